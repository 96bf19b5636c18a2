namespace Tumblegun.App;

/// <summary>
/// Hands a report's runs to the worker threads longest expected first, so the last runs to start are short ones and
/// no core sits idle while one long stage finishes. A stage's expected length is how long its first run took: the
/// first run of every stage goes out first, then the rest of each stage by that measure, longest first. A stage
/// whose first run is still playing is expected to take the mean of those measured.
/// </summary>
internal sealed class RunSchedule
{
    private readonly object gate = new();
    private readonly Queue<int> firsts = new();
    private readonly Queue<int>[] rest;
    private readonly double?[] measured;
    private readonly int[] stageOf;

    /// <param name="stageOf">For each run, the index of its stage; a stage's runs in the order they should go out.</param>
    public RunSchedule(IReadOnlyList<int> stageOf, int stages)
    {
        this.stageOf = [.. stageOf];
        rest = Enumerable.Range(0, stages).Select(_ => new Queue<int>()).ToArray();
        measured = new double?[stages];
        var seen = new bool[stages];
        for (var run = 0; run < stageOf.Count; run++)
        {
            var stage = stageOf[run];
            if (seen[stage]) rest[stage].Enqueue(run);
            else firsts.Enqueue(run);
            seen[stage] = true;
        }
    }

    /// <summary>The next run to play, or false when every run has gone out.</summary>
    public bool TryNext(out int run)
    {
        lock (gate)
        {
            if (firsts.TryDequeue(out run)) return true;
            var known = measured.Where(m => m is not null).Select(m => m!.Value).DefaultIfEmpty(0).Average();
            var best = -1;
            for (var stage = 0; stage < rest.Length; stage++)
            {
                if (rest[stage].Count == 0) continue;
                if (best < 0 || (measured[stage] ?? known) > (measured[best] ?? known)) best = stage;
            }
            if (best < 0) return false;
            run = rest[best].Dequeue();
            return true;
        }
    }

    public void Finished(int run, TimeSpan took)
    {
        lock (gate)
        {
            measured[stageOf[run]] ??= took.TotalSeconds;
        }
    }
}
