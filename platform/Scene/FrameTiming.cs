using System.Diagnostics;

namespace Tumblegun.Platform.Scene;

/// <summary>What the game's frame time is spent on, as <see cref="FrameTiming"/> sorts it.</summary>
public enum WorkKind
{
    /// <summary>The engine's own bookkeeping: time, input, tweens, animation sampling, destroys, settings.</summary>
    Rest,

    /// <summary>The physics layer and Jitter's step, contact gathering included.</summary>
    Physics,

    /// <summary>Behaviour callbacks: starts, per-step and per-frame ticks, contacts, routines and delayed calls.</summary>
    Behaviours,

    /// <summary>Building objects from templates: spawns and scene loads.</summary>
    Spawning,

    /// <summary>The built-in player choosing its taps.</summary>
    Player,
}

/// <summary>
/// Where the game's frame time goes, accumulated over the whole run. Scopes nest: a spawn made by a behaviour
/// inside a contact callback inside the physics step is charged to spawning only, and the time around it to
/// the scope that encloses it, so the kinds add up to the whole. Two timestamps a scope and no allocation, cheap
/// enough to stay on in every run.
/// </summary>
public sealed class FrameTiming
{
    private const int DeepestNesting = 32;
    private static readonly int KindCount = Enum.GetValues<WorkKind>().Length;

    private readonly Func<long> clock;
    private readonly long[] ticks = new long[KindCount];
    private readonly WorkKind[] enclosing = new WorkKind[DeepestNesting];
    private int depth;
    private WorkKind current;
    private long since;
    private long slowedTicks;

    public FrameTiming() : this(Stopwatch.GetTimestamp) { }

    /// <summary>A timing that reads <paramref name="clock"/>, in <see cref="Stopwatch"/> ticks, instead of the stopwatch.</summary>
    public FrameTiming(Func<long> clock) => this.clock = clock;

    /// <summary>Charges the time until the returned scope is disposed to <paramref name="kind"/>.</summary>
    public Scope Measure(WorkKind kind)
    {
        var now = clock();
        if (depth > 0) ticks[(int)current] += now - since;
        // Nesting past the array's end is charged to the deepest kind recorded; nothing in the game nests so far.
        if (depth < DeepestNesting) enclosing[depth] = current;
        depth++;
        current = kind;
        since = now;
        return new Scope(this);
    }

    /// <summary>Time charged to <paramref name="kind"/> so far.</summary>
    public TimeSpan Spent(WorkKind kind) => Stopwatch.GetElapsedTime(0, ticks[(int)kind]);

    /// <summary>Time charged to every kind together.</summary>
    public TimeSpan Total => Stopwatch.GetElapsedTime(0, ticks.Sum());

    /// <summary>The share of <see cref="Total"/> charged to <paramref name="kind"/>, 0 before anything ran.</summary>
    public double Share(WorkKind kind)
    {
        var total = ticks.Sum();
        return total == 0 ? 0 : (double)ticks[(int)kind] / total;
    }

    /// <summary>
    /// Time of the frames played slowed down (a time scale below 1, or a physics step shorter than the standard
    /// one): slow motion keeps its physics rate per real second, so such a frame costs as much as a full-speed one
    /// while it moves the game on by a fraction of the time.
    /// </summary>
    public TimeSpan Slowed => Stopwatch.GetElapsedTime(0, slowedTicks);

    /// <summary>Scaled seconds the slowed frames moved the game on.</summary>
    public double SlowedGameSeconds { get; private set; }

    internal long Now => clock();

    internal void AddSlowedFrame(long startedAt, float gameSeconds)
    {
        slowedTicks += clock() - startedAt;
        SlowedGameSeconds += gameSeconds;
    }

    private void Leave()
    {
        var now = clock();
        ticks[(int)current] += now - since;
        depth--;
        current = depth < DeepestNesting ? enclosing[depth] : current;
        since = now;
    }

    /// <summary>Ends its measure when disposed; a struct, so a <c>using</c> allocates nothing.</summary>
    public readonly struct Scope(FrameTiming timing) : IDisposable
    {
        public void Dispose() => timing.Leave();
    }
}
