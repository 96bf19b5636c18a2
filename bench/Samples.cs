using System.Diagnostics;

namespace Tumblegun.Bench;

/// <summary>
/// The time and the managed bytes of each run of one piece of work on this thread, for the benchmarks that report
/// medians: a single slow or allocating run (a collection, a first use) does not move a median.
/// </summary>
internal sealed class Samples(int capacity)
{
    private readonly double[] milliseconds = new double[capacity];
    private readonly long[] bytes = new long[capacity];
    private int count;

    /// <summary>Runs <paramref name="work"/> once and keeps what it took.</summary>
    public void Measure(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        work();
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        milliseconds[count] = elapsed;
        bytes[count] = spent;
        count++;
    }

    public double MedianMilliseconds => Percentile(milliseconds, 0.5);

    public double MedianMicroseconds => MedianMilliseconds * 1000.0;

    public long MedianBytes => Percentile(bytes, 0.5);

    public double PercentileMilliseconds(double share) => Percentile(milliseconds, share);

    private T Percentile<T>(T[] values, double share)
    {
        var taken = values[..count];
        Array.Sort(taken);
        return taken[Math.Min(count - 1, (int)(count * share))];
    }
}
