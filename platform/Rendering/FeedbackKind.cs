namespace Tumblegun.Platform.Rendering;

public enum FeedbackKind
{
    /// <summary>Shakes the main camera along Direction × Amplitude.</summary>
    CameraShake,

    /// <summary>Punches the target's scale out by Amplitude and back.</summary>
    ScalePunch,

    /// <summary>Punches the target's local position along Direction × Amplitude and back.</summary>
    PositionPunch,

    /// <summary>Flashes the whole view in Color.</summary>
    Flash,
}
