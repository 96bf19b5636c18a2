/*
 * Checks how the gun bends game time along three routes: a direct call to SlowMotion, the
 * slowBuffer count that ends in a reset, and holding the pointer to aim. Each test builds a rig
 * with HeldGun, drives it by frames or physics steps, and reads TimeScale and StepLength from the
 * rig's engine. The pointer tests must first bring the start buffer to a chosen step, because the
 * same press means a shot or an aim depending on it.
 */
using Tumblegun.Scripts;
using System.Numerics;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

public class SlowMotionTests
{
    /// <summary>
    /// The kinematic body keeps gravity and recoil from moving the gun, so a target distance set by
    /// a test still holds when it is read. The caller disposes the rig.
    /// </summary>
    private static GunRig HeldGun(Action<Tumblegun.Platform.Settings.SettingsStore>? settings = null)
    {
        var rig = GunRig.Ready(settings);
        rig.Body.IsKinematic = true;
        return rig;
    }

    /// <summary>
    /// At 12 units the step is 0.02 × 0.2 = 0.004, but at 2 units 0.02 × 0.025 would give 0.0005
    /// while 0.001 is expected, so scale and step need separate columns.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.025f, 0.001f, 0.024f)]
    [InlineData(12f, 0.2f, 0.004f, 0.2f)]
    public void SlowMotion_GoesDeeperAndShorterTheCloserTheTarget(float distance, float timeScale, float stepLength, float delay)
    {
        using var rig = HeldGun();
        var time = rig.Engine.Time;
        rig.Gun.targetPos = rig.GunObject.Transform.Position + new Vector3(distance, 0f, 0f);

        rig.Gun.SlowMotion();
        rig.Frames(1, 0.001f);

        Assert.Equal(timeScale, time.TimeScale, 5);
        Assert.Equal(stepLength, time.StepLength, 5);

        // The return to full speed waits for the delay in game time, then takes 0.1 s.
        var start = time.Seconds;
        while (time.Seconds - start < delay * 0.9f) rig.Frames(1);
        // For the 12-unit row this is checked at 0.18 s of game time, the rise at 0.24 s and full
        // speed at 0.35 s.
        Assert.Equal(timeScale, time.TimeScale, 5);
        while (time.Seconds - start < delay * 1.2f) rig.Frames(1);
        Assert.True(time.TimeScale > timeScale);
        while (time.Seconds - start < delay + 0.15f) rig.Frames(1);
        Assert.Equal(1f, time.TimeScale);
        // The ramp brings back the scale only; the step length keeps its slowed value.
        Assert.Equal(stepLength, time.StepLength, 5);
    }

    [Theory]
    [InlineData("isShotFirst")]
    [InlineData("isBonus")]
    public void GunsThatOptOut_NeverSlowDown(string field)
    {
        using var rig = HeldGun();
        // Reflection lets one body cover both flags; a renamed field makes GetField return null
        // and the test throw.
        typeof(Scripts.GunController).GetField(field)!.SetValue(rig.Gun, 1);
        rig.Gun.targetPos = new Vector3(2f, 0f, 0f);

        rig.Gun.SlowMotion();
        rig.Frames(1);

        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheSafetyReset_RestoresFullSpeedOnThe120thStep()
    {
        using var rig = HeldGun();
        var time = rig.Engine.Time;
        rig.Gun.slowBuffer = 1;
        time.TimeScale = 0.5f;
        time.StepLength = 0.01f;

        // The count starts at 1 and grows by one a step, so 118 steps give 119 and the next one
        // triggers the reset to 0.
        rig.Steps(118);
        Assert.Equal(119, rig.Gun.slowBuffer);
        Assert.Equal(0.5f, time.TimeScale);

        rig.Steps();
        Assert.Equal(0, rig.Gun.slowBuffer);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.02f, time.StepLength);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(8, true)]
    public void HoldToAim_SlowsTheGameOnlyAfterSixStepsAndFiresOnRelease(int heldSteps, bool slowed)
    {
        using var rig = HeldGun(s => s.SetInt(SettingKeys.IsSlow, 1));
        rig.StepUntilStartBuffer(62);
        var time = rig.Engine.Time;

        rig.Engine.Pointer.Press();
        // The press gets a frame of its own, so heldSteps counts only the physics steps that
        // follow it.
        rig.FrameWithoutStep();
        rig.Steps(heldSteps);
        Assert.Equal(slowed ? 0.1f : 1f, time.TimeScale, 5);
        Assert.Equal(slowed ? 0.004f : 0.02f, time.StepLength, 5);
        Assert.Equal(0, rig.Shots);
        Assert.Equal(slowed ? 1 : 0, rig.Engine.Settings.GetInt(SettingKeys.SlowFunction, 0));
        Assert.Equal(slowed, rig.Gun.lineRenderer!.Enabled);

        rig.Engine.Pointer.Release();
        rig.FrameWithoutStep();
        rig.Steps();

        Assert.Equal(1, rig.Shots);
        Assert.Equal(1f, time.TimeScale);
        // Releasing an aim restores the step length too, unlike the ramp after SlowMotion.
        Assert.Equal(0.02f, time.StepLength);
        Assert.False(rig.Gun.lineRenderer.Enabled);
    }

    [Fact]
    public void AHoldDuringTheFirstSixtySteps_IsAPlainTap()
    {
        using var rig = HeldGun(s => s.SetInt(SettingKeys.IsSlow, 1));
        rig.StepUntilStartBuffer(40);

        rig.Engine.Pointer.Press();
        rig.FrameWithoutStep();
        rig.Steps(10);

        Assert.Equal(1, rig.Shots);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void ATapWhosePressAndReleaseShareAFrame_FiresAtOnceWhereAHoldWouldAim()
    {
        using var rig = HeldGun(s => s.SetInt(SettingKeys.IsSlow, 1));
        rig.StepUntilStartBuffer(62);

        // With both events in one frame no hold is left to measure, so ten further steps must not
        // start an aim.
        rig.Engine.Pointer.Press();
        rig.Engine.Pointer.Release();
        rig.FrameWithoutStep();
        rig.Steps(10);

        Assert.Equal(1, rig.Shots);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }
}
