namespace Tumblegun.Charts;

/// <summary>One stage of the report's chart: its median seconds and taps over the seeds that cleared it (NaN taps
/// when none did), the share of seeds that cleared it, and whether it is a challenge.</summary>
public sealed record StageBar(string Stage, double MedianSeconds, double MedianTaps, double ClearRate, bool Challenge);
