using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Puts its wall on the layer the punch ignores, so the glove reaches through it.</summary>
public sealed class WallDeleteController : Behaviour
{
    public SceneObject? segment;

    protected override void Started() => SceneObject.Layer = LayerNames.PunchIgnored;
}
