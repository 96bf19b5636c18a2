using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// Keeps a rope stage at normal speed: a physics step that finds slow motion freezes the ropes' solver for that
/// step and puts the time scale and step length back to normal, so the next step runs the ropes again.
/// </summary>
public sealed class RopeTimeScaleControl : Behaviour
{
    public RopeSolver? solver;
    public int isSlow;

    protected override void PhysicsStep()
    {
        if (solver is null) return;
        var time = Engine.Time;
        if (time.TimeScale == 1f)
        {
            solver.Enabled = true;
            return;
        }
        solver.Enabled = false;
        time.TimeScale = 1f;
        time.StepLength = GameTime.DefaultStepLength;
    }
}
