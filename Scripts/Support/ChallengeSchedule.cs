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

    /// <summary>How many levels from 2 up to <paramref name="level"/> − 1 open with a challenge; computed, so any level is instant.</summary>
    public static int CountBefore(int level, int variation) => level <= 2 ? 0 : variation switch
    {
        0 => (level - 2) / 25,
        1 => (level - 2) / 15,
        _ => 0,
    };
}
