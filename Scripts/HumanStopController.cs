namespace Tumblegun.Scripts;

/// <summary>A free-falling ragdoll that freezes in slow motion, so the shot can be lined up on a still target.</summary>
public sealed class HumanStopController : Tumblegun.Platform.Scene.Behaviour
{
    public RagController? rc;

    protected override void Started() => rc ??= GetComponent<RagController>();

    protected override void Frame()
    {
        if (rc is null || rc.isDead != 0) return;
        if (Engine.Time.TimeScale != 1f)
        {
            rc.JustDeactivateRagdoll();
            return;
        }
        // Freeing the ragdoll wipes extra hit points, which is right for a knock-down but not for thawing from the
        // freeze every frame: an enemy that must be hit three times would go down to the first bullet.
        var hitPoints = rc.isHP;
        rc.ActiveRagdoll(0);
        rc.isHP = hitPoints;
    }
}
