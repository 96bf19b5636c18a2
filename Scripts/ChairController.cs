using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A chair with an enemy sitting on it: a bullet knocks the chair away and the enemy slumps off it as a ragdoll.</summary>
public sealed class ChairController : Behaviour, IShotOutcome
{
    public const float KnockImpulse = 10f;

    public RagController? rc;

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        if (rc.IsAlive()) rc!.ActiveRagdoll(0);
        var body = GetComponent<RigidBody>();
        if (body is null) return;
        body.IsKinematic = false;
        body.AddForce(other.Transform.Forward * KnockImpulse, ForceMode.Impulse);
    }

    /// <summary>Knocked away, the chair drops its living sitter.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) => StandingEnemies.IsStanding(rc) ? ShotEffect.TakesAnEnemy : ShotEffect.None;
}
