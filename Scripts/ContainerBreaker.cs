using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The container's own body: it takes two different bullets to tear it off the rope.</summary>
public sealed class ContainerBreaker : Behaviour
{
    public ContainerController? cc;
    public int life;
    public SceneObject? preObject;

    protected override void TriggerEnter(Collider other)
    {
        var bullet = other.SceneObject;
        if (!PropContact.IsBullet(other) || bullet == preObject) return;
        if (life++ == 1 && cc.IsAlive()) cc!.DestroyContainer();
        preObject = bullet;
    }
}
