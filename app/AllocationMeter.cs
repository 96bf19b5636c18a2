namespace Tumblegun.App;

/// <summary>Managed bytes allocated per frame on the main thread; reports the median once warmed up.</summary>
internal sealed class AllocationMeter
{
    private const int WarmUpFrames = 120;
    private readonly List<long> samples = new(capacity: 4096);
    private long frames;
    private long before;

    public void BeginFrame() => before = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame()
    {
        frames++;
        if (frames <= WarmUpFrames || samples.Count == samples.Capacity) return;
        samples.Add(GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public long MedianBytes()
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
