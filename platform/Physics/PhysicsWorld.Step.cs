using System.Numerics;
using Jitter2.LinearMath;

namespace Tumblegun.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Advances the simulation by one step and delivers its contacts; called by the loop after every behaviour's physics step.</summary>
    internal void Simulate(float stepLength)
    {
        if (stepLength <= 0f) return;
        if (stepLength != DampingStep)
        {
            DampingStep = stepLength;
            foreach (var pb in bodies) pb.ApplyDamping();
        }
        ReleaseLongParked();
        ReadTransforms(stepLength);
        RebuildJoints();
        ChooseSubsteps();
        BeginContacts();
        pairSet.Trim(World.DynamicTree.HashSetInfo.Count);
        StepWorld(stepLength);
        WriteTransforms();
        DetectRestingTriggers();
        CollectContacts();
        DispatchContacts();
    }

    private readonly List<RigidBody> queued = new();

    /// <summary>A rigid body in the world got its first force since the last step.</summary>
    internal void QueueForces(RigidBody rb) => queued.Add(rb);

    /// <summary>Queued forces, then every transform that moved since the last step.</summary>
    private void ReadTransforms(float dt)
    {
        for (var i = 0; i < queued.Count; i++)
        {
            var rb = queued[i];
            if (rb.Body is { IsDynamic: true } body) ApplyQueued(body, rb, dt);
            rb.ClearQueued();
        }
        queued.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var rb = pb.Owner;
            var moved = pb.Transform.Version != pb.SyncedVersion;
            if (moved && pb.Transform.LossyScale != pb.SyncedScale) RebuildScaled(pb);
            if (pb.IsKinematic) FollowTarget(pb, rb!, moved, dt);
            else if (moved)
            {
                pb.Teleport();
                if (pb.IsDynamic) pb.Body.SetActivationState(true);
            }
            if (moved) MarkSynced(pb);
            pb.MovedThisStep = pb.IsKinematic ? pb.HasKinematicTarget : moved;
            if (pb.IsDynamic)
            {
                if (pb.WantsSweeps) ContinuousDetection.Choose(pb.Body, dt);
                pb.RememberFinitePose();
                if (pb.FrozenAxes != Vector3.Zero) pb.BeginFrozenStep();
            }
            pb.VelocityBeforeStep = pb.Body.Velocity;
        }
    }

    /// <summary>
    /// The Jitter step, guarded like a behaviour: whatever it throws is logged and the game goes on, and a body
    /// it left with a non-finite pose or speed goes back to where the step found it before the broad phase of
    /// the next step trips over it.
    /// </summary>
    private void StepWorld(float stepLength)
    {
        try
        {
            World.Step(stepLength, multiThread: false);
        }
        catch (Exception ex)
        {
            // Whatever broke inside the library, the bodies below are put right and the next step tries again.
            if (!reportedStepFailure) engine.Log.Error($"physics: the step failed and was skipped: {ex.Message}");
            reportedStepFailure = true;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsDynamic) continue;
            if (pb.FrozenAxes != Vector3.Zero) pb.HoldFrozenAxes();
            if (pb.IsFinite) continue;
            pb.RestoreFinitePose();
            if (pb.ReportedNonFinite) continue;
            pb.ReportedNonFinite = true;
            engine.Log.Warning($"physics: {pb.Transform.SceneObject.Name} left the step with a non-finite pose or speed; put back where the step found it, at rest");
        }
    }

    private bool reportedStepFailure;

    private static void ApplyQueued(PhysicsBody pb, RigidBody rb, float dt)
    {
        var body = pb.Body;
        var inverseMass = 1f / rb.Mass;
        var dv = (rb.QueuedForce * inverseMass + rb.QueuedAcceleration) * dt + rb.QueuedImpulse * inverseMass + rb.QueuedVelocityChange;
        var angularMomentum = rb.QueuedTorque * dt + rb.QueuedAngularImpulse;
        var dw = rb.QueuedAngularAcceleration * dt + rb.QueuedAngularVelocityChange;
        if (angularMomentum != Vector3.Zero)
        {
            // I⁻¹ in world space = R · I⁻¹(local) · Rᵀ; the body's cached world inertia may predate its first step.
            var orientation = body.Orientation;
            var local = JVector.ConjugatedTransform(angularMomentum, orientation);
            var turned = JVector.Transform(local, body.InverseInertia);
            dw += (Vector3)JVector.Transform(turned, orientation);
        }
        var frozen = rb.Constraints;
        if (frozen != RigidBodyConstraints.None)
        {
            if ((frozen & RigidBodyConstraints.FreezePositionX) != 0) dv.X = 0f;
            if ((frozen & RigidBodyConstraints.FreezePositionY) != 0) dv.Y = 0f;
            if ((frozen & RigidBodyConstraints.FreezePositionZ) != 0) dv.Z = 0f;
            if ((frozen & RigidBodyConstraints.FreezeRotationX) != 0) dw.X = 0f;
            if ((frozen & RigidBodyConstraints.FreezeRotationY) != 0) dw.Y = 0f;
            if ((frozen & RigidBodyConstraints.FreezeRotationZ) != 0) dw.Z = 0f;
        }
        if (dv == Vector3.Zero && dw == Vector3.Zero) return;
        body.Velocity = (Vector3)body.Velocity + dv;
        body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
        pb.ClampSpin();
        if (!body.IsActive) body.SetActivationState(true);
    }

    /// <summary>A kinematic body gets the velocity that carries it to its transform (or move target) within the step.</summary>
    private static void FollowTarget(PhysicsBody pb, RigidBody rb, bool moved, float dt)
    {
        var body = pb.Body;
        if (!moved && rb.TargetPosition is null && rb.TargetRotation is null)
        {
            pb.HasKinematicTarget = false;
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        var position = rb.TargetPosition ?? pb.Transform.Position;
        var rotation = rb.TargetRotation ?? pb.Transform.Rotation;
        pb.KinematicWritesTransform = rb.TargetPosition is not null || rb.TargetRotation is not null;
        rb.TargetPosition = null;
        rb.TargetRotation = null;
        pb.KinematicPosition = position;
        pb.KinematicRotation = rotation;
        pb.HasKinematicTarget = true;
        body.Velocity = (position - (Vector3)body.Position) / dt;
        body.AngularVelocity = PhysicsMath.AngularVelocityBetween(body.Orientation.ToNumerics(), rotation, dt);
        if (!body.IsActive) body.SetActivationState(true);
    }

    private void RebuildScaled(PhysicsBody pb)
    {
        var carried = pb.Colliders.ToArray();
        foreach (var c in carried)
        {
            if (Vector3.Abs(c.Transform.LossyScale) != c.BuiltScale) RebuildShape(c);
        }
    }

    /// <summary>
    /// Dynamic poses go back to the transforms, parents before children so each child ends where its body is.
    /// The order is sorted by depth when bodies come or go; should the hierarchy have changed since, a child
    /// that an ancestor's write moved again is written once more.
    /// </summary>
    private void WriteTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsKinematic || !pb.HasKinematicTarget) continue;
            // Integration lands within rounding of the target; the pose is set on the raw data because the
            // Position/Orientation setters discard the body's contacts, and an animated part posed every step
            // would then never report a touch. The next step refreshes the bounds from this pose.
            ref var data = ref pb.Body.Data;
            data.Position = pb.KinematicPosition;
            data.Orientation = pb.KinematicRotation.ToJitter();
            if (pb.KinematicWritesTransform)
            {
                pb.Transform.SetPositionAndRotation(pb.KinematicPosition, pb.KinematicRotation);
                MarkSynced(pb);
            }
        }
        if (writeOrderDirty) SortWriteOrder();
        for (var pass = 0; pass < MaximumWritePasses; pass++)
        {
            var rewrote = false;
            for (var i = 0; i < writeOrder.Count; i++)
            {
                var pb = writeOrder[i];
                if (!pb.IsDynamic || !pb.Body.IsActive || (pass > 0 && pb.Transform.Version == pb.SyncedVersion)) continue;
                if (pass == 0) pb.ClampSpin();
                pb.Transform.SetPositionAndRotation(pb.Body.Position, pb.Body.Orientation.ToNumerics());
                pb.SyncedVersion = pb.Transform.Version;
                rewrote |= pass > 0;
            }
            if (pass > 0 && !rewrote) break;
        }
    }

    private const int MaximumWritePasses = 8;

    private static readonly Comparison<PhysicsBody> ByDepthThenAge = (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Age.CompareTo(b.Age);

    private void SortWriteOrder()
    {
        writeOrderDirty = false;
        writeOrder.Clear();
        foreach (var pb in bodies)
        {
            if (pb.Owner is null) continue;
            pb.Depth = DepthOf(pb);
            writeOrder.Add(pb);
        }
        writeOrder.Sort(ByDepthThenAge);
    }

    private static int DepthOf(PhysicsBody pb)
    {
        var depth = 0;
        for (var t = pb.Transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }

}
