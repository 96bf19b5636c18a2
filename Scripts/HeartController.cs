using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The heart over a couple: it breaks when a partner is beaten, and at a wedding the one left cries.</summary>
public sealed class HeartController : Behaviour
{
    public RagController? rc, rc2;
    public int isDead;
    public int humanType;
    public int isWedding;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(HumanTypeController.SettingKey, 0);
        if (humanType > 0) rc = rc2;
    }

    protected override void PhysicsStep()
    {
        if (isDead != 0) return;
        if (isWedding == 0)
        {
            if (rc is null || rc.isDead == 0) return;
            Break();
            return;
        }
        var firstBeaten = rc is { isDead: not 0 };
        if (!firstBeaten && rc2 is not { isDead: not 0 }) return;
        if (firstBeaten)
        {
            rc2?.animCon?.SetBool("isCry", true);
        }
        else if (rc is not null)
        {
            var ik = rc.GetComponent<IKController>();
            if (ik is not null) ik.Enabled = false;
            rc.animCon?.SetBool("isCry", true);
        }
        Break();
    }

    private void Break()
    {
        isDead = 1;
        Engine.Destroy(SceneObject);
    }
}
