using System.Globalization;

namespace Tumblegun.App;

/// <summary>
/// The K-th of M disjoint parts of a report's (stage, seed) runs, so a batch system can spread one report over
/// machines: run <c>i</c> of the stage-major list belongs to part <c>i % M + 1</c>, which mixes long and short
/// stages into every part.
/// </summary>
public sealed record ReportShard(int Index, int Count)
{
    public bool Holds(int run) => run % Count == Index - 1;

    public override string ToString() => $"{Index}/{Count}";

    /// <summary>"K/M" with 1 ≤ K ≤ M; null when the text is not one.</summary>
    public static ReportShard? Parse(string text)
    {
        var parts = text.Split('/');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)) return null;
        return index >= 1 && index <= count ? new ReportShard(index, count) : null;
    }
}
