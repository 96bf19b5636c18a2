using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A treadmill with an enemy running on it: a bullet wrecks it, and its runner either acts out its fall or drops as a ragdoll.</summary>
public sealed class TreadmillController : Behaviour
{
    public SceneObject? human, manequin;
    public int humanType;
    public SceneObject? water;
    public int isAction;

    private RagController? runner;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType > 0 && manequin.IsAlive()) human = manequin;
        runner = PropContact.EnemyOf(human);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        water?.SetActive(false);
        if (runner.IsAlive() && runner!.isDead == 0)
        {
            if (isAction == 1)
            {
                runner.animCon?.SetBool("isAction", true);
                var t = runner.Transform;
                t.Position = t.Position with { Y = -1f };
                t.LocalEulerAngles = new System.Numerics.Vector3(0f, t.LocalEulerAngles.Y, 0f);
            }
            else runner.ActiveRagdoll(0);
        }
        PropBreaker.Explode(SceneObject, Transform.Position, PropBreaker.PropForce);
    }
}
