namespace Tumblegun.Scripts;

/// <summary>Kept so stage data that lists it still loads; a clock walker is driven by its enemy's clock flag.</summary>
public sealed class ClockHumanController : Tumblegun.Platform.Scene.Behaviour;
