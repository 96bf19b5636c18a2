namespace Tumblegun.Platform.Tweening;

/// <summary>Tweens and callbacks on one timeline: appended one after another, joined alongside, or inserted at a time.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = new();
    private float lastStart;
    private float clock;

    internal Sequence(object? target) : base(0f, target) { }

    /// <summary>Plays <paramref name="tween"/> after everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween, moveLast: true);

    /// <summary>Plays <paramref name="tween"/> together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween, moveLast: false);

    public Sequence AppendInterval(float seconds)
    {
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        entries.Add(new Entry(Duration, null, callback));
        return this;
    }

    public Sequence Insert(float at, Tween tween) => Insert(at, tween, moveLast: false);

    private Sequence Insert(float at, Tween tween, bool moveLast)
    {
        tween.IsNested = true;
        entries.Add(new Entry(at, tween, null));
        if (moveLast) lastStart = at;
        Duration = MathF.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    protected override void Capture() { }

    protected override void ApplyAt(float t) => Drive(t * Duration);

    protected override void Apply(float eased)
    {
        // Completing jumps every entry to its end; sequences ignore their own easing.
        if (eased >= 1f) Drive(Duration);
    }

    protected override void OnLoopRestart()
    {
        Drive(Duration);
        clock = 0f;
        foreach (var e in entries)
        {
            e.Fired = false;
            e.Tween?.Rewind();
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        clock = 0f;
        foreach (var e in entries)
        {
            e.Fired = false;
            e.Tween?.Rewind();
        }
    }

    private void Drive(float time)
    {
        var from = clock;
        clock = MathF.Max(clock, time);
        foreach (var e in entries)
        {
            if (e.At > clock) continue;
            if (e.Callback is not null)
            {
                if (!e.Fired) { e.Fired = true; e.Callback(); }
                continue;
            }
            var tween = e.Tween!;
            if (!tween.IsActive) continue;
            var step = clock - MathF.Max(from, e.At);
            tween.Advance(MathF.Max(0f, step));
        }
    }

    private sealed class Entry(float at, Tween? tween, Action? callback)
    {
        public float At { get; } = at;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
