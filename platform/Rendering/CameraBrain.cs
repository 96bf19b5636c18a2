using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// Sits on the main camera and, after every frame, puts it where the active virtual camera is (blending when
/// the active one changes), takes its lens, and adds the camera shakes. Without a live virtual camera the main
/// camera keeps its own pose.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private VirtualCamera? previous;
    private Vector3 blendFromPosition;
    private Quaternion blendFromRotation = Quaternion.Identity;
    private float blendFromFov;
    private float blendElapsed = float.MaxValue;
    private Vector3 shakeApplied;
    private Vector3 restPosition;
    private Vector3 shakenPosition;

    /// <summary>Seconds a cut between virtual cameras takes; 0 cuts at once.</summary>
    public float BlendSeconds { get; set; } = 0.6f;

    /// <summary>The live virtual camera of highest priority (newest among equals), or null.</summary>
    public VirtualCamera? ActiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var v in Engine.Rendering.VirtualCameras)
            {
                if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.ActivationOrder > best.ActivationOrder)) best = v;
            }
            return best;
        }
    }

    public bool IsBlending => blendElapsed < BlendSeconds;

    protected internal override void AfterFrame()
    {
        var dt = Engine.Time.DeltaTime;
        // Take back last frame's shake first so that it never accumulates into the pose; when nobody moved
        // the camera since, its exact rest position comes back.
        if (shakeApplied != Vector3.Zero) Transform.Position = Transform.Position == shakenPosition ? restPosition : Transform.Position - shakeApplied;
        shakeApplied = Vector3.Zero;
        var cameras = Engine.Rendering.VirtualCameras;
        for (var i = 0; i < cameras.Count; i++) cameras[i].UpdatePose(dt);

        var active = ActiveVirtualCamera;
        var camera = GetComponent<Camera>();
        if (active is not null)
        {
            if (active != previous)
            {
                blendFromPosition = Transform.Position;
                blendFromRotation = Transform.Rotation;
                blendFromFov = camera?.FieldOfView ?? active.FieldOfView;
                blendElapsed = previous is null ? float.MaxValue : 0f;
                previous = active;
            }
            Follow(active, camera, dt);
        }
        else
        {
            previous = null;
        }

        shakeApplied = Engine.Rendering.Impulses.Offset();
        if (shakeApplied == Vector3.Zero) return;
        restPosition = Transform.Position;
        Transform.Position += shakeApplied;
        shakenPosition = Transform.Position;
    }

    private void Follow(VirtualCamera active, Camera? camera, float dt)
    {
        var target = active.Transform;
        if (blendElapsed < BlendSeconds)
        {
            blendElapsed += dt;
            var k = Easing.Evaluate(Ease.InOutSine, Math.Clamp(blendElapsed / BlendSeconds, 0f, 1f));
            Transform.Position = Vector3.Lerp(blendFromPosition, target.Position, k);
            Transform.Rotation = Quaternion.Slerp(blendFromRotation, target.Rotation, k);
            if (camera is not null) camera.FieldOfView = blendFromFov + (active.FieldOfView - blendFromFov) * k;
            return;
        }
        Transform.Position = target.Position;
        Transform.Rotation = target.Rotation;
        if (camera is not null) camera.FieldOfView = active.FieldOfView;
    }
}
