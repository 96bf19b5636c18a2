using System.Collections;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Time;

/// <summary>Every running routine, resumed in start order once per frame after the frame callbacks.</summary>
public sealed class RoutineRunner
{
    private readonly Engine engine;
    private readonly List<Routine> running = new();

    internal RoutineRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count;

    /// <summary>Starts a routine for <paramref name="owner"/>; it runs up to its first wait before this returns.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (owner is not null && (owner.IsDestroyed || !owner.IsActiveAndEnabled))
        {
            engine.Log.Warning($"{owner.SceneObject?.Name}: routine not started because {owner.GetType().Name} is inactive");
            routine.Stop();
            return routine;
        }
        if (routine.Run(engine)) running.Add(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner) r.Stop();
        }
    }

    internal void Resume()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++) running[i].Step(engine);
        running.RemoveAll(static r => r.IsFinished);
    }
}
