using System.Diagnostics;

namespace Tumblegun.Platform.Desktop;

/// <summary>Collects per-frame drawing times and sums them up.</summary>
internal sealed class FrameTimer
{
    private const int Warmup = 10;
    private readonly List<double> samples = new();
    private long started;
    private long frames;

    public void Begin() => started = Stopwatch.GetTimestamp();

    public void End()
    {
        frames++;
        if (frames <= Warmup) return;
        samples.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public DrawCost Summary(int drawCalls)
    {
        if (samples.Count == 0) return new DrawCost(0, 0, 0, 0, drawCalls);
        var sorted = samples.Order().ToArray();
        return new DrawCost(samples.Count, Math.Round(samples.Average(), 3), Math.Round(sorted[sorted.Length / 2], 3), Math.Round(sorted[^1], 3), drawCalls);
    }
}
