namespace Tumblegun.Scripts;

/// <summary>Which levels open with a challenge stage, by "ChallengeVariation".</summary>
public static class ChallengeSchedule
{
    /// <summary>Variation 0: levels 26, 51, 76, ...; variation 1: 16, 31, 46, ...; any other: never.</summary>
    public static bool IsDue(int level, int variation) => level >= 2 && variation switch
    {
        0 => level % 25 == 1,
        1 => level % 15 == 1,
        _ => false,
    };
}
