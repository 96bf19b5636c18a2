using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Animation;

/// <summary>
/// Bends a root–middle–end chain (upper arm, forearm, hand) so that the end reaches a target:
/// the middle joint opens to the distance by the law of cosines, then the root swings the chain onto the target.
/// </summary>
public static class TwoBoneIK
{
    public static void Solve(Transform root, Transform middle, Transform end, Vector3 target, float weight)
    {
        if (weight <= 0f) return;
        var rootStart = root.Rotation;
        var middleStart = middle.Rotation;

        var a = root.Position;
        var b = middle.Position;
        var c = end.Position;
        var upper = Vector3.Distance(a, b);
        var lower = Vector3.Distance(b, c);
        if (upper < 1e-5f || lower < 1e-5f) return;
        var reach = Math.Clamp(Vector3.Distance(a, target), MathF.Abs(upper - lower) + 1e-4f, upper + lower - 1e-4f);

        var toRoot = Vector3.Normalize(a - b);
        var toEnd = Vector3.Normalize(c - b);
        var current = MathF.Acos(Math.Clamp(Vector3.Dot(toRoot, toEnd), -1f, 1f));
        var wanted = MathF.Acos(Math.Clamp((upper * upper + lower * lower - reach * reach) / (2f * upper * lower), -1f, 1f));
        var bendAxis = Vector3.Cross(toRoot, toEnd);
        if (bendAxis.LengthSquared() < 1e-8f) bendAxis = Vector3.Cross(toRoot, Vector3.Transform(Vector3.UnitZ, rootStart));
        if (bendAxis.LengthSquared() < 1e-8f) bendAxis = Vector3.Cross(toRoot, Vector3.UnitY);
        middle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(bendAxis), wanted - current) * middle.Rotation;

        var swing = FromTo(end.Position - a, target - a);
        root.Rotation = swing * root.Rotation;

        if (weight < 1f)
        {
            root.Rotation = Quaternion.Slerp(rootStart, root.Rotation, weight);
            middle.Rotation = Quaternion.Slerp(middleStart, middle.Rotation, weight);
        }
    }

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        var dot = Math.Clamp(Vector3.Dot(f, t), -1f, 1f);
        var axis = Vector3.Cross(f, t);
        if (axis.LengthSquared() < 1e-10f)
        {
            if (dot > 0f) return Quaternion.Identity;
            axis = MathF.Abs(f.X) < 0.9f ? Vector3.Cross(f, Vector3.UnitX) : Vector3.Cross(f, Vector3.UnitY);
        }
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
