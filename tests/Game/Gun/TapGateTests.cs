/*
 * Checks when a tap becomes a shot: the start buffer has to pass a gate, the gun must not be
 * paused, and taps are gathered until the next physics step. Each test moves the buffer to a step,
 * taps, steps the physics and counts shots.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

public class TapGateTests
{
    /// <summary>
    /// The last closed and first open step for each setting: 30 and 31 with 0, 1 and 2 with 1.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0)]
    [InlineData(0, 31, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 2, 1)]
    public void Taps_CountOnlyOnceTheGateIsOpen(int quickX, int tapAtStep, int expectedShots)
    {
        using var rig = new GunRig(s => s.SetInt(SettingKeys.IsSwithQuickX, quickX));
        rig.StepUntilStartBuffer(tapAtStep);

        rig.Tap();
        rig.Steps(2);

        Assert.Equal(expectedShots, rig.Shots);
    }

    [Fact]
    public void SeveralTapsBeforeAPhysicsStep_FireOneShot()
    {
        using var rig = new GunRig(GunRig.Quick);
        rig.StepUntilStartBuffer(5);

        rig.Tap();
        rig.Tap();
        rig.Tap();
        rig.Steps();

        Assert.Equal(1, rig.Shots);
        // A cleared isCheck shows that no tap is left over to fire on a later step.
        Assert.Equal(0, rig.Gun.isCheck);
    }

    [Fact]
    public void APausedGun_IgnoresTaps()
    {
        using var rig = new GunRig(GunRig.Quick);
        rig.StepUntilStartBuffer(5);
        rig.Gun.isPause = 1;

        rig.Tap();
        rig.Steps(2);

        Assert.Equal(0, rig.Shots);
    }

    [Fact]
    public void AShot_SpawnsABulletAtTheMuzzleAndAMuzzleFlash()
    {
        using var rig = new GunRig(GunRig.Quick);
        rig.StepUntilStartBuffer(5);

        rig.Tap();
        rig.Steps();

        var bullet = rig.Gun.bullet;
        Assert.NotNull(bullet);
        Assert.Equal("Bullet", bullet!.Tag);
        Assert.NotNull(rig.Engine.Find("MuzzleFlash(Clone)"));
        // Any positive slowBuffer passes, since only the start of the count matters here.
        Assert.Equal(1, rig.Gun.slowBuffer > 0 ? 1 : 0);
    }
}
