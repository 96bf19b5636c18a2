/*
 * Journals lifecycle and frame callbacks so that tests can check the order in which they arrive.
 * Each override goes through Note, and Started, PhysicsStep and Frame then call an optional hook.
 */
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

/// <summary>A behaviour that writes every callback it gets into a shared journal, as "name:Callback".</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Give several recorders the same list to see their callbacks interleaved; entries noted
    /// before the assignment stay in the earlier list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public Action<Recorder>? OnFrame { get; set; }
    public Action<Recorder>? OnStep { get; set; }
    public Action<Recorder>? OnStart { get; set; }

    private void Note(string what) => Journal.Add($"{SceneObject.Name}:{what}");

    protected internal override void OnCreated() => Note("Created");
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnDestroyed() => Note("Destroyed");

    protected internal override void Started()
    {
        Note("Started");
        // The hook runs after the note, so whatever it triggers is journaled behind "Started".
        OnStart?.Invoke(this);
    }

    protected internal override void PhysicsStep()
    {
        Note("Step");
        OnStep?.Invoke(this);
    }

    protected internal override void Frame()
    {
        Note("Frame");
        OnFrame?.Invoke(this);
    }

    protected internal override void AfterFrame() => Note("AfterFrame");
}
