/*
 * Covers how the gun enters play: the normal entrance, the instant one, and the values recorded at
 * start. Tests advance the rig to a chosen start-buffer count and then read the body's kinematic
 * flag and the gun's scale.
 */
using Tumblegun.Scripts;
using System.Numerics;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

public class EntranceTests
{
    [Fact]
    public void TheNormalEntrance_HangsShrunkThenPopsAndLetsGo()
    {
        using var rig = new GunRig();
        rig.Steps();
        Assert.True(rig.Body.IsKinematic);
        Assert.Equal(new Vector3(0.05f), rig.GunObject.Transform.LocalScale);

        rig.StepUntilStartBuffer(40);
        Assert.True(rig.Body.IsKinematic);
        Assert.True(rig.GunObject.Transform.LocalScale.X > 0.5f);

        rig.StepUntilStartBuffer(60);
        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(Vector3.One, rig.GunObject.Transform.LocalScale);
    }

    /// <summary>
    /// The flag is raised again by hand after the entrance; types 4 and 7 keep it, while type 0
    /// clears it within one step.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    [InlineData(7, true)]
    public void TheInstantEntrance_ClearsTheKinematicHoldEveryStepExceptForPunchAndBeam(int gunType, bool stillHeld)
    {
        using var rig = new GunRig(GunRig.Quick);
        rig.Gun.gunType = gunType;
        rig.Steps();
        Assert.Equal(Vector3.One, rig.GunObject.Transform.LocalScale);

        rig.Body.IsKinematic = true;
        rig.Steps();

        Assert.Equal(stillHeld, rig.Body.IsKinematic);
    }

    [Fact]
    public void TheStart_RaisesTheGunByARandomAmountAndRecordsTheLimits()
    {
        using var rig = new GunRig(seed: 3);
        rig.Steps();

        // A second generator with the same seed repeats the draw, so this holds only while the
        // gun's height is the first number taken from the rig's generator.
        var expected = new Tumblegun.Platform.Randomness.GameRandom(3).Range(-0.1f, 1f);
        Assert.Equal(expected, rig.GunObject.Transform.Position.Y, 5);
        Assert.Equal(rig.GunObject.Transform.LocalPosition, rig.Gun.iniPos);
        Assert.Equal((100f, -100f), (rig.Gun.maxX, rig.Gun.minX));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, rig.Engine.Settings.GetInt(SettingKeys.SlowFunction, -1));
    }
}
