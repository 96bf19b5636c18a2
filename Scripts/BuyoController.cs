using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A fluid zone (a trigger): water, lava, air or space holds falling bodies up, a bullet splashes on its surface,
/// and lava beats any living enemy whose body dips into it.
/// </summary>
public sealed class BuyoController : Behaviour
{
    public SoundManager? sm;
    public int isHumnan;
    public int isAir, isWater, isSpace, isRiver, isLava;
    public int humanType;
    public int isEffect, isClimbing;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        sm ??= Managers.Sound(Engine);
    }

    protected override void TriggerEnter(Collider other)
    {
        if (isWater != 0) return;
        if (PropContact.IsBullet(other))
        {
            if (isAir == 0 && isClimbing == 0 && isEffect == 0)
            {
                var at = other.Transform.Position;
                Engine.Spawn(isLava == 1 ? "LavaSplash" : "Splash", at, Quaternion.Identity);
            }
            return;
        }
        if (isLava == 1 && isClimbing == 0 && PropContact.IsBodyPart(other))
        {
            var enemy = other.SceneObject.GetComponent<BodyDetectionController>()?.rc;
            if (enemy.IsAlive() && enemy!.isDead == 0) enemy.DeadAction(0, humanType != 0 ? 1 : 0);
        }
    }

    protected override void TriggerStay(Collider other)
    {
        var body = other.AttachedRigidBody;
        if (body is null || body.IsKinematic || PropContact.IsBullet(other)) return;
        if (isWater != 0) HoldInWater(other, body);
        else HoldInFluid(other, body);
    }

    private void HoldInWater(Collider other, RigidBody body)
    {
        var v = body.Velocity.Y;
        if (v < 0f) Push(body, CarriesSlowingGun(other) ? 1.5f * -v : 15f * -v);
        if (!PropContact.IsBodyPart(other) || isClimbing != 0) return;
        Splashed();
        var dummy = IsDummy(other);
        Push(body, v >= 0f ? (dummy ? 2f : 20f) : (dummy ? 5f : 65f) * -v);
    }

    private void HoldInFluid(Collider other, RigidBody body)
    {
        var v = body.Velocity.Y;
        var weak = IsDummy(other) && isClimbing == 0;
        if (v < 0f)
        {
            Push(body, (weak ? 1f : 15f) * -v);
            if (isRiver == 1) body.AddForce(new Vector3(0f, 0f, -60f), ForceMode.Force);
        }
        else Push(body, 10f);
        if (!PropContact.IsBodyPart(other) || isClimbing != 0 || isAir != 0) return;
        Splashed();
        Push(body, v >= 0f ? 70f : 65f * -v);
    }

    private void Splashed()
    {
        if (isHumnan != 0 || isSpace != 0) return;
        isHumnan = 1;
        sm?.DropWater();
    }

    private static void Push(RigidBody body, float up) => body.AddForce(new Vector3(0f, up, 0f), ForceMode.Force);

    private static bool IsDummy(Collider other) => other.SceneObject.Name.Contains("Dummy", StringComparison.Ordinal);

    private static bool CarriesSlowingGun(Collider other)
    {
        if (other.SceneObject.Layer != LayerNames.Gun) return false;
        var gun = other.SceneObject.GetComponentInParent<GunController>();
        return gun is not null && gun.slowBuffer is >= 1 and <= 30;
    }
}
