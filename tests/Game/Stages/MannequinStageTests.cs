/*
 * Plays Stage31 with the HumanType setting at 1 under three seeds and tracks the lowest point the
 * rock's follow camera is aimed at. The run ends at the first clear, the first restart or 60
 * seconds, and must be a clear with no restart.
 */
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>Stages played with "HumanType" 1, where enemies are mannequins that come apart.</summary>
public class MannequinStageTests
{
    /// <summary>Below the landslide's floor: a view that follows anything down here has left the stage.</summary>
    private const float UnderTheFloor = -3.5f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheLandslidesFollowCamera_StaysOnTheStageAndTheBuiltInPlayerClearsIt(int seed)
    {
        using var game = MannequinGame("Stage31", seed);
        var rock = game.Engine.FindComponent<RockController>()!;
        var follow = rock.ragCamera!.GetComponent<VirtualCamera>()!;
        var lowest = float.MaxValue;

        while (game.Engine.Counters.StagesCleared == 0 && game.Engine.Counters.Restarts == 0 && game.Engine.Time.Seconds < 60f)
        {
            game.Frame();
            // The rock or the followed object may be gone in some frames, so both are checked
            // before the height is read.
            if (rock.IsAlive() && follow.Follow.IsAlive()) lowest = MathF.Min(lowest, follow.Follow!.Position.Y);
        }

        Assert.True(lowest > UnderTheFloor, $"the follow camera went down to y {lowest:0.0}");
        Assert.Equal((1, 0), (game.Engine.Counters.StagesCleared, game.Engine.Counters.Restarts));
    }

    /// <summary>
    /// Levels count from one, hence the index plus 1. The setting goes in through ReloadWith, so
    /// the reloaded game has it.
    /// </summary>
    private static AutoplayGame MannequinGame(string stage, int seed) =>
        new AutoplayGame(StageList.Names.ToList().IndexOf(stage) + 1, seed).ReloadWith(s => s.SetInt(SettingKeys.HumanType, 1));
}
