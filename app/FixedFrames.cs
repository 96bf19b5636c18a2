using Tumblegun.Platform.Scene;

namespace Tumblegun.App;

/// <summary>Frames of 1/60 s each, whatever the wall clock says: the same run every time for the same seed and taps.</summary>
internal sealed class FixedFrames : IFrameSource
{
    public const float FrameSeconds = 1f / 60f;

    public bool Paced => false;

    public float Next(Engine engine) => FrameSeconds;
}
