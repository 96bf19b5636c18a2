namespace Tumblegun.Scripts;

/// <summary>Kept so stage data that lists it still loads; the animator's own states vary the poses.</summary>
public sealed class RandomAnimation : Tumblegun.Platform.Scene.Behaviour;
