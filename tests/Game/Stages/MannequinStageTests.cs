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
            if (rock.IsAlive() && follow.Follow.IsAlive()) lowest = MathF.Min(lowest, follow.Follow!.Position.Y);
        }

        Assert.True(lowest > UnderTheFloor, $"the follow camera went down to y {lowest:0.0}");
        Assert.Equal((1, 0), (game.Engine.Counters.StagesCleared, game.Engine.Counters.Restarts));
    }

    /// <summary>
    /// The stage at its level after the first launch has written its flags, then reloaded with mannequins, as a
    /// player who switched "HumanType" meets it.
    /// </summary>
    private static AutoplayGame MannequinGame(string stage, int seed)
    {
        var game = new AutoplayGame(StageList.Names.ToList().IndexOf(stage) + 1, seed);
        while (game.Engine.Scenes.ActiveSceneName != "MainScene") game.Frame();
        game.Engine.Settings.SetInt("HumanType", 1);
        var loads = game.Engine.Scenes.LoadCount;
        game.Engine.Scenes.LoadScene("MainScene");
        while (game.Engine.Scenes.LoadCount == loads) game.Frame();
        return game;
    }
}
