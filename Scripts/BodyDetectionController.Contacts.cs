using System.Numerics;
using Tumblegun.Platform.Physics;

namespace Tumblegun.Scripts;

public sealed partial class BodyDetectionController
{
    // Each tag test is independent, so one contact may run several reactions.

    protected override void TriggerEnter(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == Tags.Bullet) HandleBulletHit(other);
        if (tag == "Dead") HandleDead();
        if (tag == "Heavy")
        {
            Engine.Log.Info("Heavy");
            HandleHeavyHit(other);
        }
        if (tag == "Rock") HandleHeavyHitRock(other);
        if (tag == "Rock2") HandleHeavyHitRockX(other);
    }

    protected override void TriggerStay(Collider other)
    {
        var tag = other.SceneObject.Tag;
        if (tag == Tags.Bullet && isDead == 0) HandleBulletHit(other);
        if (tag == "Heavy")
        {
            Engine.Log.Info("Heavy");
            HandleHeavyHit(other);
        }
        if (tag == "Dead") HandleDead();
        // The hands-up enemy's root carries no collider, so its body parts feel the soft thing for it.
        if (tag == "Buyo") rc?.GetComponent<HandsUpController>()?.Press(other.SceneObject);
    }

    protected override void CollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        var tag = collision.SceneObject.Tag;
        if (tag == "Heavy") HandleHeavyHit(other);
        if (tag == "Rock") HandleHeavyHitRock(other);
        if (tag == "Rock2") HandleHeavyHitRockX(other);
        if (tag == "Truck")
        {
            rc?.ActiveRagdoll(0);
            rc?.PushRagdoll(0f, 0f, -20f);
        }
        if (tag == "Dead") HandleDead();
    }

    protected override void CollisionStay(Collision collision)
    {
        var other = collision.Collider;
        var tag = collision.SceneObject.Tag;
        if (tag == "Heavy" && isDead == 0) HandleHeavyHit(other);
        if (tag == "Rock") HandleHeavyHitRock(other);
        if (tag == "Rock2") HandleHeavyHitRockX(other);
        if (tag == "Road")
        {
            rc?.ActiveRagdoll(0);
            rc?.PushRagdoll(-2f, 0f, 0f);
        }
        if (tag == "Treadmill") rc?.PushRagdoll(2f, 0f, 0f);
        if (tag == "Dead") HandleDead();
    }

    public void HandleDead()
    {
        Kill();
        isDead = 1;
    }

    public void HandleHeavyHit(Collider c) => HeavyHit(c, c.Transform.Forward * KillImpulse);

    public void HandleHeavyHitRock(Collider c)
    {
        HeavyHit(c, new Vector3(0f, 0f, -KillImpulse));
        c.AttachedRigidBody?.AddForce(new Vector3(0f, 0f, -4000f), ForceMode.Impulse);
    }

    public void HandleHeavyHitRockX(Collider c)
    {
        HeavyHit(c, new Vector3(0f, 0f, -KillImpulse));
        c.AttachedRigidBody?.AddForce(new Vector3(0f, 0f, -2000f), ForceMode.Impulse);
        c.AttachedRigidBody?.AddForce(new Vector3(0f, -2000f, 0f), ForceMode.Impulse);
    }

    private void HeavyHit(Collider c, Vector3 impulse)
    {
        Kill();
        rb?.AddForce(impulse, ForceMode.Impulse);
        if (isManequin == 1) Break(c.Transform.Forward, 1);
        isDead = 1;
    }

    private void Kill()
    {
        if (rc is null) return;
        rc.ActiveRagdoll(0);
        rc.DeadAction(0, 0);
    }

    private void Break(Vector3 direction, int heavy)
    {
        if (rc is null) return;
        Engine.Log.Info("Manequin");
        StartRoutine(rc.BreakParts(SceneObject, direction.X, direction.Y, direction.Z, heavy));
    }
}
