using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rope;

/// <summary>
/// Simulates the ropes on this object and below it, once per physics step before the rigid bodies move, with
/// that step's length (slow motion slows the ropes too). Particles live in world space; this object's transform
/// converts between the solver's space and the world. A disabled solver freezes its ropes where they are.
/// </summary>
public sealed class RopeSolver : Behaviour
{
    private readonly List<Rope> ropes = new();

    /// <summary>Constraint passes per step; more makes ropes stiffer and costs linearly.</summary>
    public int Iterations { get; set; } = 4;

    /// <summary>Layers whose solid colliders the ropes bounce off.</summary>
    public int CollisionMask { get; set; } = LayerMask.DefaultRaycastLayers;

    /// <summary>Share of a particle's sliding speed kept per step while it touches a collider.</summary>
    public float Friction { get; set; } = 0.3f;

    /// <summary>The ropes this solver runs, in the order they joined.</summary>
    public IReadOnlyList<Rope> Ropes => ropes;

    internal void Add(Rope rope)
    {
        if (!ropes.Contains(rope)) ropes.Add(rope);
    }

    internal void Remove(Rope rope) => ropes.Remove(rope);

    /// <summary>A world point in the solver's space.</summary>
    public Vector3 ToSolverSpace(Vector3 world) => Transform.InverseTransformPoint(world);

    /// <summary>A point of the solver's space in the world.</summary>
    public Vector3 ToWorld(Vector3 solverPoint) => Transform.TransformPoint(solverPoint);

    protected internal override void PhysicsStep()
    {
        var dt = Engine.Time.CurrentStepLength;
        if (dt <= 0f) return;
        var gravity = Engine.Physics.Gravity;
        var iterations = Math.Max(1, Iterations);
        for (var i = 0; i < ropes.Count; i++)
        {
            var rope = ropes[i];
            rope.EnsureLaidOut();
            if (rope.IsActiveAndEnabled) rope.Step(dt, gravity, iterations, this);
            if (rope.SceneObject.ActiveInHierarchy) rope.Sense(dt);
        }
    }
}
