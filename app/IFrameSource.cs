using Tumblegun.Platform.Scene;

namespace Tumblegun.App;

/// <summary>Where the host loop's frames get their length.</summary>
internal interface IFrameSource
{
    /// <summary>True when frames keep to real time, so the window waits out each one; false runs them as fast as the machine goes.</summary>
    bool Paced { get; }

    /// <summary>Seconds the frame about to run lasts.</summary>
    float Next(Engine engine);
}
