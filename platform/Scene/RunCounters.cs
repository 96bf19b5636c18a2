namespace Tumblegun.Platform.Scene;

/// <summary>Counts kept over a whole run (stages cleared, restarts, shots) for the exit summary.</summary>
public sealed class RunCounters
{
    public int StagesCleared { get; set; }
    public int Restarts { get; set; }
    public int Shots { get; set; }
}
