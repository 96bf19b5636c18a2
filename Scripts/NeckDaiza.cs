using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>An execution block holding an enemy by the neck: a bullet knocks the block away and the enemy falls beaten.</summary>
public sealed class NeckDaiza : Behaviour, IShotOutcome
{
    public const float KnockImpulse = 40f;

    public RagController? rc, rc2;
    public int humanType;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType > 0) rc = rc2;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.AddForce(PropContact.AwayFromBullet(other, Transform.Position) * KnockImpulse, ForceMode.Impulse);
        }
        if (!rc.IsAlive()) return;
        rc!.isNeck = 0;
        PropContact.Kill(rc);
        if (humanType > 0) StartRoutine(rc.BreakParts(SceneObject, 1f, 1f, 1f, 0));
    }

    /// <summary>Knocked away, the block lets its standing prisoner fall beaten.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) => StandingEnemies.IsStanding(rc) ? ShotEffect.TakesAnEnemy : ShotEffect.None;
}
