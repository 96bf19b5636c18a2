namespace Tumblegun.Platform.Time;

/// <summary>Waits until the condition holds, checking it once per frame.</summary>
public sealed class WaitUntil : IRoutineWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public void Begin(GameTime time) { }

    public bool IsDone(GameTime time) => condition();
}
