namespace Tumblegun.Platform.Time;

/// <summary>Something a routine can yield to pause until it is done; checked once per frame.</summary>
public interface IRoutineWait
{
    /// <summary>Called when the routine yields this wait.</summary>
    void Begin(GameTime time);

    /// <summary>True once the routine may go on; called once per frame after the frame callbacks.</summary>
    bool IsDone(GameTime time);
}
