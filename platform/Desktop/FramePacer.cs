using System.Diagnostics;
using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Holds the loop to the target frame rate. While it waits it polls input every millisecond or so, so that a
/// quick tap (a touchpad's, a few milliseconds long) is seen even though it starts and ends between two frames.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double next;

    /// <summary>Waits out the rest of this frame's interval, sampling input meanwhile.</summary>
    public void Wait(double interval, InputSampler input)
    {
        // A late frame does not make the next ones hurry to catch up.
        next = Math.Max(next + interval, clock.Elapsed.TotalSeconds);
        while (clock.Elapsed.TotalSeconds < next)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            input.Sample();
        }
    }
}
