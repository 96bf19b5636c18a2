using System.Collections;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Time;

namespace Tumblegun.Platform.Scene;

/// <summary>
/// Base of every game script. Each callback is a no-op unless overridden; the engine only dispatches
/// the callbacks a type overrides. An exception in one callback is logged with the object's name and the loop goes on.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool IsStarted { get; set; }
    internal bool IsStartPending { get; set; }
    internal CallbackMask Callbacks { get; set; }

    /// <summary>Called once, before the first physics step or frame this behaviour takes part in.</summary>
    protected internal virtual void Started() { }

    /// <summary>Called every physics step, before the simulation advances.</summary>
    protected internal virtual void PhysicsStep() { }

    /// <summary>Called every frame after the physics steps, with input already read.</summary>
    protected internal virtual void Frame() { }

    /// <summary>Called every frame after routines and tweens have advanced.</summary>
    protected internal virtual void AfterFrame() { }

    protected internal virtual void TriggerEnter(Collider other) { }
    protected internal virtual void TriggerStay(Collider other) { }
    protected internal virtual void TriggerExit(Collider other) { }
    /// <summary>The collision holds its values during the call only; keep <see cref="Collision.Copy"/> instead.</summary>
    protected internal virtual void CollisionEnter(Collision collision) { }
    protected internal virtual void CollisionStay(Collision collision) { }
    protected internal virtual void CollisionExit(Collision collision) { }

    /// <summary>The app was paused (true) or resumed (false).</summary>
    protected internal virtual void AppPaused(bool paused) { }

    /// <summary>The window gained (true) or lost (false) focus.</summary>
    protected internal virtual void AppFocus(bool focused) { }

    /// <summary>The player asked to go back (Esc): the game's pause panel opens or closes on it.</summary>
    protected internal virtual void AppBack() { }

    /// <summary>The app is about to quit; the settings store is flushed right after.</summary>
    protected internal virtual void AppQuitting() { }

    /// <summary>Starts a routine owned by this behaviour; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Runs an action after the given scaled seconds unless this behaviour is destroyed first.</summary>
    public void Invoke(Action action, float seconds) => Engine.Delays.Add(this, action, seconds);

    public void CancelInvokes() => Engine.Delays.CancelAll(this);

    public SceneObject? Find(string name) => Engine.Find(name);
}
