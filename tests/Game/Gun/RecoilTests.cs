/*
 * Measures what a shot does to the gun's motion, along with the speed cap and the drag change.
 * Fire sets a known pose and velocity, shoots and advances one step, after which the body's
 * velocities show the impulses directly. Expected spins are written as an angular impulse divided
 * by Inertia, so they depend on the sphere the rig uses.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>The gun's body is a 1 kg sphere of radius 0.5 without gravity or drag, so velocities read back the impulses.</summary>
public class RecoilTests
{
    /// <summary>
    /// Two fifths of mass times radius squared for a solid sphere: 0.4 x 1 x 0.25 = 0.1, so an
    /// impulse of 60 gives 600 rad/s.
    /// </summary>
    private const float Inertia = 0.4f * GunRig.SphereRadius * GunRig.SphereRadius;

    private static void Fire(GunRig rig, Vector3 eulerDegrees, Vector3 velocity)
    {
        rig.GunObject.Transform.Rotation = Euler.ToQuaternion(eulerDegrees);
        rig.Body.Velocity = velocity;
        // Old spin is cleared so that what is read afterwards comes from this shot alone.
        rig.Body.AngularVelocity = Vector3.Zero;
        rig.Gun.Shoot();
        rig.Steps();
    }

    /// <summary>
    /// The gun starts each row rising at 3. A barrel pitched down kicks it up, while a level or
    /// raised one leaves it falling. In the last row sin 30 is 0.5, so the result is -(0.4 + 0.8) =
    /// -1.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -2f)]
    [InlineData(1, 0f, -0.4f)]
    [InlineData(2, 0f, -2f)]
    [InlineData(0, 30f, 5f)]
    [InlineData(1, -30f, -(0.4f + 1.6f * 0.5f))]
    public void TheVerticalKick_FollowsTheBarrelInTheAir(int mechanics, float pitchDown, float expectedVy)
    {
        using var rig = GunRig.Ready(s => s.SetInt(SettingKeys.GunMechanics, mechanics));

        Fire(rig, new Vector3(pitchDown, 90f, 0f), new Vector3(0f, 3f, 0f));

        Assert.Equal(expectedVy, rig.Body.Velocity.Y, 3);
    }

    [Fact]
    public void ALevelBarrel_PushesTheGunBackAgainstItsFacing()
    {
        using var rig = GunRig.Ready();

        Fire(rig, new Vector3(0f, 90f, 0f), Vector3.Zero);

        // p = -2 f.x with f = +x, and the force is 2p.
        Assert.Equal(-4f, rig.Body.Velocity.X, 3);
    }

    [Fact]
    public void TheCannon_GetsNoRecoilAtAll()
    {
        using var rig = GunRig.Ready();
        rig.Gun.gunType = 3;

        Fire(rig, new Vector3(30f, 90f, 0f), new Vector3(0.5f, 1f, 0f));

        Assert.Equal(new Vector3(0.5f, 1f, 0f), rig.Body.Velocity);
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);
    }

    /// <summary>
    /// Compare with the next test: straight up, the turn about X is negative and there is none
    /// about Z; leaning towards +x, X turns positive and Z gets 200.
    /// </summary>
    [Fact]
    public void ABarrelStraightUp_GetsTheNegativeExtraSpinOnly()
    {
        using var rig = GunRig.Ready();

        Fire(rig, new Vector3(-90f, 0f, 0f), Vector3.Zero);

        var w = rig.Body.AngularVelocity;
        Assert.Equal(-60f / Inertia, w.X, 1);
        Assert.Equal(50f / Inertia, w.Y, 1);
        Assert.Equal(0f, w.Z, 3);
    }

    [Fact]
    public void ABarrelPointingRight_SpinsAboutTheScreenAxisAndPositivelyAboutX()
    {
        using var rig = GunRig.Ready();

        Fire(rig, new Vector3(-80f, 90f, 0f), Vector3.Zero);

        var w = rig.Body.AngularVelocity;
        Assert.Equal(60f / Inertia, w.X, 1);
        Assert.Equal(200f / Inertia, w.Z, 1);
    }

    [Fact]
    public void TheHorizontalSpeedCap_ClampsAndSpinsFaster()
    {
        using var rig = GunRig.Ready(s => s.SetInt(SettingKeys.IsVeloMax, 1));
        rig.Body.Velocity = new Vector3(5f, 1f, 0f);
        rig.Body.AngularVelocity = new Vector3(0f, 0f, 2f);

        rig.Steps();

        // Going over the cap cuts the speed to 2.2 and multiplies the spin by 1.15, here from 2 to
        // 2.3.
        Assert.Equal(2.2f, rig.Body.Velocity.X, 3);
        Assert.Equal(1f, rig.Body.Velocity.Y, 3);
        Assert.Equal(2.3f, rig.Body.AngularVelocity.Z, 3);

        rig.Steps();
        // The speed now sits at the cap without exceeding it, so the spin must not grow again.
        Assert.Equal(2.3f, rig.Body.AngularVelocity.Z, 3);

        rig.Body.Velocity = new Vector3(0f, -9f, -4f);
        rig.Steps();
        // The cap holds for Z as well and keeps the sign; the vertical speed of -9 is left alone.
        Assert.Equal(new Vector3(0f, -9f, -2.2f), rig.Body.Velocity);
        Assert.Equal(2.3f * 1.15f, rig.Body.AngularVelocity.Z, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OtherGunMechanics_HalveTheAngularDrag(int mechanics)
    {
        using var rig = new GunRig(s => s.SetInt(SettingKeys.GunMechanics, mechanics));
        // Set before the first step, because that step does the halving.
        rig.Body.AngularDrag = 0.8f;

        rig.Steps();

        Assert.Equal(0.4f, rig.Body.AngularDrag, 5);
    }
}
