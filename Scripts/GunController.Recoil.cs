using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

public sealed partial class GunController
{
    public int isFloor;
    public int isFlop;
    public int flopCount;
    public int gunMechanics;

    /// <summary>The fixed extra spin of every shot: the single-precision number just above 60.</summary>
    public const float ExtraSpin = 60.000004f;

    private static readonly float[] FlopStrength = [1.0f, 0.5f, 0.0f];

    /// <summary>The recoil's settings: the loose spin of the newer mechanics and the hop off enemies.</summary>
    private void SetUpRecoil(RigidBody? body)
    {
        gunMechanics = Engine.Settings.GetInt(SettingKeys.GunMechanics, 0);
        if (body is not null && gunMechanics is 1 or 2) body.AngularDrag /= 2f;
        isFlop = Engine.Settings.GetInt(SettingKeys.IsPop, 0);
    }

    /// <summary>Holds the gun still for <paramref name="seconds"/> of game time, then lets the recoil go.</summary>
    private IEnumerator OnlyPower(float seconds)
    {
        if (rigidBody is not null) rigidBody.IsKinematic = true;
        yield return new WaitSeconds(seconds);
        if (rigidBody is not null) rigidBody.IsKinematic = false;
        ApplyRecoil(delayed: true);
    }

    /// <summary>
    /// Two torques and two impulses: a spin about the barrel-perpendicular axis plus a fixed extra spin, a push
    /// sideways against the body's facing, and a vertical kick that depends on where the barrel points.
    /// </summary>
    private void ApplyRecoil(bool delayed)
    {
        if (rigidBody is null || firePoint is null) return;
        var fd = firePoint.Forward;
        var f = Transform.Forward;
        Engine.Log.Info($"{Vec(fd)}fd");
        var axis = AxisAcross(fd);
        var p = SidewaysPush(f);
        var extraUp = 0f;

        var type = Profile;
        if (delayed) type.Variant.TurnDelayedRecoil(this, ref axis, ref p, ref extraUp);

        var limited = false;
        var x = Transform.Position.X;
        if (x > maxX && p > 0f)
        {
            p = 0f;
            limited = true;
        }
        if (x < minX && p < 0f)
        {
            p = 0f;
            limited = true;
        }

        var spin = 200f * axis;
        if (limited) spin.X = 0f;
        rigidBody.AddTorque(spin, ForceMode.Impulse);
        rigidBody.AddTorque(new Vector3(fd.X > 0f ? ExtraSpin : -ExtraSpin, 50f, 0f), ForceMode.Impulse);
        rigidBody.AddForce(new Vector3(PushImpulse * p, 0f, 0f), ForceMode.Impulse);
        StopVertical();

        var up = VerticalKick(fd.Y);
        if (delayed && fd.Y >= 0f && isFloor != 1) up += type.AirborneLift;
        up += extraUp;
        if (up != 0f) rigidBody.AddForce(WorldUp * up, ForceMode.Impulse);

        var viewY = delayed ? pos.Y : ClampedViewport().Y;
        if (viewY > 0.85f && fd.Y > 0f) StopVertical();
    }

    /// <summary>The sideways impulse of the recoil for each unit of its push.</summary>
    internal const float PushImpulse = 2f;

    /// <summary>The recoil's push against the body's facing, before the screen-edge limits and any turn of the gun's own.</summary>
    internal static float SidewaysPush(Vector3 bodyForward) => -2f * bodyForward.X;

    /// <summary>Up when firing down, a hop off whatever the gun touches, a push down when firing level or up in the air.</summary>
    internal float VerticalKick(float fdY)
    {
        if (fdY < 0f) return 5f;
        if (isFloor == 1) return isFlop switch { 1 => 3.2f, 0 => 2f, _ => 0f };
        if (gunMechanics is 0 or 2) return -2f;
        return -(0.4f + 1.6f * Math.Clamp(fdY, 0f, 1f));
    }

    private void StopVertical()
    {
        var v = rigidBody!.Velocity;
        rigidBody.Velocity = v with { Y = 0f };
    }

    internal static Vector3 AxisAcross(Vector3 fd)
    {
        var cross = Vector3.Cross(fd, WorldUp);
        return cross.Length() > 0.00001f ? Vector3.Normalize(cross) : Vector3.Zero;
    }

    /// <summary>An enemy's root carries no collider, so the gun meets an enemy through one of its body parts.</summary>
    private static bool IsEnemy(SceneObject other) => other.Tag == Tags.Human || other.GetComponent<BodyDetectionController>()?.rc is not null;

    protected override void CollisionStay(Collision collision) => isFloor = 1;

    protected override void CollisionExit(Collision collision) => isFloor = 0;

    protected override void CollisionEnter(Collision collision)
    {
        pos = ClampedViewport();
        ReportDrop(pos);

        var other = collision.SceneObject;
        if (isFlop != 1 || !IsEnemy(other) || other.Transform.Position.Y >= Transform.Position.Y) return;
        var m = 0f;
        if (flopCount < FlopStrength.Length)
        {
            m = FlopStrength[flopCount];
            flopCount++;
        }
        if (rigidBody is null || firePoint is null) return;
        var fd = firePoint.Forward;
        Engine.Log.Info($"{Vec(fd)}fd");
        rigidBody.AddTorque(100f * m * AxisAcross(fd), ForceMode.Impulse);
        rigidBody.AddForce(WorldUp * (1.2f * m), ForceMode.Impulse);
    }
}
