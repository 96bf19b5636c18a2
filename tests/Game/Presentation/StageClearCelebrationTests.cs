/*
 * Plays a stage to its clear frame by frame and watches for confetti, applause and the scene
 * reload. Confetti is read from live particle systems and applause from the silent audio output's
 * play list. A challenge ending is forced through the stage's fields instead, and must set off
 * nothing.
 */
using Tumblegun.Platform.Audio;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Presentation;

public class StageClearCelebrationTests
{
    /// <summary>
    /// The property pattern also rejects objects without a particle system, so only bursts with
    /// live particles count.
    /// </summary>
    private static int ConfettiBursts(StageFlowScene game) =>
        game.Engine.AllObjects().Count(o => o.Name.StartsWith("ClearConfetti", StringComparison.Ordinal) && o.GetComponent<ParticleSystem>() is { ParticleCount: > 0 });

    private static List<string> Played(StageFlowScene game) => ((SilentOutput)game.Engine.AudioOutput).Played;

    [Fact]
    public void ANormalClear_ThrowsConfettiAndApplauseBeforeTheReloadAndKeepsTheClearTimings()
    {
        using var game = StageFlowScene.Launch();
        var sound = Managers.Sound(game.Engine)!;
        // Slot 17 gets a named clip of 0.1 s (4410 samples at 44100 Hz), so the play list can be
        // compared by name.
        sound.sources[17].Clip = new AudioClip("applause", new short[4410], 44100);
        var loads = game.Engine.Scenes.LoadCount;
        game.BeatAll();
        var steps = 0;
        while (game.Stage.isClear == 0) { game.Frame(); steps++; }
        // This extra frame lets the celebration react to isClear; it is not added to steps.
        game.Frame();
        Assert.Equal(2, ConfettiBursts(game));
        Assert.Equal(["applause"], Played(game));

        // The scene still reloads on the step the clear timers fix, with nothing of the celebration carried over.
        while (game.Engine.Scenes.LoadCount == loads) { game.Frame(); steps++; }
        Assert.InRange(steps, 60, 60 + 40 + 5);
        Assert.Equal(0, ConfettiBursts(game));
        // The list still holds one entry, so the reload did not start the applause again.
        Assert.Single(Played(game));
    }

    [Fact]
    public void AChallengeEnding_IsNotCelebrated()
    {
        using var game = StageFlowScene.Launch();
        game.Stage.isBonus = 1;
        game.Stage.isClear = 1;
        game.Steps(3);
        Assert.Equal(0, ConfettiBursts(game));
        Assert.Equal(0, game.Engine.Find("ClearCelebration")!.GetComponent<StageClearCelebration>()!.isCelebrated);
    }
}
