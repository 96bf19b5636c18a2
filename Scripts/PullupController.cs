using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A bar or platform that pulls up and lets down between two heights, tiring a little on each turn.</summary>
public sealed class PullupController : Behaviour
{
    private const float Low = 4.15f, High = 5.15f;
    private const float StepShift = 0.05f;
    private const float Tiring = 0.98f, Slowest = 0.7f;

    public int isDown;
    public float speed;
    public float baseFixedDeltaTime = MachineStep.BaseFixedDeltaTime;

    protected override void Started() => speed = 1.2f;

    protected override void PhysicsStep()
    {
        var s = Engine.Time.TimeScale * speed * StepShift * MachineStep.Factor(Engine, baseFixedDeltaTime);
        var y = Transform.Position.Y;
        if (isDown == 1 && y > Low) y -= s;
        else if (isDown == 0 && y < High) y += s;
        else
        {
            y = isDown == 1 ? Low : High;
            isDown = 1 - isDown;
            if (speed > Slowest) speed *= Tiring;
        }
        Transform.Position = Transform.Position with { Y = y };
    }
}
