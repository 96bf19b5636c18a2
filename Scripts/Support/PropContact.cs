using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>What the breakable props share: telling bullets and beams apart, sparing beams, and beating enemies the way a bullet does.</summary>
public static class PropContact
{

    public static bool IsBullet(Collider other) => other.SceneObject.Tag == Tags.Bullet;

    /// <summary>A beam's segment colliders are tagged as bullets too, but must survive what they touch.</summary>
    public static bool IsBeam(SceneObject obj) => obj.Name.Contains("Line", StringComparison.Ordinal);

    public static bool IsBodyPart(Collider other) => other.SceneObject.Layer == LayerNames.EnemyBody;

    /// <summary>Destroys an ordinary bullet; a beam flies on.</summary>
    public static void Swallow(SceneObject bullet)
    {
        if (!IsBeam(bullet)) bullet.Engine.Destroy(bullet);
    }

    /// <summary>Three independent draws from −1 to 1, each times <paramref name="scale"/>.</summary>
    public static Vector3 RandomBox(Engine engine, float scale)
    {
        var r = engine.Random;
        return new Vector3(r.Range(-1f, 1f) * scale, r.Range(-1f, 1f) * scale, r.Range(-1f, 1f) * scale);
    }

    /// <summary>The unit vector from the bullet to its bounds' point nearest <paramref name="target"/>; zero when they meet.</summary>
    public static Vector3 AwayFromBullet(Collider bullet, Vector3 target)
    {
        var from = bullet.Transform.Position;
        var d = bullet.Bounds.ClosestPoint(target) - from;
        return d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>The enemy of an enemy scene object, when it is one.</summary>
    public static RagController? EnemyOf(SceneObject? human) => human.IsAlive() ? human!.GetComponent<RagController>() : null;

    /// <summary>An enemy that is there and beaten; a missing one is neither beaten nor standing.</summary>
    public static bool IsBeaten(RagController? enemy) => enemy.IsAlive() && enemy!.isDead != 0;

    /// <summary>Beats an enemy through its own death path, which counts it for the stage once however often it is called.</summary>
    public static void Kill(RagController? enemy, int isManequin = 0)
    {
        if (!enemy.IsAlive()) return;
        enemy!.ActiveRagdoll(0);
        enemy.DeadAction(0, isManequin);
    }

    /// <summary>Thrown by an explosion: ragdoll, the push, then beaten.</summary>
    public static void Blast(RagController? enemy, Vector3 push)
    {
        if (!enemy.IsAlive()) return;
        enemy!.ActiveRagdoll(0);
        enemy.HimImpact(push.X, push.Y, push.Z);
        enemy.DeadAction(0, 0);
    }

    /// <summary>Frees a body from its holder and lets it fall with a push.</summary>
    public static void Fling(SceneObject? part, Vector3 impulse, bool detach)
    {
        if (!part.IsAlive()) return;
        if (detach) part!.Transform.SetParent(null, keepWorldPose: true);
        var body = part!.GetComponent<RigidBody>();
        if (body is null) return;
        body.IsKinematic = false;
        body.AddForce(impulse, ForceMode.Impulse);
    }
}
