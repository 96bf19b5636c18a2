namespace Tumblegun.Platform.Scene;

/// <summary>
/// Something shown over the game that holds it still, as a full-screen ad does: no physics steps, no behaviours,
/// no scaled time, while the interface still takes presses. It runs its own frame while it is the topmost hold.
/// </summary>
public interface IEngineHold
{
    /// <summary>One held frame, after the interface has taken the pointer: what the overlay does with keys and time.</summary>
    void HeldFrame(float realSeconds);
}
