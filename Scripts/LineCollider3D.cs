using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// Gives a drawn beam a body: one thin trigger box per segment of its line, tagged as a bullet on the layer the
/// aiming rays ignore, so the beam kills every enemy and breaks every prop along it.
/// </summary>
public sealed class LineCollider3D : Behaviour
{
    public const string SegmentName = "LineSegmentCollider";
    public const int SegmentLayer = 2;
    private const float Thickness = 0.1f;

    public LineRenderer? lineRenderer;
    public BeatenLaserController? beatenLaserController;

    protected override void Started()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (lineRenderer is null)
        {
            Engine.Log.Error($"{Name}: no LineRenderer; the beam has no hit volume");
            return;
        }
        for (var i = 0; i + 1 < lineRenderer.PositionCount; i++)
        {
            StartRoutine(AddSegment(lineRenderer.WorldPosition(i), lineRenderer.WorldPosition(i + 1)));
        }
    }

    private IEnumerator AddSegment(Vector3 from, Vector3 to)
    {
        yield return new WaitSeconds(0.05f);
        var segment = Engine.CreateObject(SegmentName);
        segment.Tag = "Bullet";
        segment.Layer = SegmentLayer;
        segment.Transform.Position = (from + to) * 0.5f;
        segment.Transform.LocalScale = new Vector3(Thickness, Thickness, Vector3.Distance(from, to));
        segment.Transform.Rotation = Transform.LookRotation(to - from, Vector3.UnitY);
        segment.AddComponent<BoxCollider>().IsTrigger = true;
        segment.AddComponent<LaserCollider>().beatenLaserController = beatenLaserController;
        segment.Transform.SetParent(Transform, keepWorldPose: true);
    }
}
