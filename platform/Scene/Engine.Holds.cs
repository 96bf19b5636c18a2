namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    private readonly List<IEngineHold> holds = new();

    /// <summary>Holds the game still until <see cref="Unhold"/>; a second hold over the first runs in its place.</summary>
    public void Hold(IEngineHold hold)
    {
        if (!holds.Contains(hold)) holds.Add(hold);
    }

    public void Unhold(IEngineHold hold) => holds.Remove(hold);

    /// <summary>True while <paramref name="hold"/> holds the game.</summary>
    public bool IsHolding(IEngineHold hold) => holds.Contains(hold);

    /// <summary>The topmost hold runs its frame, unless a full-screen ad is up over it.</summary>
    private void RunHeldFrame(float realSeconds)
    {
        if (holds.Count > 0 && ads?.IsShowingFullScreen != true) holds[^1].HeldFrame(realSeconds);
    }
}
