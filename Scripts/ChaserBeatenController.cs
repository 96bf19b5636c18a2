using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Keeps its place relative to <see cref="taret"/> until its enemy is beaten.</summary>
public sealed class ChaserBeatenController : Behaviour
{
    public SceneObject? taret;
    public Vector3 offset;
    public RagController? rc;

    protected override void Started()
    {
        if (taret.IsAlive()) offset = Transform.Position - taret!.Transform.Position;
    }

    protected override void PhysicsStep()
    {
        if (rc is not null && rc.isDead != 0) return;
        if (taret.IsAlive()) Transform.Position = taret!.Transform.Position + offset;
    }
}
