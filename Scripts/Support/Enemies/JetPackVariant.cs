using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A jet-pack flyer: the pack holds the hip still and itself in place while the enemy lives; beaten, both fall free.</summary>
public sealed class JetPackVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isJetPack == 1 ? new JetPackVariant(enemy) : null;

    public override bool KeepsKinematic(RigidBody part) => part == Enemy.hip;

    public override void Step()
    {
        var alive = Enemy.isDead == 0;
        if (alive && Enemy.bod.IsAlive())
        {
            Enemy.bod!.Transform.LocalPosition = Vector3.Zero;
            // Put back each step but left its speed, a loose pack would fall a little further every step.
            Enemy.bod.Velocity = Vector3.Zero;
        }
        if (Enemy.hip.IsAlive()) Enemy.hip!.IsKinematic = alive;
    }

    public override void Beaten()
    {
        Release(Enemy.hip);
        Release(Enemy.bod);
    }

    private static void Release(RigidBody? body)
    {
        if (!body.IsAlive()) return;
        body!.IsKinematic = false;
        body.Constraints = RigidBodyConstraints.None;
    }

    public override void FadeOut()
    {
        if (Enemy.jetPack.IsAlive()) Enemy.FadeRenderer(Enemy.jetPack!.GetComponent<MeshRenderer>());
    }
}
