namespace Tumblegun.Platform.Animation;

/// <summary>A state of a controller: the clip it plays and how fast.</summary>
public sealed record AnimationControllerState(string Name, AnimationClip Clip, float Speed = 1f);
