using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Paces forward and back, turning every 20 steps; holds still in slow motion so a shot can line up.</summary>
public sealed class SamuraiController : Behaviour
{
    public float speed = 0.05f;
    public float minX, maxX;
    public int direction;
    public int buffer;
    public RagController? rc;
    public float baseFixedDeltaTime = 0.02f;

    private static readonly Quaternion HalfTurn = Euler.ToQuaternion(new Vector3(0f, 180f, 0f));

    protected override void Started()
    {
        rc = GetComponent<RagController>();
        speed = 0.05f;
    }

    protected override void PhysicsStep()
    {
        if (rc is not null && rc.isDead != 0) return;
        if (Engine.Time.TimeScale != 1f) return;
        buffer++;
        Transform.Position += Transform.Forward * (speed * (Engine.Time.StepLength / baseFixedDeltaTime));
        if (buffer == 20) Transform.Rotation = HalfTurn * Transform.Rotation;
        if (buffer != 40) return;
        Transform.Rotation = HalfTurn * Transform.Rotation;
        buffer = 0;
    }
}
