using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Starting at a chosen level (the --level flag): writes the progress keys a player arriving there by normal clears
/// would have, so the stage manager plays that level's stage. Challenges due before it count as played.
/// </summary>
public static class LevelStart
{
    public const string MainScene = "MainScene";

    public static void Apply(Engine engine, int level)
    {
        var s = engine.Settings;
        level = Math.Clamp(level, 1, StageManager.MaxLevel);
        var bundle = s.GetInt(SettingKeys.IsSegmented, 0) == 1 ? s.GetInt(SettingKeys.LevelBundle, 0) : 15; // the first launch will choose 15
        var challenges = ChallengeSchedule.CountBefore(level, s.GetInt(SettingKeys.ChallengeVariation, 0));

        var position = PositionAt(level, bundle, StageCount(engine, bundle));
        s.SetInt(SettingKeys.LevelText, level);
        s.SetInt(SettingKeys.SLevel, position);
        s.SetInt(SettingKeys.LevelTextX, level + challenges);
        s.SetInt(SettingKeys.TotalChallenge, 1 + challenges);
        s.SetInt(SettingKeys.Challenge, challenges % 4 + 1);
        s.SetInt(SettingKeys.IsBonusTime, 0);
        engine.Log.Info($"--level {level}: bundle {bundle}, stage position {position}, {challenges} challenges before it");
    }

    /// <summary>The stage position after level − 1 normal clears: spawned bundles wrap to 2 after their last stage.</summary>
    public static int PositionAt(int level, int bundle, int stages)
    {
        if (bundle is < 5 or > 16 || level <= stages) return level;
        if (stages <= 1) return 2;
        return 2 + (level - 2) % (stages - 1);
    }

    /// <summary>How many stages the main scene's stage manager lists for the bundle, as its compiled data has them.</summary>
    private static int StageCount(Engine engine, int bundle) =>
        engine.Scenes.ComponentOf<StageManager>(MainScene)?.StageCount(bundle) ?? 0;
}
