using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Freezes its body for as long as slow motion lasts, so the player can line up a shot on it.</summary>
public sealed class ObjectStopController : Behaviour
{
    public RigidBody? rb;
    public bool iniBool;

    protected override void Started()
    {
        rb ??= GetComponent<RigidBody>();
        iniBool = rb?.IsKinematic ?? false;
    }

    protected override void Frame()
    {
        if (rb is not null) rb.IsKinematic = Engine.Time.TimeScale != 1f || iniBool;
    }
}
