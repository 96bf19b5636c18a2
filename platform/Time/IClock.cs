namespace Tumblegun.Platform.Time;

/// <summary>The source of real time; the window uses the system clock, tests and headless runs a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Seconds { get; }

    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
}
