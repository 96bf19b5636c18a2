using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The container's own body: it takes two different bullets to tear it off the rope.</summary>
public sealed class ContainerBreaker : Behaviour, IShotOutcome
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

    /// <summary>The container's body answers as its crane does.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) => cc is null ? ShotEffect.None : cc.WhenShot(enemies);
}
