using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A sofa that only bursts once its enemy has lain beaten on it for a while, so the body is not thrown off mid-fall.</summary>
public sealed class SofaController : Behaviour
{
    public const int SettleSteps = 20;

    public SceneObject? human;

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        var enemy = PropContact.EnemyOf(human);
        if (enemy is { isDead: 1, deadBuffer: > SettleSteps }) PropBreaker.ExplodeCracked(SceneObject, other.Transform.Position);
    }
}
