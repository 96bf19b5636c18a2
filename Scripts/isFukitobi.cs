namespace Tumblegun.Scripts;

/// <summary>Marks a breakable prop that a bullet knocks flying instead of shattering.</summary>
public sealed class isFukitobi : Tumblegun.Platform.Scene.Behaviour;
