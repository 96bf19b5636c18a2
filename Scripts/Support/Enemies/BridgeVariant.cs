/*
 * Turns one enemy's fall into the collapse of its section of the bridge, by looking up the stage's
 * BridgeController and calling the break method that matches isBridge.
 */
namespace Tumblegun.Scripts;

/// <summary>An enemy on the bridge: beaten, it breaks the bridge's centre (1), right (2) or left (3) people.</summary>
public sealed class BridgeVariant(RagController enemy) : EnemyVariant(enemy)
{
    public static EnemyVariant? For(RagController enemy) => enemy.isBridge is >= 1 and <= 3 ? new BridgeVariant(enemy) : null;

    public override void Fallen()
    {
        var side = Enemy.isBridge;
        if (side == 1) Engine.Log.Info("BridgeBreak");
        var bridge = Engine.Find("BridgeController")?.GetComponent<BridgeController>();
        if (bridge is null)
        {
            Engine.Log.Warning($"{Enemy.Name} stands on a bridge but the stage has no BridgeController");
            return;
        }
        // For lets only 1 to 3 through, so the last branch can only mean 3.
        if (side == 1) bridge.BreakCenterPeople();
        else if (side == 2) bridge.BreakRightPeople();
        else bridge.BreakLeftPeople();
    }
}
