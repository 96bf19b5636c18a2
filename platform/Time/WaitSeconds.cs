namespace Tumblegun.Platform.Time;

/// <summary>Waits the given seconds of scaled time; a time scale change while waiting stretches the wait.</summary>
public sealed class WaitSeconds : IRoutineWait
{
    private readonly float seconds;
    private double remaining;

    public WaitSeconds(float seconds) => this.seconds = seconds;

    public void Begin(GameTime time) => remaining = seconds;

    public bool IsDone(GameTime time)
    {
        remaining -= time.DeltaTime;
        return remaining <= 1e-6;
    }
}
