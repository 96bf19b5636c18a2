using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumblegun.Platform.Physics;

/// <summary>
/// Continuous detection as the engines it stands for do it: a body is swept only on a step where some point of it
/// moves farther than half the thickness of its thinnest shape, far enough to pass through something. The library
/// would otherwise sweep it every step against everything near it, so that a beaten ragdoll tumbling or lying on
/// the floor paid for a sweep of each of its parts every step; on a slower step the body never overlaps less than
/// it moved, and its contacts are found at the step's end as a discrete body's are.
/// </summary>
internal static class ContinuousDetection
{
    public static void Choose(JBody body, float dt)
    {
        var thinnest = float.MaxValue;
        var reach = 0f;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var half = (box.Max - box.Min) * 0.5f;
            thinnest = MathF.Min(thinnest, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
            reach = MathF.Max(reach, JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max)).Length());
        }
        ref var data = ref body.Data;
        var travel = (data.Velocity.Length() + data.AngularVelocity.Length() * reach) * dt;
        var sweep = thinnest < float.MaxValue && travel > thinnest;
        if (body.EnableCcd != sweep) body.EnableCcd = sweep;
    }
}
