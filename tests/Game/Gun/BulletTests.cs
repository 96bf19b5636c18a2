/*
 * Checks how a fired bullet flies, hits things and expires inside a simulated engine. A test takes
 * a rig and a bullet from Fired, may adjust the bullet's fields, puts boxes in its path along +x
 * and advances the rig by a fixed number of steps, so speed times steps tells which box has been
 * reached. Results are read from the bullet, from objects found by name, from the log or from
 * recorded analytics events. Settings go in through Fired before the bullet is spawned, while
 * gunType and isWater are set after spawning but before the first step.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>Bullets from the repository's "Bullet" template, flying along +x from the origin.</summary>
public class BulletTests
{
    /// <summary>
    /// The caller owns the returned rig and must dispose it, which is why the tests bind it to a
    /// discard-like using variable. The 90 degree yaw turns the bullet's forward axis onto +x.
    /// </summary>
    private static (GunRig Rig, BulletController Bullet) Fired(Action<Tumblegun.Platform.Settings.SettingsStore>? settings = null, int gunType = 0, Vector3? at = null)
    {
        var rig = new GunRig(settings);
        var obj = rig.Engine.Spawn("Bullet", at ?? Vector3.Zero, Euler.ToQuaternion(0f, 90f, 0f));
        var bullet = obj.GetComponent<BulletController>()!;
        bullet.gunType = gunType;
        return (rig, bullet);
    }

    [Fact]
    public void InSlowMotionTheStep_FallsToBelow007AndReturnsAtFullSpeed()
    {
        var (rig, bullet) = Fired();
        using var _ = rig;
        rig.Steps();
        Assert.Equal(0.3f, bullet.speed);

        // Slowing starts after one full-speed step, so the sequence begins from 0.3. The speed is
        // multiplied by 0.4 per step until it is under 0.07: 0.3 becomes 0.12, then 0.048, and
        // there it stays.
        rig.Engine.Time.TimeScale = 0.5f;
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            rig.Steps();
            speeds.Add(bullet.speed);
        }
        Assert.Equal([0.12f, 0.048f, 0.048f, 0.048f], speeds.Select(s => MathF.Round(s, 5)));

        rig.Engine.Time.TimeScale = 1f;
        var before = bullet.Transform.Position.X;
        rig.Steps();
        Assert.Equal(0.3f, bullet.speed);
        // The bullet moves the full 0.3 in the very step that restores the speed, so speed must be
        // updated before position.
        Assert.Equal(before + 0.3f, bullet.Transform.Position.X, 4);
    }

    /// <summary>
    /// The third row shows that water wins over the speed flag: flag 1 alone gives 0.7, but with
    /// isWater set the bullet goes at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0.3f)]
    [InlineData(0, 1, 0, 0.7f)]
    [InlineData(0, 1, 1, 0.1f)]
    [InlineData(1, 0, 0, 0.7f)]
    [InlineData(2, 0, 0, 0.3f)]
    [InlineData(4, 0, 0, 0.35f)]
    [InlineData(5, 0, 0, 0.15f)]
    public void EachType_FliesAtItsOwnSpeed(int gunType, int bulletSpeedFlag, int isWater, float expected)
    {
        var (rig, bullet) = Fired(s => s.SetInt(SettingKeys.BulletSpeed, bulletSpeedFlag), gunType);
        using var _ = rig;
        bullet.isWater = isWater;

        rig.Steps(8);

        Assert.Equal(expected, bullet.speed);
    }

    [Fact]
    public void AWall_StopsTheBulletAndLeavesAMarkAboveTheImpact()
    {
        var (rig, bullet) = Fired();
        using var _ = rig;
        rig.Box("Wall", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 4f, 2f), tag: "Wall");

        // Twelve steps of 0.3 would carry the bullet to 3.6, well past the wall at 2, so it has to
        // be stopped on the way.
        rig.Steps(12);

        Assert.True(bullet.IsDestroyed);
        var mark = rig.Engine.Find("BulletHit(Clone)");
        Assert.NotNull(mark);
        // The bullet flew at height 0, so the mark's height is exactly the offset added to the
        // impact point.
        Assert.Equal(0.35f, mark!.Transform.Position.Y, 3);
    }

    [Fact]
    public void WithBulletHolesOnTheWallMark_IsTheHoleRaisedByATenth()
    {
        var (rig, _) = Fired(s => s.SetInt(SettingKeys.IsBulletHole, 1));
        using var __ = rig;
        rig.Box("Wall", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 4f, 2f), tag: "Wall");

        rig.Steps(12);

        var hole = rig.Engine.Find("BulletHole(Clone)");
        Assert.NotNull(hole);
        Assert.Equal(0.1f, hole!.Transform.Position.Y, 3);
        // The hole is temporary and has to be gone again after 150 more frames.
        rig.Frames(150);
        Assert.Null(rig.Engine.Find("BulletHole(Clone)"));
    }

    /// <summary>
    /// With these renewal values a prop is reported but left whole. A bullet moving 0.3 per step
    /// spends about five steps inside a prop 1.5 wide, so preObj has to remember the last prop for
    /// the total to be two reports rather than one per step.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void OtherStageRenewalValues_OnlyReportAFracturablePropOncePerProp(int renewal)
    {
        var (rig, bullet) = Fired(s => s.SetInt(SettingKeys.IsStageRenwal, renewal));
        using var _ = rig;
        rig.Engine.CreateObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        var first = rig.Box("Vase", new Vector3(2f, 0f, 0f), new Vector3(1.5f, 2f, 2f), layer: LayerNames.Fracturable);
        var second = rig.Box("Vase2", new Vector3(4.5f, 0f, 0f), new Vector3(1.5f, 2f, 2f), layer: LayerNames.Fracturable);

        rig.Steps(25);

        Assert.Equal(2, BreakReports(rig));
        Assert.False(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        // The bullet is past both props by now (25 steps of 0.3 make 7.5), yet preObj still holds
        // the last one it touched.
        Assert.Same(second, bullet.preObj);
        Assert.False(bullet.IsDestroyed);
    }

    [Fact]
    public void AFracturableProp_BreaksAndTheBulletFliesOn()
    {
        var (rig, bullet) = Fired();
        using var _ = rig;
        var vase = rig.Box("Vase", new Vector3(2f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: LayerNames.Fracturable);

        rig.Steps(10);

        Assert.False(vase.ActiveSelf);
        Assert.False(bullet.IsDestroyed);
        var pieces = Pieces(rig);
        Assert.Equal(10, pieces.Count);
        // The pieces must leave the Fracturable layer, because that layer is what marks an object
        // as breakable.
        Assert.All(pieces, p => Assert.NotEqual(LayerNames.Fracturable, p.Layer));
    }

    [Fact]
    public void InSlowMotionAProp_BreaksIntoFewerPieces()
    {
        var (rig, _) = Fired();
        using var __ = rig;
        rig.Box("Vase", new Vector3(1.5f, 0f, 0f), new Vector3(1f, 2f, 2f), layer: LayerNames.Fracturable);
        // One full-speed step comes first, then time slows before the prop is reached. The bullet
        // covers 0.3 + 0.12 + 24 x 0.048, about 1.57, which is enough to enter a prop whose near
        // face is at 1.0; far fewer steps would end the test short of it.
        rig.Steps();
        rig.Engine.Time.TimeScale = 0.5f;

        rig.Steps(25);

        Assert.Equal(PropBreaker.SlowMotionFragments, Pieces(rig).Count);
    }

    /// <summary>
    /// Counts fragments that are active in the scene, so pieces hidden by themselves or by a parent
    /// are left out.
    /// </summary>
    private static List<SceneObject> Pieces(GunRig rig) =>
        rig.Engine.AllObjects().Where(o => o.GetComponent<Tumblegun.Platform.Fracture.Fragment>() is not null && o.ActiveInHierarchy).ToList();

    /// <summary>
    /// The bullet needs several steps to cross a mirror this thick, so without the cool-down it
    /// could turn again while still inside. RefNumber 3 keeps the reflection limit from ending the
    /// flight first.
    /// </summary>
    [Fact]
    public void AThickReflector_TurnsTheBulletOnceWithinItsCoolDown()
    {
        var (rig, bullet) = Fired();
        using var _ = rig;
        bullet.RefNumber = 3;
        rig.Box("Mirror", new Vector3(2f, 0f, 0f), new Vector3(1f, 4f, 2f), tag: "Hansya").Transform.Rotation = Euler.ToQuaternion(0f, 0f, 45f);

        rig.Steps(20);

        Assert.Equal(1, rig.LogCount("Bullet Reflect"));
        Assert.Equal(1, bullet.RefCount);
        Assert.False(bullet.IsDestroyed);
        Assert.Equal(0f, bullet.Transform.Forward.Z, 4);
        // A face tilted by 45 degrees turns +x into a purely vertical direction; the absolute
        // value accepts up or down.
        Assert.True(MathF.Abs(bullet.Transform.Forward.Y) > 0.99f);
    }

    [Fact]
    public void WithOneReflectionAllowedTheBullet_DiesOnItsFirstAfterTurning()
    {
        var (rig, bullet) = Fired();
        using var _ = rig;
        bullet.RefNumber = 1;
        rig.Box("Mirror", new Vector3(2f, 0f, 0f), new Vector3(0.5f, 4f, 2f), tag: "Hansya");

        rig.Steps(12);

        // Both log lines appear once: the bullet reflects, reaches its limit of one reflection and
        // then ends as an ordinary hit.
        Assert.Equal(1, rig.LogCount("Bullet Reflect"));
        Assert.Equal(1, rig.LogCount("Hit"));
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void ACannonball_FliesUnderPhysicsThroughWallsAndStillBreaksDoors()
    {
        var (rig, bullet) = Fired(gunType: 3);
        using var _ = rig;
        rig.Box("Wall", new Vector3(1.5f, 0.3f, 0f), new Vector3(0.5f, 4f, 2f), tag: "Wall");
        var door = rig.Box("Door", new Vector3(3f, 0.3f, 0f), new Vector3(0.5f, 4f, 2f), tag: "Door");

        rig.Steps(20);

        Assert.False(bullet.IsDestroyed);
        Assert.Null(rig.Engine.Find("BulletHit(Clone)"));
        Assert.False(door.ActiveSelf);
        // A cannonball spends two units of life per step, so 20 steps take 250 down to 210.
        Assert.Equal(250 - 20 * 2, bullet.life);
        Assert.True(bullet.Transform.Position.X > 3f);
    }

    [Fact]
    public void ACannonExplosion_LeavesSmokeAndEndsTheCannonball()
    {
        var (rig, bullet) = Fired(gunType: 3);
        using var _ = rig;
        rig.Steps();

        bullet.CannonExplosion();
        // The explosion's effects are checked a few frames later, which leaves time for the
        // destruction to be carried out.
        rig.Frames(6);

        Assert.NotNull(rig.Engine.Find("CannonSmoke(Clone)"));
        Assert.True(bullet.IsDestroyed);
    }

    [Fact]
    public void TheLifeBudget_RunsOnRealFrameTime()
    {
        var (rig, bullet) = Fired();
        using var _ = rig;

        // The limit is exact: with nothing in its path the bullet survives step 199 and is
        // destroyed on step 200.
        rig.Steps(199);
        Assert.False(bullet.IsDestroyed);
        rig.Steps();
        Assert.True(bullet.IsDestroyed);
    }

    /// <summary>
    /// The new trail follows isTrail alone. The old one is hidden just in the middle row, where
    /// isTrail is 1 and the speed flag is 0, so the last row shows both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 1, true, true)]
    public void TheTrail_FollowsTheTrailFlags(int isTrail, int bulletSpeed, bool newTrail, bool oldTrail)
    {
        var (rig, bullet) = Fired(s =>
        {
            s.SetInt(SettingKeys.IsTrail, isTrail);
            s.SetInt(SettingKeys.BulletSpeed, bulletSpeed);
        });
        using var _ = rig;
        rig.Steps();

        var trails = bullet.GetComponent<TrailController>()!;
        Assert.Equal(newTrail, trails.newTrail!.ActiveSelf);
        Assert.Equal(oldTrail, trails.oldTrail!.ActiveSelf);
    }

    /// <summary>
    /// The cast relies on the rig running with LocalAnalytics, which keeps its events in memory;
    /// another service would throw here.
    /// </summary>
    private static int BreakReports(GunRig rig) =>
        ((Tumblegun.Platform.Services.LocalAnalytics)rig.Engine.Analytics).Events.Count(e => e.Name == "break_gimmick");
}
