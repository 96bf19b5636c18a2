using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>Sets the scene's sky, fog and light from data when its object becomes active: {"type": "StageAtmosphere", "settings": {...}}.</summary>
public sealed class StageAtmosphere : Component
{
    public Atmosphere Settings { get; set; } = new();

    protected internal override void OnEnabled() => Engine.Rendering.Atmosphere.CopyFrom(Settings);
}
