using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The one place the weapon code breaks props. Until the mesh fracture component is in the engine, a broken
/// prop simply disappears: the pre-fractured explosion reports failure and the ordinary one removes the object,
/// so callers already carry their fall-back path.
/// </summary>
public static class PropBreaker
{
    public const int NormalFragments = 10;
    public const int SlowMotionFragments = 2;
    public const float BulletForce = 0.2f;

    /// <summary>False when the prop has no fragments computed ahead; the caller then explodes it on the spot.</summary>
    public static bool ExplodePrefractured(SceneObject prop, float force, int fragments)
    {
        _ = (prop, force, fragments);
        return false;
    }

    public static bool Explode(SceneObject prop, float force, int fragments)
    {
        _ = (force, fragments);
        if (!prop.IsAlive()) return false;
        prop.Engine.Destroy(prop);
        return true;
    }
}
