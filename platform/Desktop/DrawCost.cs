namespace Tumblegun.Platform.Desktop;

/// <summary>
/// What drawing cost per frame over a run, in milliseconds (the first frames, which upload meshes and fonts, left
/// out). Recording is the processor time the game's thread spends building and sending the frame's draw calls;
/// the frame is the wall time of recording plus presenting, where a software rasteriser's pixel work is waited for.
/// </summary>
public sealed record DrawCost(long Frames, double RecordMedianMilliseconds, double FrameMedianMilliseconds, double FrameMeanMilliseconds, double FrameWorstMilliseconds, int DrawCallsLastFrame);
