/*
 * Checks which sound source the operations of SoundManager use and when they stay silent. Scene
 * launches the game, puts a numbered clip on each source and empties the list of played clips, so
 * a test reads the source index straight from the clip name. It also hands over the game, which
 * the test has to dispose. Call finds operations by name through reflection, so a renamed method
 * fails at run time, not at compile time.
 */
using Tumblegun.Platform.Audio;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

public class SoundManagerTests
{
    /// <summary>
    /// Wound and StopRocket are not in this table: the first picks its source at random and the
    /// second plays nothing.
    /// </summary>
    public static TheoryData<string, int> OneShots => new()
    {
        { "Shot", 0 }, { "ExplosionSound", 5 }, { "DropWater", 6 }, { "BalloonPop", 7 }, { "HitMetal", 8 }, { "WindPass", 9 },
        { "PressMachine", 10 }, { "LaunchRocket", 11 }, { "HansyaMetal", 12 }, { "HeadShot", 13 }, { "HitLevelObject", 14 },
        { "GunExplosionSound", 15 }, { "HitMetalGun", 16 }, { "Applause", 17 }, { "ThrowKnife", 18 }, { "CannonFire", 19 },
        { "ExplpSmall", 20 }, { "PunchThrow", 21 }, { "PunchHit", 22 }, { "LaserShot", 23 }, { "FanShot", 24 }, { "MagicShot", 25 },
        { "BeatenShot", 26 }, { "CrushObject", 4 },
    };

    /// <summary>The main scene's sound object with a one-second clip named after its index on every source.</summary>
    private static (StageFlowScene Game, SoundManager Sound) Scene()
    {
        var game = StageFlowScene.Launch();
        var sound = Managers.Sound(game.Engine)!;
        Assert.Equal(SoundManager.SourceCount, sound.sources.Length);
        for (var i = 0; i < sound.sources.Length; i++) sound.sources[i].Clip = new AudioClip("clip" + i, new short[44100], 44100);
        Played(game).Clear();
        return (game, sound);
    }

    private static List<string> Played(StageFlowScene game) => ((SilentOutput)game.Engine.AudioOutput).Played;

    private static void Call(SoundManager sound, string operation) => typeof(SoundManager).GetMethod(operation)!.Invoke(sound, null);

    [Theory]
    [MemberData(nameof(OneShots))]
    public void EachEffect_PlaysItsOwnSource(string operation, int index)
    {
        var (game, sound) = Scene();
        using var _ = game;
        Call(sound, operation);
        Assert.Equal(["clip" + index], Played(game));
    }

    [Fact]
    public void AClipPlayedByName_SoundsFromTheLibrary_NotAtAllWhenMissingOrMuted()
    {
        var (game, sound) = Scene();
        using var _ = game;
        sound.PlayClip("knife_throw");
        Assert.Equal(["knife_throw"], Played(game));

        sound.PlayClip("no_such_clip");
        game.Settings.SetInt(SettingKeys.SE, 1);
        sound.PlayClip("knife_throw");
        Assert.Equal(["knife_throw"], Played(game));
        Assert.Contains(game.Log.Warnings, w => w.Contains("no_such_clip"));
    }

    [Fact]
    public void TheSESwitch_SilencesEveryEffectAndEvenTheRocketStop()
    {
        var (game, sound) = Scene();
        using var _ = game;
        var output = (SilentOutput)game.Engine.AudioOutput;
        sound.LaunchRocket();
        var rocketVoice = output.Played.Count; // the silent output numbers its voices from 1

        game.Settings.SetInt(SettingKeys.SE, 1);
        // PlayClip drops out because it takes a parameter. The 26 left are the 24 of OneShots plus
        // Wound and StopRocket, so a new effect has to raise this number.
        var operations = typeof(SoundManager).GetMethods().Where(m => m.DeclaringType == typeof(SoundManager) && m.GetParameters().Length == 0
            && m.ReturnType == typeof(void)).Select(m => m.Name).ToArray();
        Assert.Equal(26, operations.Length);
        foreach (var operation in operations) Call(sound, operation);
        Assert.Equal(["clip11"], output.Played);
        Assert.True(output.IsPlaying(rocketVoice));

        game.Settings.SetInt(SettingKeys.SE, 0);
        sound.StopRocket();
        Assert.False(output.IsPlaying(rocketVoice));
    }

    [Fact]
    public void ACrush_IsNotRestartedWhileItStillPlays()
    {
        var (game, sound) = Scene();
        using var _ = game;
        sound.CrushObject();
        game.Steps(10);
        sound.CrushObject();
        Assert.Equal(["clip4"], Played(game));
        // After 10 steps of 0.02 s the one-second clip has played 0.2 s; 60 more make 1.4 s, so it
        // is over and may start again.
        game.Steps(60);
        sound.CrushObject();
        Assert.Equal(["clip4", "clip4"], Played(game));
    }

    [Fact]
    public void Wounds_ComeFromFiveVoicesAboutEquallyAndNeverFromFourOrFive()
    {
        var (game, sound) = Scene();
        using var _ = game;
        for (var i = 0; i < 5000; i++) sound.Wound();
        var counts = Played(game).GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        // Sorted as text, so clip27 and clip28 come before clip3. Sources 4 and 5 belong to
        // CrushObject and ExplosionSound.
        Assert.Equal(["clip1", "clip2", "clip27", "clip28", "clip3"], counts.Keys.Order());
        // 5000 calls over five sources average 1000 each with a standard deviation of about 28, so
        // a margin of 150 is over five deviations and a chance failure is very unlikely.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }
}
