using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Three enemies holding on to each other across a bridge (left, centre, right): when one is beaten its
/// neighbours lose their hold, and an enemy left hanging by nobody falls beaten too.
/// </summary>
public sealed class BridgeController : Behaviour
{
    private const int Left = 0, Centre = 1, Right = 2;

    public SceneObject[] humans = [];
    public int humanType;
    public SceneObject[] manequins = [];

    private readonly RagController?[] enemies = new RagController?[3];

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        var cast = humanType > 0 && manequins.Length >= 3 ? manequins : humans;
        for (var i = 0; i < enemies.Length; i++) enemies[i] = i < cast.Length ? PropContact.EnemyOf(cast[i]) : null;
    }

    public void BreakCenterPeople()
    {
        Fall(Centre);
        if (IsAlive(Left)) enemies[Left]!.DestroyHandFixedJoint();
    }

    public void BreakRightPeople()
    {
        Fall(Right);
        enemies[Centre]?.DestroyFixedJoint();
        if (!IsAlive(Left)) Beat(Centre);
    }

    public void BreakLeftPeople()
    {
        Fall(Left);
        if (!IsAlive(Right)) Beat(Centre);
    }

    private void Fall(int who)
    {
        enemies[who]?.DestroyFixedJoint();
        PropContact.Kill(enemies[who]);
    }

    private void Beat(int who)
    {
        if (enemies[who].IsAlive()) enemies[who]!.DeadAction(0, 0);
    }

    private bool IsAlive(int who) => enemies[who].IsAlive() && enemies[who]!.isDead == 0;
}
