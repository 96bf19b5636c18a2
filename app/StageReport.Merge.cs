/*
 * Reads the partial reports of a split run back from JSON and joins them into one whole report.
 * Merge takes the first part as the reference, checks each part's data, seeds, stages and split
 * against it, and has CheckRuns compare the part's runs with its share. Only when no part is
 * missing are the runs pooled, sorted and handed to FromRuns. Each refusal is a
 * ReportMergeException that names the file or the missing parts.
 */
using System.Text.Json;

namespace Tumblegun.App;

public sealed partial record StageReport
{
    /// <summary>A report file as written by <see cref="ToJson"/>.</summary>
    public static StageReport Load(string file)
    {
        try
        {
            // Deserialize gives null for a file holding just the JSON word null. The exception
            // thrown for it passes the filter below, so its message stays as it is.
            return JsonSerializer.Deserialize<StageReport>(File.ReadAllText(file)) ?? throw new ReportMergeException($"{file} holds no report");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new ReportMergeException($"cannot read the report {file}: {ex.Message}");
        }
    }

    /// <summary>
    /// The whole report that the given parts of one report make up, the same file one run would have written.
    /// Parts played on other data or with other seeds, parts of another split, a part given twice or one missing
    /// are refused.
    /// </summary>
    public static StageReport Merge(IReadOnlyList<(string File, StageReport Report)> parts)
    {
        if (parts.Count == 0) throw new ReportMergeException("--merge needs at least one part of a report");
        var (firstFile, first) = parts[0];
        var count = ShardOf(firstFile, first).Count;
        var stages = first.Rows.Select(r => (r.Stage, r.Kind)).ToArray();
        var held = new Dictionary<int, string>();
        foreach (var (file, part) in parts)
        {
            var shard = ShardOf(file, part);
            if (part.Data != first.Data)
                throw new ReportMergeException($"{file} was played on other data than {firstFile} (data {part.Data}, not {first.Data})");
            if (!part.Seeds.SequenceEqual(first.Seeds))
                throw new ReportMergeException($"{file} was played with seeds {string.Join(",", part.Seeds)}, {firstFile} with {string.Join(",", first.Seeds)}");
            if (!part.Rows.Select(r => (r.Stage, r.Kind)).SequenceEqual(stages))
                throw new ReportMergeException($"{file} lists other stages than {firstFile}");
            // With equal counts and Parse's bound of 1 to Count, every index kept in held lies in
            // 1..count, which the search for missing parts relies on.
            if (shard.Count != count) throw new ReportMergeException($"{file} is part {shard} and {firstFile} part {first.Shard}: they split the runs differently");
            if (held.TryGetValue(shard.Index, out var twice)) throw new ReportMergeException($"{twice} and {file} are both part {shard}");
            held[shard.Index] = file;
            // Comes after the seed and stage checks, because the expected runs are numbered from
            // those two lists.
            CheckRuns(file, part, shard, stages);
        }
        // Given only 1/3, the message reads "parts 2/3, 3/3 missing".
        var missing = Enumerable.Range(1, count).Where(k => !held.ContainsKey(k)).ToArray();
        if (missing.Length > 0) throw new ReportMergeException($"part{(missing.Length > 1 ? "s" : "")} {string.Join(", ", missing.Select(k => $"{k}/{count}"))} missing");

        var stageIndex = stages.Select((s, i) => (s.Stage, i)).ToDictionary(s => s.Stage, s => s.i);
        var seedIndex = first.Seeds.Select((s, i) => (s, i)).ToDictionary(s => s.s, s => s.i);
        // Restores stage-major order whatever order the parts came in; seeds follow their place in
        // the list, not their value. CheckRuns has already ruled out a run whose stage or seed the
        // lookups lack.
        var runs = parts.SelectMany(p => p.Report.Runs!).OrderBy(r => stageIndex[r.Stage]).ThenBy(r => seedIndex[r.Seed]).ToArray();
        return FromRuns(stages, first.Seeds, runs, first.Data, null);
    }

    private static ReportShard ShardOf(string file, StageReport part) =>
        part.Shard is { } text && ReportShard.Parse(text) is { } shard && part.Runs is not null
            ? shard
            : throw new ReportMergeException($"{file} is a whole report, not a part written with --shard");

    /// <summary>A part holds exactly the runs of its share, so an edited or cut file cannot pass for one.</summary>
    private static void CheckRuns(string file, StageReport part, ReportShard shard, IReadOnlyList<(string Stage, string Kind)> stages)
    {
        // The index counts across all stages: with stages A and B, seeds 1 to 3 and part 2/4, runs
        // 1 and 5 are held, which are (A, 2) and (B, 3).
        var expected = stages.SelectMany(s => part.Seeds.Select(seed => (s.Stage, seed))).Where((_, run) => shard.Holds(run)).ToHashSet();
        var actual = part.Runs!.Select(r => (r.Stage, r.Seed)).ToArray();
        // SetEquals ignores repeats, so the length comparison is what catches a run listed twice.
        if (actual.Length != expected.Count || !expected.SetEquals(actual))
            throw new ReportMergeException($"{file} does not hold the runs of part {shard}: {actual.Length} runs where {expected.Count} belong");
    }
}
