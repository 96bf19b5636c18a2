using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Holds every loose body under this object still, so a gun built of jointed parts keeps its shape.</summary>
public sealed class RagGunController : Behaviour
{
    protected override void Started()
    {
        foreach (var body in SceneObject.GetComponentsInChildren<RigidBody>(includeInactive: true)) body.IsKinematic = true;
    }
}
