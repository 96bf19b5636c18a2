using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The punch fist's sensor: striking scenery pulls the fist back early instead of letting it pass through.</summary>
public sealed class PunchHitDetection : Behaviour
{
    /// <summary>Layers the fist goes through: walled-off props, the gun, enemy body parts and the beam.</summary>
    private const uint PassThroughLayers = (1u << 10) | (1u << 8) | (1u << 3) | (1u << 2);

    public PunchHandStrecher? punchHandStrecher;

    protected override void TriggerEnter(Collider other) => Strike(other);

    protected override void TriggerStay(Collider other) => Strike(other);

    private void Strike(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag == "Enemy" || (PassThroughLayers & (1u << obj.Layer)) != 0) return;
        if (punchHandStrecher is not null) punchHandStrecher.isHit = 1;
    }
}
