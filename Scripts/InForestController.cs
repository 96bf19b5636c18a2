using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Walks a group of enemies out of the trees along <see cref="direction"/>'s forward for the first few seconds of the stage.</summary>
public sealed class InForestController : Behaviour
{
    private const int WalkSteps = 300;
    private const float StepWalk = -0.015f;

    public int buffer;
    public Transform? direction;
    public RagController?[] humans = [];

    protected override void PhysicsStep()
    {
        if (++buffer >= WalkSteps || direction is null) return;
        var shift = direction.Forward * (StepWalk * MachineStep.Factor(Engine));
        foreach (var human in humans)
        {
            if (human.IsAlive() && human!.isDead == 0) human.Transform.Position += shift;
        }
    }
}
