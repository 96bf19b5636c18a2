/*
 * Pins down the step from which a tap fires the gun in a challenge stage, by swapping a dormant
 * stage manager into a started gun and tapping on either side of the limit.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Gun;

public class ChallengeTapTests
{
    /// <summary>A stage manager that never starts, standing for a challenge stage in progress.</summary>
    private static StageManager ChallengeStage(GunRig rig)
    {
        var holder = rig.Engine.CreateObject("ChallengeStage");
        // Deactivated before the component is added, so that the manager's start code does not
        // run.
        holder.SetActive(false);
        var sm = holder.AddComponent<StageManager>();
        sm.isBonus = 1;
        return sm;
    }

    [Theory]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    public void InAChallengeStageTaps_WaitForStep101(int tapAtStep, int expectedShots)
    {
        using var rig = new GunRig(s => s.SetInt(SettingKeys.IsSwithQuickX, 1));
        rig.Steps();
        rig.Gun.sm = ChallengeStage(rig);
        rig.StepUntilStartBuffer(tapAtStep);

        rig.Tap();
        rig.Steps();

        Assert.Equal(expectedShots, rig.Shots);
    }
}
