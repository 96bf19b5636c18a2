using System.Diagnostics;

namespace Tumblegun.Platform.Time;

public sealed class SystemClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Seconds => watch.Elapsed.TotalSeconds;

    public DateTime Now => DateTime.Now;
}
