using System.Numerics;
using Jitter2.LinearMath;
using Tumblegun.Platform.Physics;

namespace Tumblegun.Platform.Rope;

public sealed partial class Rope
{
    private readonly List<ParticleAttachment> attachments = new();
    private Coupling[] couplings = Array.Empty<Coupling>();
    private int couplingCount;
    private int[] pinOf = Array.Empty<int>();
    private float[] reachFrom = Array.Empty<float>();
    private int[] reachAnchor = Array.Empty<int>();
    private bool constraintsDirty = true;

    private const float CompressionStiffness = 0.2f;

    /// <summary>A dynamic body held by the rope this step: where its point was headed and how it answers a push.</summary>
    private struct Coupling
    {
        public RigidBody Body;
        public int Particle;
        public Vector3 Point;
        public Vector3 Headed;
    }

    private void CollectAttachments()
    {
        attachments.Clear();
        SceneObject.CollectInChildren(attachments, includeInactive: true);
        if (couplings.Length < attachments.Count) couplings = new Coupling[attachments.Count];
    }

    /// <summary>One step of <paramref name="dt"/> seconds: predict, satisfy the elements and reaches, collide, and pass the pull to held bodies.</summary>
    internal void Step(float dt, Vector3 gravity, int iterations, RopeSolver solver)
    {
        if (constraintsDirty) RebuildConstraints();
        ChangeLengthGradually(dt);
        var keep = 1f / (1f + Damping * dt);
        for (var i = 0; i < positions.Length; i++)
        {
            pinOf[i] = -1;
            weights[i] = inverseMasses[i];
        }
        PinAttachments(dt, gravity);
        for (var i = 0; i < positions.Length; i++)
        {
            if (pinOf[i] >= 0) continue;
            velocities[i] = (velocities[i] + gravity * dt) * keep;
            predicted[i] = positions[i] + velocities[i] * dt;
        }
        FindReaches();
        if (LeashBodies()) FindReaches();
        for (var pass = 0; pass < iterations; pass++)
        {
            SolveElements();
            SolveReaches();
        }
        var touched = Collides && Collide(solver);
        var inverseDt = 1f / dt;
        for (var i = 0; i < positions.Length; i++)
        {
            var v = (predicted[i] - positions[i]) * inverseDt;
            if (touched && touching[i] != Vector3.Zero) v = Slide(v, touching[i], solver.Friction);
            velocities[i] = v;
            positions[i] = predicted[i];
        }
        PullBodies(dt);
    }

    private void PinAttachments(float dt, Vector3 gravity)
    {
        couplingCount = 0;
        for (var k = 0; k < attachments.Count; k++)
        {
            var a = attachments[k];
            if (!a.Holds) continue;
            var i = a.ParticleIndex(positions.Length);
            if ((uint)i >= (uint)positions.Length) continue;
            pinOf[i] = k;
            var point = a.WorldPoint;
            var rb = a.DynamicBody;
            if (rb is null)
            {
                weights[i] = 0f;
                predicted[i] = point;
                continue;
            }
            var body = rb.Body!.Body;
            var pointVelocity = (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);
            if (rb.UseGravity) pointVelocity += gravity * dt;
            positions[i] = point;
            predicted[i] = point + pointVelocity * dt;
            weights[i] = 1f / rb.Mass;
            couplings[couplingCount++] = new Coupling { Body = rb, Particle = i, Point = point, Headed = predicted[i] };
        }
    }

    /// <summary>
    /// For every particle, the nearest fixed particle along its unbroken piece and the rope length between them:
    /// a particle is never farther from it than that, however heavy the load, so ropes do not stretch.
    /// </summary>
    private void FindReaches()
    {
        var count = positions.Length;
        var anchor = -1;
        var along = 0f;
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                if (elements[i - 1].Torn) anchor = -1;
                else along += elements[i - 1].RestLength;
            }
            if (weights[i] == 0f)
            {
                anchor = i;
                along = 0f;
            }
            reachAnchor[i] = anchor;
            reachFrom[i] = along;
        }
        anchor = -1;
        for (var i = count - 1; i >= 0; i--)
        {
            if (i < count - 1)
            {
                if (elements[i].Torn) anchor = -1;
                else along += elements[i].RestLength;
            }
            if (weights[i] == 0f)
            {
                anchor = i;
                along = 0f;
            }
            if (anchor >= 0 && (reachAnchor[i] < 0 || along < reachFrom[i]))
            {
                reachAnchor[i] = anchor;
                reachFrom[i] = along;
            }
        }
    }

    private void SolveElements()
    {
        for (var e = 0; e < elements.Length; e++)
        {
            ref readonly var element = ref elements[e];
            if (element.Torn) continue;
            int a = element.First, b = element.Second;
            var wa = weights[a];
            var wb = weights[b];
            var sum = wa + wb;
            if (sum <= 0f) continue;
            var d = predicted[b] - predicted[a];
            var length = d.Length();
            if (length < 1e-9f) continue;
            var stretch = length - element.RestLength;
            // A rope gives way to pushing: a squeezed element is only eased back, so a rope hung between two
            // fixed ends stays straight instead of folding into zigzags.
            if (stretch < 0f) stretch *= CompressionStiffness;
            var correction = d * (stretch / (length * sum));
            predicted[a] += correction * wa;
            predicted[b] -= correction * wb;
        }
    }

    private void SolveReaches()
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var anchor = reachAnchor[i];
            if (anchor < 0 || weights[i] == 0f) continue;
            var d = predicted[i] - predicted[anchor];
            var lengthSquared = d.LengthSquared();
            var reach = reachFrom[i];
            if (lengthSquared <= reach * reach) continue;
            predicted[i] = predicted[anchor] + d * (reach / MathF.Sqrt(lengthSquared));
        }
    }

    private static Vector3 Slide(Vector3 v, Vector3 normal, float friction)
    {
        var away = Vector3.Dot(v, normal);
        var tangent = v - normal * away;
        return tangent * friction + normal * MathF.Max(away, 0f);
    }

    /// <summary>Where the rope moved a held body's point away from its free path, an impulse at that point does the same to the body.</summary>
    private void PullBodies(float dt)
    {
        for (var k = 0; k < couplingCount; k++)
        {
            ref readonly var c = ref couplings[k];
            if (weights[c.Particle] == 0f) continue;
            var shift = predicted[c.Particle] - c.Headed;
            var distance = shift.Length();
            if (distance < 1e-7f) continue;
            var body = c.Body.Body!.Body;
            var n = shift / distance;
            var arm = c.Point - (Vector3)body.Position;
            var turn = Vector3.Cross(arm, n);
            var turned = (Vector3)JVector.Transform(turn, body.Data.InverseInertiaWorld);
            var inverseMass = 1f / c.Body.Mass + Vector3.Dot(turn, turned);
            var impulse = shift / (inverseMass * dt);
            body.ApplyImpulse(impulse, c.Point);
        }
    }
}
