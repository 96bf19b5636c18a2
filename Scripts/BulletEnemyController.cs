using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The gunner's bullet: flies straight at where the gun was when it was fired and knocks the gun on contact.</summary>
public sealed class BulletEnemyController : Behaviour
{
    public const float StepDistance = 0.135f;

    public int life;
    public int isDead;

    protected override void Started()
    {
        var gun = ChosenGun.Find(Engine);
        if (gun.IsAlive()) Transform.LookAt(gun!.Transform.Position);
        life = 200;
    }

    protected override void PhysicsStep()
    {
        if (life > 0 && --life == 0) Engine.Destroy(SceneObject, 0.1f);
        Transform.Position += Transform.Forward * StepDistance;
    }

    protected override void TriggerEnter(Collider other) => Touch(other);

    protected override void TriggerStay(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (isDead != 0 || other.SceneObject.Layer != LayerNames.Gun) return;
        var gun = other.AttachedRigidBody?.GetComponent<GunController>() ?? other.SceneObject.GetComponentInParent<GunController>();
        if (gun is null) return;
        SwordController.HitGun(gun, Transform.Position);
        isDead = 1;
        Engine.Destroy(SceneObject);
    }
}
