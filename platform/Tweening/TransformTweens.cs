using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; each targets the transform, so kill by target finds them.</summary>
public static class TransformTweens
{
    private static TweenRunner Runner(Transform t) => t.SceneObject.Engine.Tweens;

    public static Tween Move(this Transform t, Vector3 to, float seconds) =>
        Runner(t).To(() => t.Position, v => t.Position = v, to, seconds, t);

    public static Tween MoveX(this Transform t, float to, float seconds) =>
        Runner(t).To(() => t.Position.X, v => t.Position = t.Position with { X = v }, to, seconds, t);

    public static Tween MoveY(this Transform t, float to, float seconds) =>
        Runner(t).To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, to, seconds, t);

    public static Tween MoveZ(this Transform t, float to, float seconds) =>
        Runner(t).To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, to, seconds, t);

    public static Tween LocalMove(this Transform t, Vector3 to, float seconds) =>
        Runner(t).To(() => t.LocalPosition, v => t.LocalPosition = v, to, seconds, t);

    public static Tween LocalMoveX(this Transform t, float to, float seconds) =>
        Runner(t).To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, to, seconds, t);

    public static Tween LocalMoveY(this Transform t, float to, float seconds) =>
        Runner(t).To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, to, seconds, t);

    public static Tween LocalMoveZ(this Transform t, float to, float seconds) =>
        Runner(t).To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, to, seconds, t);

    /// <summary>Turns the world rotation to Euler degrees along the shortest arc.</summary>
    public static Tween Rotate(this Transform t, Vector3 toDegrees, float seconds) =>
        Runner(t).To(() => t.Rotation, v => t.Rotation = v, Euler.ToQuaternion(toDegrees), seconds, t);

    public static Tween LocalRotate(this Transform t, Vector3 toDegrees, float seconds) =>
        Runner(t).To(() => t.LocalRotation, v => t.LocalRotation = v, Euler.ToQuaternion(toDegrees), seconds, t);

    /// <summary>
    /// Turns the local Euler angles linearly from their present values to <paramref name="toDegrees"/>, passing every
    /// degree in between, so 0 → 1080 about y spins three full turns.
    /// </summary>
    public static Tween LocalSpin(this Transform t, Vector3 toDegrees, float seconds) =>
        Runner(t).To(() => Signed(t.LocalEulerAngles), v => t.LocalRotation = Euler.ToQuaternion(v), toDegrees, seconds, t);

    public static Tween Scale(this Transform t, Vector3 to, float seconds) =>
        Runner(t).To(() => t.LocalScale, v => t.LocalScale = v, to, seconds, t);

    public static Tween Scale(this Transform t, float to, float seconds) => t.Scale(new Vector3(to), seconds);

    public static Tween ScaleX(this Transform t, float to, float seconds) =>
        Runner(t).To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, to, seconds, t);

    public static Tween ScaleY(this Transform t, float to, float seconds) =>
        Runner(t).To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, to, seconds, t);

    /// <summary>Scales out and back by <paramref name="punch"/>, ending where it began.</summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float seconds)
    {
        var baseScale = Vector3.Zero;
        var tween = Runner(t).To(() => 0f, k => t.LocalScale = baseScale + punch * MathF.Sin(k * MathF.PI) * (1f - k), 1f, seconds, t);
        tween.SetEase(Ease.Linear);
        return tween.OnStart(() => baseScale = t.LocalScale);
    }

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Runner(t).Kill(t, complete);

    private static Vector3 Signed(Vector3 degrees) => new(Euler.Signed(degrees.X), Euler.Signed(degrees.Y), Euler.Signed(degrees.Z));
}
