using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// A camera placement the brain can hand to the main camera: the live one with the highest priority wins (the
/// most recently enabled among equals). Its own transform is the pose, moved by a <see cref="CameraFollow"/> and
/// turned by a <see cref="CameraAim"/> on the same object when those are present.
/// </summary>
public sealed class VirtualCamera : Component
{
    public int Priority { get; set; } = 10;

    /// <summary>Lens: vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>What the follow component keeps its offset from.</summary>
    public Transform? Follow { get; set; }

    /// <summary>What the aim component looks at.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Set when the camera came alive, to break priority ties in favour of the newest.</summary>
    internal long ActivationOrder { get; private set; }

    /// <summary>True until the first update after coming alive, which snaps instead of damping.</summary>
    internal bool Fresh { get; set; } = true;

    public CameraFollow? Body => GetComponent<CameraFollow>();

    public CameraAim? Aim => GetComponent<CameraAim>();

    protected internal override void OnEnabled()
    {
        ActivationOrder = ++Engine.Rendering.VirtualCameraActivations;
        Fresh = true;
        Engine.Rendering.VirtualCameras.Add(this);
    }

    protected internal override void OnDisabled() => Engine.Rendering.VirtualCameras.Remove(this);

    /// <summary>Moves and turns this camera towards its targets over <paramref name="dt"/> seconds.</summary>
    internal void UpdatePose(float dt)
    {
        var snap = Fresh || dt <= 0f;
        Fresh = false;
        if (Follow.IsAlive() && Body is { Enabled: true } body) Transform.Position = body.Place(Transform.Position, Follow!, dt, snap);
        if (LookAt.IsAlive() && Aim is { Enabled: true } aim) Transform.Rotation = aim.Turn(Transform.Position, Transform.Rotation, LookAt!, dt, snap);
    }
}
