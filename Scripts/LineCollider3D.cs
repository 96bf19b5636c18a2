using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Gives a drawn beam a body: one thin trigger box per segment of its line, tagged as a bullet on the layer the
/// aiming rays ignore, so the beam knocks out every enemy along it, not only the first.
/// </summary>
public sealed class LineCollider3D : Behaviour
{
    public const string SegmentName = "LineSegmentCollider";
    public const float BuildDelaySeconds = 0.05f;
    private const float Thickness = 0.1f;

    public LineRenderer? lineRenderer;
    public BeatenLaserController? beatenLaserController;

    private float waited;
    private SceneObject?[]? segments;

    protected override void Started()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer is null) Engine.Log.Error($"{Name}: no LineRenderer; the beam has no hit volume");
    }

    /// <summary>
    /// The delay is counted in the beam's own active steps: a beam hidden right after it starts (as the beam gun
    /// hides its beam) still gets its body the first time it is shown, placed along the line as it is then. A
    /// segment something destroyed (a boss takes every bullet that hits it) is made again, or the beam would go on
    /// looking deadly while it passed through everything.
    /// </summary>
    protected override void PhysicsStep()
    {
        if (lineRenderer is null) return;
        if (segments is null)
        {
            waited += Engine.Time.StepLength;
            if (waited < BuildDelaySeconds) return;
            segments = new SceneObject?[Math.Max(0, lineRenderer.PositionCount - 1)];
        }
        for (var i = 0; i < segments.Length; i++)
        {
            if (!segments[i].IsAlive()) segments[i] = AddSegment(lineRenderer.WorldPosition(i), lineRenderer.WorldPosition(i + 1));
        }
    }

    private SceneObject AddSegment(Vector3 from, Vector3 to)
    {
        var segment = Engine.CreateObject(SegmentName);
        segment.Tag = Tags.Bullet;
        segment.Layer = LayerNames.IgnoreRaycast;
        segment.Transform.Position = (from + to) * 0.5f;
        segment.Transform.LocalScale = new Vector3(Thickness, Thickness, Vector3.Distance(from, to));
        segment.Transform.Rotation = Transform.LookRotation(to - from, Vector3.UnitY);
        segment.AddComponent<BoxCollider>().IsTrigger = true;
        segment.AddComponent<LaserCollider>().beatenLaserController = beatenLaserController;
        segment.Transform.SetParent(Transform, keepWorldPose: true);
        return segment;
    }
}
