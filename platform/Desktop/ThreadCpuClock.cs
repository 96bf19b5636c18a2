using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Processor time used by the calling thread, in milliseconds: what drawing costs the game's thread, not counting
/// time spent waiting or preempted by other work on a busy machine. Where the platform gives no per-thread clock
/// it falls back to the wall clock.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeId = 3;

    private static readonly bool Available = OperatingSystem.IsLinux() && TryRead(out _);

    public static double NowMilliseconds() =>
        Available && TryRead(out var ms) ? ms : Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;

    private static bool TryRead(out double milliseconds)
    {
        milliseconds = 0;
        if (ClockGetTime(ThreadCpuTimeId, out var t) != 0) return false;
        milliseconds = t.Seconds * 1000.0 + t.Nanoseconds / 1_000_000.0;
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
