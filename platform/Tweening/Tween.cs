namespace Tumblegun.Platform.Tweening;

/// <summary>
/// A change over time: waits its delay, captures its start value, then eases towards its end value,
/// looping if asked. Configure it fluently right after creation; it starts on the next tween update.
/// </summary>
public abstract class Tween
{
    private float delayLeft;
    private float position;
    private int completedLoops;
    private Action? onComplete;
    private Action? onStart;

    protected Tween(float duration, object? target)
    {
        Duration = MathF.Max(0f, duration);
        Target = target;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }

    /// <summary>Advances on real time, unaffected by the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>What the tween changes; kill and complete by target look at this.</summary>
    public object? Target { get; private set; }

    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>True while a sequence drives this tween instead of the runner.</summary>
    internal bool IsNested { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); delayLeft = Delay; return this; }

    /// <summary>Plays <paramref name="loops"/> times; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }

    public Tween SetUpdate(bool unscaled) { IsUnscaled = unscaled; return this; }

    public Tween SetTarget(object? target) { Target = target; return this; }

    public Tween OnComplete(Action action) { onComplete += action; return this; }

    public Tween OnStart(Action action) { onStart += action; return this; }

    /// <summary>Total seconds including delay; infinite loops count as one loop.</summary>
    public float TotalDuration => Delay + Duration * Math.Max(1, Loops);

    /// <summary>Stops at once, leaving the value where it is (or at its end when <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        IsKilled = true;
    }

    /// <summary>Jumps to the end value of the last loop and runs the completion action.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        if (!IsStarted) Start();
        var finalLoops = Loops < 0 ? 1 : Loops;
        Apply(LoopType == LoopType.Yoyo && finalLoops % 2 == 0 ? 0f : 1f);
        Finish();
    }

    /// <summary>Advances by <paramref name="seconds"/>; returns false once finished.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsActive) return false;
        if (delayLeft > 0f)
        {
            delayLeft -= seconds;
            if (delayLeft > 0f) return true;
            seconds = -delayLeft;
            delayLeft = 0f;
        }
        if (!IsStarted) Start();
        if (Duration <= 0f)
        {
            Complete();
            return false;
        }
        position += seconds;
        // A loop ends within a microsecond of its length, so float drift cannot leave it a frame short.
        while (position >= Duration - 1e-6f)
        {
            completedLoops++;
            if (Loops > 0 && completedLoops >= Loops)
            {
                Complete();
                return false;
            }
            position -= Duration;
            OnLoopRestart();
        }
        ApplyAt(position / Duration);
        return IsActive;
    }

    /// <summary>Puts a nested tween back to its beginning for another pass of its sequence.</summary>
    internal virtual void Rewind()
    {
        delayLeft = Delay;
        position = 0f;
        completedLoops = 0;
        IsComplete = false;
        if (IsStarted) Apply(0f);
    }

    /// <summary>Captures the start value; called once, when the delay is over.</summary>
    protected abstract void Capture();

    /// <summary>Sets the value for an eased progress (0 start, 1 end; overshoot allowed).</summary>
    protected abstract void Apply(float eased);

    protected virtual void OnLoopRestart() { }

    /// <summary>Applies raw progress <paramref name="t"/> of the current loop through the easing, honouring yoyo.</summary>
    protected virtual void ApplyAt(float t)
    {
        var forward = LoopType != LoopType.Yoyo || completedLoops % 2 == 0;
        Apply(Easing.Evaluate(Ease, forward ? t : 1f - t));
    }

    private void Start()
    {
        IsStarted = true;
        Capture();
        onStart?.Invoke();
    }

    private void Finish()
    {
        IsComplete = true;
        onComplete?.Invoke();
    }
}
