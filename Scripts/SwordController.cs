using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>An enemy's sword or spear: knocks the gun away on contact and destroys it at the third hit.</summary>
public sealed class SwordController : Behaviour
{
    public const int HitsToDestroy = 3;

    public RagController? rc;
    public int isSpear;
    public int isAttack;

    protected override void TriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != LayerNames.Gun) return;
        if (isSpear != 0 && isAttack != 1) return;
        var gun = other.AttachedRigidBody?.GetComponent<GunController>() ?? other.SceneObject.GetComponentInParent<GunController>();
        if (gun is null) return;
        HitGun(gun, Transform.Position);
    }

    /// <summary>The hit protocol enemy weapons share: count, destroy at the third hit, else knock the gun back.</summary>
    public static void HitGun(GunController gun, Vector3 from)
    {
        var engine = gun.Engine;
        gun.damageCount++;
        if (gun.damageCount == HitsToDestroy)
        {
            gun.Fail();
            gun.damageCount = 0;
            return;
        }
        Managers.Sound(engine)?.HitMetalGun();
        var at = gun.Transform.Position;
        if (engine.Templates.Exists("BHitX")) engine.Spawn("BHitX", at, Quaternion.Identity);
        var body = gun.rigidBody;
        if (body is null) return;
        body.Velocity = Vector3.Zero;
        var side = from.X < at.X ? 1f : from.X > at.X ? -1f : 0f;
        body.AddForce(new Vector3(35f * side, 3.5f, 35f * (from.Z - at.Z)), ForceMode.Impulse);
    }

    protected override void PhysicsStep()
    {
        if (rc is not null && rc.isDead == 1) Engine.Destroy(this);
    }
}
