namespace Tumblegun.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Joint> joints = new();
    private bool jointsDirty;

    internal void AddJoint(Joint joint)
    {
        joints.Add(joint);
        jointsDirty = true;
    }

    internal void RemoveJoint(Joint joint)
    {
        joints.Remove(joint);
        joint.Release(this);
    }

    /// <summary>Whether the bodies of two objects are kept from colliding by a joint between them.</summary>
    internal bool Ignores(Scene.SceneObject a, Scene.SceneObject b)
    {
        var ba = a.GetComponent<RigidBody>()?.Body;
        var bb = b.GetComponent<RigidBody>()?.Body;
        return ba is not null && bb is not null && ba.Ignores(bb);
    }

    internal void AddJointChange() => jointsDirty = true;

    /// <summary>Bodies came or went: joints waiting for their bodies, or holding a body that left, are looked at next step.</summary>
    private void JointsChanged() => jointsDirty = true;

    /// <summary>
    /// Joint limits overshoot with one substep (a 10° twist reaches 23°) and hold with two; contacts alone do
    /// well with one, so the second substep is paid for only while some joint is at work.
    /// </summary>
    private void ChooseSubsteps()
    {
        var needed = 1;
        for (var i = 0; i < joints.Count; i++)
        {
            if (!joints[i].IsWorking) continue;
            needed = JointSubsteps;
            break;
        }
        if (World.SubstepCount == needed) return;
        World.SubstepCount = needed;
        World.SolverIterations = needed == 1 ? SingleStepIterations : SubstepIterations;
    }

    private const int JointSubsteps = 2;

    // Jitter's default is (6, 4) per substep. Split in two substeps, four passes (eight a step) hold the limits
    // as well as six did, and the joints' sockets part by half a centimetre at most in the limit tests.
    private static readonly (int Solver, int Relaxation) SingleStepIterations = (6, 4);
    private static readonly (int Solver, int Relaxation) SubstepIterations = (4, 2);

    private void RebuildJoints()
    {
        if (!jointsDirty) return;
        jointsDirty = false;
        foreach (var joint in joints) joint.Refresh(this);
    }
}
