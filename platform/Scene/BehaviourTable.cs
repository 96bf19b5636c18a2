namespace Tumblegun.Platform.Scene;

/// <summary>
/// Every live behaviour in registration order, with separate lists for the tick callbacks a type overrides.
/// Removal leaves a hole that is compacted after the pass, so callbacks may destroy or spawn freely.
/// </summary>
internal sealed class BehaviourTable
{
    private readonly Engine engine;
    private readonly List<Behaviour?> physicsStep = new();
    private readonly List<Behaviour?> frame = new();
    private readonly List<Behaviour?> afterFrame = new();
    private readonly List<Behaviour> pendingStart = new();
    private bool hasHoles;

    public BehaviourTable(Engine engine) => this.engine = engine;

    public int Count { get; private set; }

    public void Register(Behaviour behaviour)
    {
        behaviour.Callbacks = CallbackMasks.Of(behaviour.GetType());
        if ((behaviour.Callbacks & CallbackMask.PhysicsStep) != 0) physicsStep.Add(behaviour);
        if ((behaviour.Callbacks & CallbackMask.Frame) != 0) frame.Add(behaviour);
        if ((behaviour.Callbacks & CallbackMask.AfterFrame) != 0) afterFrame.Add(behaviour);
        Count++;
    }

    public void Unregister(Behaviour behaviour)
    {
        if (Punch(physicsStep, behaviour) | Punch(frame, behaviour) | Punch(afterFrame, behaviour)) hasHoles = true;
        Count--;
    }

    public void QueueStart(Behaviour behaviour)
    {
        if (behaviour.IsStartPending) return;
        behaviour.IsStartPending = true;
        pendingStart.Add(behaviour);
    }

    /// <summary>Starts every pending behaviour that is live now, including ones spawned by those starts.</summary>
    public void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.IsDestroyed || b.IsStarted || !b.IsActiveAndEnabled) { b.IsStartPending = false; continue; }
            b.IsStarted = true;
            b.IsStartPending = false;
            engine.Safely(b, static x => x.Started());
        }
        pendingStart.Clear();
    }

    public void RunPhysicsStep() => Run(physicsStep, static b => b.PhysicsStep());
    public void RunFrame() => Run(frame, static b => b.Frame());
    public void RunAfterFrame() => Run(afterFrame, static b => b.AfterFrame());

    /// <summary>Calls an app-level event on every live behaviour, once each.</summary>
    public void Broadcast(IEnumerable<SceneObject> roots, Action<Behaviour> call)
    {
        var all = new List<Behaviour>();
        foreach (var root in roots) root.CollectInChildren(all);
        foreach (var b in all)
        {
            if (b.IsActiveAndEnabled) engine.Safely(b, call);
        }
    }

    public void Compact()
    {
        if (!hasHoles) return;
        physicsStep.RemoveAll(static b => b is null);
        frame.RemoveAll(static b => b is null);
        afterFrame.RemoveAll(static b => b is null);
        hasHoles = false;
    }

    private void Run(List<Behaviour?> list, Action<Behaviour> call)
    {
        // New behaviours append past the captured count and wait for their start.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.IsStarted || !b.IsActiveAndEnabled) continue;
            engine.Safely(b, call);
        }
    }

    private static bool Punch(List<Behaviour?> list, Behaviour behaviour)
    {
        var index = list.IndexOf(behaviour);
        if (index < 0) return false;
        list[index] = null;
        return true;
    }
}
