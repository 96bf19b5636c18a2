using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A spinning saucer: a bullet makes it clang, smoke, lose its lights and drop out of the sky.</summary>
public sealed class UFOController : Behaviour
{
    private const float StepDegrees = 5f;

    public SceneObject? smoke, lightLay;
    public int isHit;
    public SoundManager? sm;

    protected override void Started()
    {
        smoke?.SetActive(false);
        sm ??= Managers.Sound(Engine);
    }

    protected override void PhysicsStep()
    {
        if (isHit == 0) Transform.Rotate(new Vector3(0f, 0f, StepDegrees * MachineStep.Factor(Engine)));
    }

    protected override void TriggerEnter(Collider other)
    {
        if (isHit != 0 || !PropContact.IsBullet(other)) return;
        isHit = 1;
        sm?.HitMetal();
        smoke?.SetActive(true);
        var body = GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = false;
        Engine.Destroy(lightLay);
    }
}
