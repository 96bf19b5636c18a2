namespace Tumblegun.Platform.Desktop;

/// <summary>CPU time the backend spent drawing, per frame, over a run (the first frames, which upload meshes and fonts, left out).</summary>
public sealed record DrawCost(long Frames, double MeanMilliseconds, double MedianMilliseconds, double WorstMilliseconds, int DrawCallsLastFrame);
