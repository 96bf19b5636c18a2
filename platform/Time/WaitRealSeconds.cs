namespace Tumblegun.Platform.Time;

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds : IRoutineWait
{
    private readonly float seconds;
    private double remaining;

    public WaitRealSeconds(float seconds) => this.seconds = seconds;

    public void Begin(GameTime time) => remaining = seconds;

    public bool IsDone(GameTime time)
    {
        remaining -= time.UnscaledDeltaTime;
        return remaining <= 1e-6;
    }
}
