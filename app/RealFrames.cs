using System.Diagnostics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.App;

/// <summary>
/// Frames as long as the wall clock says: the time since the last one began, the first one frame at the target rate,
/// and none longer than 0.1 s, so a stall (a dragged window, a slow load) does not throw the game forward.
/// </summary>
internal sealed class RealFrames : IFrameSource
{
    private const float LongestFrameSeconds = 0.1f;
    private readonly Stopwatch sinceLast = new();

    public bool Paced => true;

    public float Next(Engine engine)
    {
        if (!sinceLast.IsRunning)
        {
            sinceLast.Start();
            return 1f / Math.Max(1, engine.App.TargetFrameRate);
        }
        var seconds = (float)sinceLast.Elapsed.TotalSeconds;
        sinceLast.Restart();
        return MathF.Min(seconds, LongestFrameSeconds);
    }
}
