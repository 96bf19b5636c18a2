using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Walks an enemy to and fro between its start and <see cref="targetPosX"/>, turning about at each end, until it is beaten.</summary>
public sealed class CatWalkController : Behaviour
{
    public float iniPosX, targetPosX;
    public int direction;
    public RagController? rc;
    public float speed = 0.1f;
    public float baseFixedDeltaTime = MachineStep.BaseFixedDeltaTime;

    protected override void Started() => iniPosX = Transform.Position.X;

    protected override void PhysicsStep()
    {
        if (rc is null || !rc.IsAlive() || rc.isDead != 0) return;
        Transform.Position += Transform.Forward * (Engine.Time.TimeScale * speed * MachineStep.Factor(Engine, baseFixedDeltaTime));
        var x = Transform.Position.X;
        if (direction != 0 && x < iniPosX)
        {
            TurnAbout();
            direction = 0;
        }
        else if (direction == 0 && x > targetPosX)
        {
            TurnAbout();
            direction = 1;
        }
    }

    private void TurnAbout() => Transform.Rotate(new System.Numerics.Vector3(0f, 180f, 0f));
}
