using Tumblegun.Platform.Settings;

namespace Tumblegun.Scripts;

public sealed partial class StageManager
{
    /// <summary>
    /// The highest level progress counts to. Far beyond any real game, and low enough that the counters built
    /// on it (stages with challenges, the next clear's +1) stay inside the int range instead of wrapping.
    /// </summary>
    public const int MaxLevel = 1_000_000_000;

    /// <summary>
    /// Saved progress from an old or hand-edited file can point past every stage list, and a stage that spawns
    /// nothing can never be cleared or retried away. Each key out of range is put back in range, with a warning.
    /// </summary>
    private void BringProgressIntoRange()
    {
        var s = Engine.Settings;
        var level = Clamp(s, SettingKeys.LevelText, SettingKeys.LevelTextDefault, 1, MaxLevel);
        Clamp(s, SettingKeys.LevelTextX, SettingKeys.LevelTextXDefault, 1, 2 * MaxLevel);
        Clamp(s, SettingKeys.TotalChallenge, SettingKeys.TotalChallengeDefault, 1, MaxLevel);
        Clamp(s, SettingKeys.Challenge, SettingKeys.ChallengeDefault, 1, 4);
        for (var c = 1; c <= 4; c++) Clamp(s, ChallengeKeys[c - 1], SettingKeys.ChallengeCounterDefault, 1, MaxLevel);

        if (s.GetInt(SettingKeys.IsSegmented, 0) == 1 && StageCount(s.GetInt(SettingKeys.LevelBundle, 0)) == 0)
        {
            Engine.Log.Warning($"StageManager: saved \"LevelBundle\" {s.GetInt(SettingKeys.LevelBundle, 0)} has no stages; playing bundle 15");
            s.SetInt(SettingKeys.LevelBundle, 15);
        }
        var played = s.GetInt(SettingKeys.IsSegmented, 0) == 1 ? s.GetInt(SettingKeys.LevelBundle, 0) : bundle;
        var stages = StageCount(played);
        var position = s.GetInt(SettingKeys.SLevel, SettingKeys.SLevelDefault);
        if (stages == 0 || position is >= 1 && position <= stages) return;
        // Where a player who reached this level by clears would stand.
        var fixedPosition = LevelStart.PositionAt(level, played, stages);
        if (fixedPosition < 1 || fixedPosition > stages) fixedPosition = 1;
        Engine.Log.Warning($"StageManager: saved \"SLevel\" {position} is outside bundle {played}'s 1..{stages}; playing position {fixedPosition}");
        s.SetInt(SettingKeys.SLevel, fixedPosition);
    }

    /// <summary>Stages the bundle can play; the random bundle's own list is only dealt when its stage comes in.</summary>
    public int StageCount(int b) => b == 14 ? Math.Max(0, StagesThirteen.Length - 1) : BundleLength(b);

    private static readonly string[] ChallengeKeys = [SettingKeys.C1, SettingKeys.C2, SettingKeys.C3, SettingKeys.C4];

    private int Clamp(SettingsStore s, string key, int fallback, int min, int max)
    {
        var value = s.GetInt(key, fallback);
        if (value >= min && value <= max) return value;
        var kept = Math.Clamp(value, min, max);
        Engine.Log.Warning($"StageManager: saved \"{key}\" {value} is outside {min}..{max}; using {kept}");
        s.SetInt(key, kept);
        return kept;
    }
}
