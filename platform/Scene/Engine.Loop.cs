using Tumblegun.Platform.Time;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    private float accumulator;

    /// <summary>Physics steps run since the engine started.</summary>
    public long PhysicsSteps { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/>: pending starts, zero or more physics steps from the
    /// scaled-time accumulator, then frame callbacks, routines, delayed calls, tweens and after-frame callbacks.
    /// </summary>
    public void Frame(float realSeconds)
    {
        using var frameScope = Timing.Measure(WorkKind.Rest);
        var startedAt = Timing.Now;
        using (Timing.Measure(WorkKind.Spawning)) Scenes.ActivatePendingLoad();
        var held = IsHeldByOverlay;
        Time.BeginFrame(realSeconds, held);
        Pointer.BeginFrameRead();
        DispatchInterfacePointer();
        ads?.Tick(realSeconds);
        if (held || IsHeldByOverlay)
        {
            // A full-screen ad holds the game where it is: no steps, no callbacks, no scaled time; only the card runs.
            RunHeldFrame(realSeconds);
            FlushDestroyed();
            Pointer.EndFrame();
            return;
        }
        using (Timing.Measure(WorkKind.Behaviours)) Behaviours.RunPendingStarts();

        var slowed = Time.TimeScale < 1f || Time.StepLength < GameTime.DefaultStepLength;
        var gameSeconds = Time.DeltaTime;
        accumulator += gameSeconds;
        var steps = 0;
        while (accumulator >= Time.StepLength && Time.StepLength > 0f)
        {
            if (steps == Options.MaxStepsPerFrame)
            {
                accumulator = 0f;
                break;
            }
            var length = Time.StepLength;
            accumulator -= length;
            RunPhysicsStep(length);
            steps++;
        }

        using (Timing.Measure(WorkKind.Behaviours))
        {
            Behaviours.RunFrame();
            Routines.Resume();
            Delays.Advance();
        }
        Tweens.Advance();
        Animation.Advance();
        using (Timing.Measure(WorkKind.Behaviours)) Behaviours.RunAfterFrame();
        FlushDestroyed();
        Pointer.EndFrame();
        Scenes.AdvanceLoads();
        Settings.FlushIfChanged(Time.UnscaledSeconds);
        if (slowed) Timing.AddSlowedFrame(startedAt, gameSeconds);
    }

    private void RunPhysicsStep(float length)
    {
        Time.BeginPhysicsStep(length);
        using (Timing.Measure(WorkKind.Behaviours))
        {
            Behaviours.RunPendingStarts();
            Behaviours.RunPhysicsStep();
        }
        using (Timing.Measure(WorkKind.Physics)) Physics.Simulate(length);
        FlushDestroyed();
        PhysicsSteps++;
        Time.EndPhysicsStep();
    }

    // The interface sees the pointer before any behaviour, so a press on a control is flagged before the game reads it.
    partial void DispatchInterfacePointer();

    /// <summary>Tells every live behaviour that the app was paused or resumed.</summary>
    public void NotifyPaused(bool paused) => Behaviours.Broadcast(Scene.Roots.ToArray(), b => b.AppPaused(paused));

    public void NotifyFocus(bool focused) => Behaviours.Broadcast(Scene.Roots.ToArray(), b => b.AppFocus(focused));

    /// <summary>Tells every live behaviour that the player asked to go back (Esc).</summary>
    public void NotifyBack() => Behaviours.Broadcast(Scene.Roots.ToArray(), static b => b.AppBack());

    /// <summary>Tells every behaviour the app is quitting, then writes the settings store.</summary>
    public void NotifyQuitting()
    {
        Behaviours.Broadcast(Scene.Roots.ToArray(), static b => b.AppQuitting());
        Settings.Flush();
    }
}
