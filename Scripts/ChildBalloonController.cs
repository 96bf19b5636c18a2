using Tumblegun.Platform.Data;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>One balloon of a bunch: a bullet pops it (a quick swell, then the burst) and the bunch counts the pop.</summary>
public sealed class ChildBalloonController : Behaviour
{
    private const float Swell = 1.1f, SwellSeconds = 0.05f;

    public Template? porpPreafb;
    public BalloonController? bc;
    public SoundManager? sm;
    public int isDead;

    protected override void Started() => sm ??= Managers.Sound(Engine);

    protected override void TriggerEnter(Collider other)
    {
        if (isDead != 0 || !PropContact.IsBullet(other)) return;
        isDead = 1;
        sm?.BalloonPop();
        Transform.Scale(Transform.LocalScale * Swell, SwellSeconds).OnComplete(Burst);
    }

    private void Burst()
    {
        if (porpPreafb is not null) Engine.Spawn(porpPreafb.Name, Transform.Position, Transform.Rotation);
        if (bc is not null) bc.count++;
        Engine.Destroy(SceneObject);
    }
}
