using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A small boat with its enemy aboard: a bullet into the hull beats the enemy and blows the boat apart.</summary>
public sealed class BoatController : Behaviour
{
    public RagController? rc, rc2;
    public int humanType;
    public int isHit;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType > 0) rc = rc2;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (isHit != 0 || !PropContact.IsBullet(other)) return;
        Sink(humanType > 0 ? 1 : 0, fewerPiecesInSlowMotion: true);
    }

    protected override void TriggerStay(Collider other)
    {
        if (isHit != 0 || !PropContact.IsBullet(other)) return;
        Sink(0, fewerPiecesInSlowMotion: false);
    }

    private void Sink(int isManequin, bool fewerPiecesInSlowMotion)
    {
        isHit = 1;
        if (rc.IsAlive() && rc!.isDead == 0)
        {
            rc.ActiveRagdoll(0);
            rc.DeadAction(0, isManequin);
        }
        var fracture = PropBreaker.Fracture(Engine);
        if (fewerPiecesInSlowMotion)
        {
            fracture.TargetFragmentCount = Engine.Time.TimeScale != 1f ? PropBreaker.SlowMotionFragments : PropBreaker.PropSlowMotionFragments;
        }
        PropBreaker.Explode(SceneObject, Transform.Position, PropBreaker.PropForce);
        if (fewerPiecesInSlowMotion) PropBreaker.RestoreFragments(Engine);
    }
}
