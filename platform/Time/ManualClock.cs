/*
 * Keeps elapsed seconds as a running sum of Advance calls and derives Now from it, so both
 * readings move together.
 */
namespace Tumblegun.Platform.Time;

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime start;

    public ManualClock(DateTime? start = null) => this.start = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public double Seconds { get; private set; }

    public DateTime Now => start.AddSeconds(Seconds);

    public void Advance(double seconds) => Seconds += seconds;
}
