using System.Diagnostics;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Collects per-frame drawing costs: the processor time the game's thread spends recording the frame, and the
/// wall time of recording plus presenting it, which is what holds back the frame rate.
/// </summary>
internal sealed class FrameTimer
{
    private const int Warmup = 10;
    private readonly List<double> recording = new();
    private readonly List<double> whole = new();
    private long started;
    private double cpuStarted;
    private double cpuRecorded;
    private long frames;

    public void Begin()
    {
        started = Stopwatch.GetTimestamp();
        cpuStarted = ThreadCpuClock.NowMilliseconds();
    }

    /// <summary>The frame's draw calls are built; presenting comes next.</summary>
    public void Recorded() => cpuRecorded = ThreadCpuClock.NowMilliseconds();

    public void End()
    {
        frames++;
        if (frames <= Warmup) return;
        recording.Add(cpuRecorded - cpuStarted);
        whole.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    public DrawCost Summary(int drawCalls)
    {
        if (whole.Count == 0) return new DrawCost(0, 0, 0, 0, 0, drawCalls);
        var frame = whole.Order().ToArray();
        return new DrawCost(whole.Count, Math.Round(Median(recording), 3), Math.Round(frame[frame.Length / 2], 3),
            Math.Round(whole.Average(), 3), Math.Round(frame[^1], 3), drawCalls);
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
