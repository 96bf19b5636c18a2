using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The active ragdoll: while it lives, every step each body part is sprung towards the matching part of the animated copy, moved onto the ragdoll.</summary>
public sealed class ActiveRagdollVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isRag == 2 ? new ActiveRagdollVariant(enemy) : null;

    /// <summary>A beaten body is let go: driven on, it would get up and dance on after the stage has counted it.</summary>
    public override void Step()
    {
        var e = Enemy;
        if (e.isDead != 0) return;
        if (e.animCon is not null) e.animCon.Enabled = false;
        var targets = e.targetBodyParts;
        var parts = e.bodyParts;
        var offset = targets.Length > 0 && parts.Length > 0 ? targets[0].Position - parts[0].Position : Vector3.Zero;
        if (e.targetPositions.Length != targets.Length) e.targetPositions = new Vector3[targets.Length];
        if (e.targetRotations.Length != targets.Length) e.targetRotations = new Quaternion[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            e.targetPositions[i] = targets[i].Position - offset;
            e.targetRotations[i] = targets[i].Rotation;
        }
        var count = Math.Min(parts.Length, targets.Length);
        for (var i = 0; i < count; i++)
        {
            var part = parts[i];
            if (!part.IsAlive()) continue;
            var pull = (e.targetPositions[i] - part.Position) * e.positionStrength - part.Velocity * e.positionDampingStrength;
            part.AddForce(pull, ForceMode.Acceleration);
            var (angle, axis) = RagController.AngleAxis(e.targetRotations[i] * Quaternion.Inverse(part.Rotation));
            var twist = axis * angle * (MathF.PI / 180f) * e.rotationStrength - part.AngularVelocity * e.rotationDampingStrength;
            part.AddTorque(twist, ForceMode.Acceleration);
        }
    }
}
