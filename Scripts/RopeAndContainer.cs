using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Builds a chain of rigid segments hinged one below the other from <c>anchorPoint</c>, with a container hinged
/// to its end, once when it starts. The hinges turn about z, so the chain swings in the play plane. A tether
/// as long as the chain holds the container from the anchor, as the light links alone would let it tear the chain apart.
/// </summary>
public sealed class RopeAndContainer : Behaviour
{
    private const float SegmentMass = 0.1f;
    private const float ContainerMass = 1f;

    public Template? segmentPrefab;
    public Template? containerPrefab;
    public Transform? anchorPoint;
    public int segmentCount = 10;
    public float segmentLength = 0.5f;

    protected override void Started()
    {
        if (anchorPoint is null || segmentPrefab is null || containerPrefab is null)
        {
            Engine.Log.Error($"{SceneObject.Name}: RopeAndContainer needs anchorPoint, segmentPrefab and containerPrefab");
            return;
        }
        var top = anchorPoint.Position;
        var previous = anchorPoint.SceneObject;
        for (var i = 1; i <= segmentCount; i++)
        {
            var segment = Engine.Templates.Spawn(segmentPrefab, top - new Vector3(0f, segmentLength * i, 0f), Quaternion.Identity, Transform);
            Hang(segment, previous, SegmentMass);
            previous = segment;
        }
        var container = Engine.Templates.Spawn(containerPrefab, previous.Transform.Position - new Vector3(0f, segmentLength, 0f), Quaternion.Identity, Transform);
        Hang(container, previous, ContainerMass);
        var tether = container.AddComponent<RopeTether>();
        tether.Anchor = anchorPoint;
        tether.Length = Vector3.Distance(top, container.Transform.Position);
    }

    /// <summary>Hinges <paramref name="link"/> to the body of <paramref name="above"/> (or to the world where it has none) at half a segment up.</summary>
    private void Hang(SceneObject link, SceneObject above, float mass)
    {
        var body = link.GetComponent<RigidBody>() ?? link.AddComponent<RigidBody>();
        body.Mass = mass;
        var hinge = link.GetComponent<HingeJoint>() ?? link.AddComponent<HingeJoint>();
        hinge.ConnectedBody = above.GetComponent<RigidBody>();
        hinge.Anchor = new Vector3(0f, segmentLength * 0.5f, 0f);
        hinge.Axis = Vector3.UnitZ;
    }
}
