namespace Tumblegun.Platform.Scene;

/// <summary>
/// Counts kept over a whole run (stages cleared, restarts, shots) for the exit summary, and what the engines a hot
/// reload retired had done before this one took over, so the summary covers the whole session.
/// </summary>
public sealed class RunCounters
{
    public int StagesCleared { get; set; }
    public int Restarts { get; set; }
    public int Shots { get; set; }

    /// <summary>Physics steps, seconds of game time and errors of the engines this one replaced.</summary>
    public long EarlierPhysicsSteps { get; private set; }
    public double EarlierSeconds { get; private set; }
    public int EarlierErrors { get; private set; }

    /// <summary>Takes over the run from <paramref name="retired"/>, once it is disposed (closing it may still log).</summary>
    public void CarryFrom(Engine retired)
    {
        var earlier = retired.Counters;
        StagesCleared = earlier.StagesCleared;
        Restarts = earlier.Restarts;
        Shots = earlier.Shots;
        EarlierPhysicsSteps = earlier.EarlierPhysicsSteps + retired.PhysicsSteps;
        EarlierSeconds = earlier.EarlierSeconds + retired.Time.Seconds;
        EarlierErrors = earlier.EarlierErrors + retired.Log.ErrorCount;
    }
}
