using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// A rope that bullets cut: the rope parts at the element the bullet passed nearest, the attachment <c>oa</c>
/// lets go at once and <c>oa2</c> 0.3 s later, when the rope itself is removed. Anything that strikes the rope
/// solidly tears its first twenty elements.
/// </summary>
public sealed class RopeCutController : Behaviour
{
    private const float ReleaseSeconds = 0.3f;
    private const int ElementsTornByABlow = 20;

    public Rope? rope;
    public RopeCursor? cursor;
    public float cutThreshold = 0.1f;
    public ParticleAttachment? oa;
    public ParticleAttachment? oa2;

    protected override void Started()
    {
        rope ??= GetComponent<Rope>();
        if (rope is null) Engine.Log.Error("Rope is not assigned!");
        cursor ??= rope?.GetComponent<RopeCursor>();
        if (cursor is null) Engine.Log.Error("Cursor is not assigned and could not be found on the rope!");
    }

    protected override void TriggerEnter(Collider other)
    {
        Engine.Log.Info("Collision detected!");
        if (other.SceneObject.CompareTag(Tags.Bullet)) Cut(other.ClosestPoint(Transform.Position));
    }

    protected override void CollisionEnter(Collision collision)
    {
        if (rope is null) return;
        var count = Math.Min(ElementsTornByABlow, rope.Elements.Length);
        for (var i = 0; i < count; i++)
        {
            rope.Tear(i);
            Release(oa);
        }
        rope.RebuildConstraints();
    }

    /// <summary>Parts the rope nearest <paramref name="point"/> (world space) and lets its load go.</summary>
    public void Cut(Vector3 point)
    {
        if (rope is null) return;
        var k = NearestElement(rope, point);
        var n = rope.Elements.Length;
        if (k < 0) return;
        var t = Math.Clamp(k / (float)n, 0f, 1f);
        cursor?.ChangeLength(rope.RestLength * (1f - t));
        rope.Tear(k);
        rope.RebuildConstraints();
        Release(oa);
        StartRoutine(ReleaseLater());
        Engine.Destroy(SceneObject, ReleaseSeconds);
    }

    /// <summary>The element whose midpoint is nearest <paramref name="point"/>; ties keep the earlier one.</summary>
    public static int NearestElement(Rope rope, Vector3 point)
    {
        var elements = rope.Elements;
        var solver = rope.Solver;
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < elements.Length; i++)
        {
            var mid = (rope.GetParticlePosition(elements[i].First) + rope.GetParticlePosition(elements[i].Second)) * 0.5f;
            var world = solver is null ? mid : solver.ToWorld(mid);
            var distance = Vector3.DistanceSquared(world, point);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = i;
        }
        return best;
    }

    private IEnumerator ReleaseLater()
    {
        yield return new WaitSeconds(ReleaseSeconds);
        Release(oa2);
    }

    private static void Release(ParticleAttachment? attachment)
    {
        if (attachment is not null) attachment.Enabled = false;
    }
}
