/*
 * Fires the guns from their templates and checks the projectile, hold time, recoil and effect on
 * enemies or scenery. A table-driven test covers what the types have in common, and the others
 * look at one gun each. Most follow the same path: `GunSetRig.WithSlot` brings out a gun, `Aim`
 * points it, targets are placed along the line of fire, `Shoot` is called and the engine is
 * stepped until the effect has had time to land. Shots play out over several steps, so results are
 * not read straight after `Shoot`.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>The eight guns, fired from their real templates in the gun set.</summary>
public class GunTypeTests
{
    /// <summary>
    /// These are positions in the gun set, not gun types. The two numberings differ: slot 1 carries
    /// type 2 and slot 4 carries type 1, so they must not be swapped.
    /// </summary>
    private const int KnifeSlot = 1, CannonSlot = 2, PunchSlot = 3, FanSlot = 5, BeamSlot = 7;
    private const float StepSeconds = 0.02f;

    /// <summary>Slot, the gun type its template carries, the bullet's step distance in flight (null: not self-moving), the hold after a shot (null: none) and whether it recoils.</summary>
    public static TheoryData<int, int, float?, float?, bool> PerType() => new()
    {
        { 0, 0, 0.3f, 0f, true },
        { KnifeSlot, 2, 0.3f, 0.05f, true },
        { CannonSlot, 3, null, null, false },
        { PunchSlot, 4, null, 0.1f, true },
        { 4, 1, 0.7f, 0.05f, true },
        { FanSlot, 5, 0.15f, 0.15f, true },
        { 6, 6, 0.15f, 0.15f, true },
        { BeamSlot, 7, null, 0.4f, true },
    };

    [Theory]
    [MemberData(nameof(PerType))]
    public void EachGun_FiresItsOwnProjectileHoldsForItsTimeAndRecoilsByItsType(int slot, int gunType, float? stepDistance, float? holdSeconds, bool recoils)
    {
        // Without the quick setting the full entrance plays, which is why the test then confirms
        // that the body has been released.
        using var rig = GunSetRig.WithSlot(slot, quick: false);
        var gun = rig.Gun;
        Assert.Equal(gunType, gun.gunType);
        Assert.False(gun.rigidBody!.IsKinematic, "the entrance should have let the gun go");
        // The barrel is tipped a little downward, and both velocities are cleared so that later
        // movement can be credited to the shot.
        gun.Transform.Rotation = Transform.LookRotation(new Vector3(1f, -0.3f, 0f), Vector3.UnitY);
        gun.rigidBody!.IsKinematic = false;
        gun.rigidBody.Velocity = Vector3.Zero;
        gun.rigidBody.AngularVelocity = Vector3.Zero;

        gun.Shoot();
        var held = 0;
        // Counts the steps during which the shot keeps the body kinematic. The limit of 100 stops
        // a gun that is never released from hanging the test.
        while (gun.rigidBody.IsKinematic && held < 100)
        {
            rig.Steps();
            held++;
        }
        rig.Steps(10);

        // Converts seconds to steps: the beam's 0.4 s at 0.02 s a step is 20, so 19 to 21 are
        // accepted. A null hold counts as 0, and `Math.Max` keeps the lower bound from going
        // negative.
        var expectedHold = (int)MathF.Round((holdSeconds ?? 0f) / StepSeconds);
        Assert.InRange(held, Math.Max(0, expectedHold - 1), expectedHold + 1);
        Assert.Equal(recoils, gun.rigidBody.Velocity.Length() > 0.1f);
        // Rows without a step distance (cannon, punch and beam) end here; the rest go on to
        // measure the bullet.
        if (stepDistance is not { } distance) return;
        var bullet = gun.bullet!;
        Assert.Equal(gunType, bullet.GetComponent<BulletController>()!.gunType);
        var before = bullet.Transform.Position;
        rig.Steps();
        // Distance is measured over a single step, with the bullet already in flight after the ten
        // steps above.
        Assert.Equal(distance, Vector3.Distance(before, bullet.Transform.Position), 3);
    }

    [Fact]
    public void TheCannonball_IsLobbedByItsLaunchImpulses()
    {
        using var rig = GunSetRig.WithSlot(CannonSlot);
        rig.Aim(Vector3.UnitX);
        rig.Gun.Shoot();
        rig.Steps(2);

        var ball = rig.Gun.bullet!.GetComponent<Tumblegun.Platform.Physics.RigidBody>()!;
        Assert.False(ball.IsKinematic);
        // The launch gives about 10 forward and 7 up. One decimal of tolerance leaves room for
        // small changes over the two steps.
        Assert.Equal(10f, ball.Velocity.X, 1);
        Assert.Equal(7f, ball.Velocity.Y, 1);
    }

    /// <summary>
    /// The two distances bracket the arm's reach: an enemy at 1.1 is knocked out, one at 2.6 is
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(1.1f, true)]
    [InlineData(2.6f, false)]
    public void ThePunch_KnocksOutAnEnemyWithinItsArmAndNoFurther(float distance, bool reached)
    {
        using var rig = GunSetRig.WithSlot(PunchSlot);
        rig.Aim(Vector3.UnitX);
        var (_, enemy) = rig.EnemyPart("spine", new Vector3(distance, 0f, 0f));

        rig.Gun.Shoot();
        rig.Steps(20);

        Assert.Equal(reached ? 1 : 0, enemy.isDead);
    }

    /// <summary>
    /// With nothing in the way the fist extends to about 1.45. The wall's near face is at 1.2 - 0.1
    /// = 1.1, so the fist must turn back before passing 1.3.
    /// </summary>
    [Theory]
    [InlineData(false, 1.44f, 1.46f)]
    [InlineData(true, 0f, 1.3f)]
    public void TheFist_ComesBackEarlyWhenItStrikesScenery(bool wall, float furthestAtLeast, float furthestAtMost)
    {
        using var rig = GunSetRig.WithSlot(PunchSlot);
        rig.Aim(Vector3.UnitX);
        if (wall) rig.Wall(new Vector3(1.2f, 0f, 0f), new Vector3(0.2f, 2f, 2f));
        var fist = rig.Gun.punchHandStrecher!.Transform;

        rig.Gun.Shoot();
        // The fist goes out and returns within the shot, so the largest extension is tracked step
        // by step; its final position would say nothing about reach.
        var furthest = 0f;
        for (var i = 0; i < 10; i++)
        {
            rig.Steps();
            furthest = MathF.Max(furthest, fist.LocalPosition.Z);
        }

        Assert.InRange(furthest, furthestAtLeast, furthestAtMost);
    }

    [Fact]
    public void AThrownKnife_StaysStuckInTheBodyPartItHits()
    {
        using var rig = GunSetRig.WithSlot(KnifeSlot);
        rig.Aim(Vector3.UnitX);
        var (part, enemy) = rig.EnemyPart("spine", new Vector3(1.6f, 0f, 0f));

        rig.Gun.Shoot();
        // The reference is taken right after the shot, so the test follows this very knife through
        // the steps below.
        var knife = rig.Gun.bullet!;
        rig.Steps(30);

        Assert.Equal(1, enemy.isDead);
        Assert.False(knife.IsDestroyed);
        // The knife becomes a child of the part it hit and therefore moves with it. Losing its tag
        // and its `BulletController` ends its behaviour as a bullet.
        Assert.Same(part.Transform, knife.Transform.Parent);
        Assert.Equal("Untagged", knife.Tag);
        Assert.Null(knife.GetComponent<BulletController>());
    }

    [Fact]
    public void ABurstingCannonball_KnocksOutTheEnemiesAroundItButNotThoseFurtherOff()
    {
        using var rig = GunSetRig.WithSlot(CannonSlot);
        var near = rig.EnemyPart("near", new Vector3(0.7f, 0f, 0f));
        var far = rig.EnemyPart("far", new Vector3(3f, 0f, 0f));
        // The ball is spawned directly at the origin instead of being fired, so the distances to
        // the enemies, 0.7 and 3, are known when it bursts.
        var ball = rig.Engine.Spawn("Cannonball", Vector3.Zero, Quaternion.Identity).GetComponent<BulletController>()!;
        rig.Steps();

        ball.CannonExplosion();
        // The blast needs time to act, so the enemies and the ball are checked fifteen steps
        // later.
        rig.Steps(15);

        Assert.Equal(1, near.Enemy.isDead);
        Assert.Equal(0, far.Enemy.isDead);
        Assert.True(ball.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void TheFan_BlowsFromWhicheverNozzlePointsDown(float barrelY)
    {
        using var rig = GunSetRig.WithSlot(FanSlot);
        rig.Aim(Vector3.Normalize(new Vector3(0.3f, barrelY, 0f)));
        var gun = rig.Gun;
        // A barrel pointing down uses `firePoint`; pointing up, it uses `firePoint2`, the opposite
        // nozzle, which then faces the ground.
        var nozzle = barrelY < 0f ? gun.firePoint! : gun.firePoint2!.Transform;
        // The nozzle's position is noted before the shot so that the gust can be compared with
        // where the gun was when fired.
        var from = nozzle.Position;

        gun.Shoot();
        // The gust is delayed: no bullet exists directly after `Shoot`, and it appears within the
        // six steps that follow.
        Assert.Null(gun.bullet);
        rig.Steps(6);

        var gust = gun.bullet!.Transform;
        Assert.True(Vector3.Distance(from, gust.Position) < 0.2f, $"the gust left from {gust.Position}, not the nozzle at {from}");
        Assert.True(gust.Forward.Y < -0.9f, $"the gust blows along {gust.Forward}");
    }

    [Fact]
    public void TheBeam_KnocksOutAnEnemyStandingBehindAnother()
    {
        using var rig = GunSetRig.WithSlot(BeamSlot);
        rig.Aim(Vector3.UnitX);
        // Both enemies stand on one line at x = 2 and x = 4, so the second is reached only if the
        // beam carries on through the first.
        var front = rig.EnemyPart("front", new Vector3(2f, 0.32f, 0f));
        var behind = rig.EnemyPart("behind", new Vector3(4f, 0.32f, 0f));

        rig.Gun.Shoot();
        rig.Steps(25);

        Assert.Equal(1, front.Enemy.isDead);
        Assert.Equal(1, behind.Enemy.isDead);
    }
}
