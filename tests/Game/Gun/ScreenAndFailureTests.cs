/*
 * Covers what happens when the gun nears or leaves the screen, is hit by swords, or fails and
 * respawns. Most tests place the gun at a viewport position or call the failure directly, then
 * count steps or frames until the expected state. FailController's isDead doubles as the step
 * counter of a failure: 0 means alive, and higher values tell how far the respawn has come. Tests
 * that watch the kinematic hold start from EnteredGun, because the instant entrance may clear that
 * flag on each step.
 */
using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

public class ScreenAndFailureTests
{
    /// <summary>A gun through the normal entrance: popped to size and dynamic, with no per-step kinematic release.</summary>
    private static GunRig EnteredGun(Action<Tumblegun.Platform.Settings.SettingsStore>? settings = null)
    {
        var rig = new GunRig(settings);
        rig.StepUntilStartBuffer(70);
        Assert.False(rig.Body.IsKinematic);
        return rig;
    }

    /// <summary>
    /// Outward motion stops completely at 0.14 and 0.86 and is cut to 80 percent at 0.18 and 0.82.
    /// X and Z are scaled together. Motion back towards the middle, as in the third row, is
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(0.14f, -1f, 0f, 0f)]
    [InlineData(0.18f, -1f, -0.8f, -0.8f)]
    [InlineData(0.18f, 1f, 1f, -1f)]
    [InlineData(0.86f, 1f, 0f, 0f)]
    [InlineData(0.82f, 1f, 0.8f, -0.8f)]
    [InlineData(0.5f, -1f, -1f, -1f)]
    public void TheScreenEdges_DampAGunDriftingOut(float viewX, float vx, float expectedVx, float expectedVz)
    {
        using var rig = GunRig.Ready();
        rig.Gun.isPause = 1;
        rig.GunObject.Transform.Position = rig.WorldAtViewport(viewX, 0.5f);
        rig.Body.Velocity = new Vector3(vx, 0f, -1f);

        rig.Steps();

        Assert.Equal(expectedVx, rig.Body.Velocity.X, 4);
        Assert.Equal(expectedVz, rig.Body.Velocity.Z, 4);
    }

    [Fact]
    public void NearTheTopTheGun_LosesEightPercentOfItsVerticalSpeedPerStep()
    {
        using var rig = GunRig.Ready();
        rig.Gun.isPause = 1;
        rig.GunObject.Transform.Position = rig.WorldAtViewport(0.5f, 0.88f);
        rig.Body.Velocity = new Vector3(0f, 2f, 0f);

        rig.Steps();

        // 2 x 0.92 = 1.84.
        Assert.Equal(1.84f, rig.Body.Velocity.Y, 4);
    }

    [Fact]
    public void LeavingTheTopOfTheScreen_PutsTheGunBackAndHoldsItForATenthOfASecond()
    {
        using var rig = EnteredGun(s => s.SetInt(SettingKeys.IsOutOfScreen, 1));
        var start = rig.Gun.iniPos;
        // A viewport height above 1 is outside the view.
        rig.GunObject.Transform.Position = rig.WorldAtViewport(0.5f, 1.05f);
        rig.Body.Velocity = new Vector3(1f, 3f, 0f);

        rig.Steps();

        Assert.Equal(1, rig.LogCount("銃が上端を超えました。初期位置に戻します。"));
        Assert.Equal(start, rig.GunObject.Transform.Position);
        Assert.True(rig.Body.IsKinematic);
        rig.Frames(8);
        Assert.False(rig.Body.IsKinematic);
        // The velocity the gun left with must not come back when the hold ends.
        Assert.Equal(0f, rig.Body.Velocity.Length(), 3);
    }

    [Fact]
    public void TwoSwordHits_KnockTheGunBackAndTheThirdDestroysIt()
    {
        using var rig = GunRig.Ready();
        // The sword is on the left, so the knock-back has to go towards +x.
        var swordAt = rig.GunObject.Transform.Position - new Vector3(1f, 0f, 0f);

        SwordController.HitGun(rig.Gun, swordAt);
        rig.Steps();
        Assert.Equal(1, rig.Gun.damageCount);
        Assert.True(rig.Body.Velocity.X > 30f);
        SwordController.HitGun(rig.Gun, swordAt);
        Assert.Equal(2, rig.Gun.damageCount);

        SwordController.HitGun(rig.Gun, swordAt);

        var fail = rig.GunObject.GetComponent<FailController>()!;
        // The third hit clears the count as it triggers the failure, so the gun starts again with
        // no damage.
        Assert.Equal(0, rig.Gun.damageCount);
        Assert.Equal(1, fail.isDead);
        Assert.Equal(1, rig.Gun.isPause);
        Assert.Equal(new Vector3(0.01f), rig.GunObject.Transform.LocalScale);
        Assert.NotNull(rig.Engine.Find("GunExplosion(Clone)"));
    }

    [Fact]
    public void AFailedGun_RespawnsAtItsStartPoseOnStep35AndSettlesUntilStep40()
    {
        using var rig = EnteredGun();
        var fail = rig.GunObject.GetComponent<FailController>()!;
        rig.GunObject.Transform.Position += new Vector3(2f, 1f, 0f);

        rig.Gun.Fail();
        // The repeated call must be ignored, leaving the counter at 1 instead of restarting the
        // sequence.
        rig.Gun.Fail();
        Assert.Equal(1, fail.isDead);

        // Fail has already counted 1, so 33 steps bring it to 34, the last one before the respawn.
        rig.Steps(33);
        Assert.Equal(34, fail.isDead);
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(1, rig.Gun.isPause);

        rig.Steps();
        Assert.Equal(fail.iniPos, rig.GunObject.Transform.Position);
        Assert.Equal(fail.iniSca, rig.GunObject.Transform.LocalScale);
        Assert.Equal(0, rig.Gun.isPause);

        rig.Steps();
        Assert.True(rig.Body.IsKinematic);
        // These steps reach 39 with the gun back in place but still held; the 40th frees it and
        // resets the counter to 0.
        rig.Steps(3);
        Assert.True(rig.Body.IsKinematic);
        rig.Steps();
        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(0, fail.isDead);
    }

    [Fact]
    public void AFailZone_DestroysTheGunOnce()
    {
        using var rig = GunRig.Ready();
        rig.Box("Pit", rig.GunObject.Transform.Position, new Vector3(3f, 3f, 3f), tag: "Fail", trigger: true);

        // The gun is inside the zone from the start and is stepped three times, yet the failure
        // may be logged just once.
        rig.Steps(3);

        Assert.Equal(1, rig.LogCount("Fail"));
        Assert.Equal(1, rig.Gun.isPause);
    }

    [Fact]
    public void AGunBeyondTheHorizontalLimit_GlidesBackToIt()
    {
        using var rig = GunRig.Ready();
        rig.Body.IsKinematic = true;
        // Three units past the limit of 100, so the gun has to be brought back over several frames
        // and end exactly on the limit.
        rig.GunObject.Transform.LocalPosition = new Vector3(103f, 0f, 0f);
        rig.Gun.isPause = 0;

        rig.Steps();
        Assert.True(rig.Gun.isDecelerating);
        rig.Frames(70);

        Assert.False(rig.Gun.isDecelerating);
        Assert.Equal(100f, rig.GunObject.Transform.LocalPosition.X, 3);
    }
}
