using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// An enemy hanging from a plane: alive or beaten, it is pushed up whenever its hip sinks; beaten with its right hand
/// still pinned to the plane, it is flung off backwards.
/// </summary>
public sealed class PlaneHangerVariant(RagController enemy) : EnemyVariant(enemy)
{
    private bool letGo;

    public static EnemyVariant? For(RagController enemy) => enemy.isAirPlane == 1 ? new PlaneHangerVariant(enemy) : null;

    public override void Step()
    {
        if (Enemy.hip.IsAlive() && Enemy.hip!.Position.Y < Enemy.iniPosHip.Y + 0.5f) Enemy.PushRagdoll(-2f, 1f, 0f);
    }

    public override void Beaten() => letGo = Enemy.fjRightHand.IsAlive();

    public override void Fallen()
    {
        if (letGo) Enemy.PushRagdoll(-150f, 1f, 0f);
    }
}
