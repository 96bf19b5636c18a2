using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The punch fist's sensor: striking scenery pulls the fist back early instead of letting it pass through.</summary>
public sealed class PunchHitDetection : Behaviour
{
    /// <summary>Layers the fist goes through: walled-off props, the gun, enemy body parts and the beam.</summary>
    private static readonly int PassThroughLayers =
        LayerMask.GetMask(LayerNames.PunchIgnored, LayerNames.Gun, LayerNames.EnemyBody, LayerNames.IgnoreRaycast);

    public PunchHandStrecher? punchHandStrecher;

    protected override void TriggerEnter(Collider other) => Strike(other);

    protected override void TriggerStay(Collider other) => Strike(other);

    private void Strike(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.Tag == Tags.Enemy || LayerMask.Contains(PassThroughLayers, obj.Layer)) return;
        if (punchHandStrecher is not null) punchHandStrecher.isHit = 1;
    }
}
