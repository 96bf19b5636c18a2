/*
 * Counts queued actions down by each frame's scaled delta and runs those that reach zero. Advance
 * first moves due entries out of the waiting list, then runs them, so an action may add or cancel
 * calls without disturbing the countdown loop.
 */
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Time;

/// <summary>Actions run after a number of scaled seconds, checked once per frame.</summary>
public sealed class DelayedCalls
{
    private readonly Engine engine;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    internal DelayedCalls(Engine engine) => this.engine = engine;

    public void Add(Behaviour? owner, Action action, float seconds) => entries.Add(new Entry(owner, action, seconds));

    public void CancelAll(Behaviour owner) => entries.RemoveAll(e => e.Owner == owner);

    internal void Advance()
    {
        if (entries.Count == 0) return;
        var delta = engine.Time.DeltaTime;
        due.Clear();
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            e.Remaining -= delta;
            // The tolerance keeps float rounding left by repeated subtraction from delaying a call
            // one more frame.
            if (e.Remaining <= 1e-6f)
            {
                due.Add(e);
                entries.RemoveAt(i);
            }
        }
        // Collected backwards, so walking backwards again restores the order added: A, B becomes
        // due B, A and runs A, B.
        for (var i = due.Count - 1; i >= 0; i--)
        {
            var e = due[i];
            if (e.Owner is not null && e.Owner.IsDestroyed) continue;
            try
            {
                e.Action();
            }
            catch (Exception ex)
            {
                engine.Log.Error($"{e.Owner?.SceneObject?.Name ?? "?"}: delayed call failed: {ex}");
            }
        }
    }

    private sealed class Entry(Behaviour? owner, Action action, float seconds)
    {
        public Behaviour? Owner { get; } = owner;
        public Action Action { get; } = action;
        public float Remaining { get; set; } = seconds;
    }
}
