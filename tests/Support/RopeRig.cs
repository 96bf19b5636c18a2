using System.Numerics;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

/// <summary>A physics scene with one rope solver, and helpers to hang ropes in it.</summary>
public sealed class RopeRig : IDisposable
{
    public RopeRig(int seed = 1)
    {
        Scene = new PhysicsScene(seed, LogLines);
        Solver = Engine.CreateObject("Ropes").AddComponent<RopeSolver>();
    }

    public PhysicsScene Scene { get; }
    public MemorySink LogLines { get; } = new();
    public Engine Engine => Scene.Engine;
    public RopeSolver Solver { get; }

    /// <summary>A rope of <paramref name="elements"/> elements laid straight from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public Rope Rope(Vector3 top, Vector3 bottom, int elements = 20, float damping = 0.4f)
    {
        var obj = Engine.CreateObject("Rope", Solver.Transform);
        var rope = obj.AddComponent<Rope>();
        rope.ParticleCount = elements + 1;
        rope.Start = top;
        rope.End = bottom;
        rope.Damping = damping;
        return rope;
    }

    /// <summary>Pins a particle of <paramref name="rope"/> to <paramref name="target"/>'s origin.</summary>
    public ParticleAttachment Attach(Rope rope, SceneObject target, int particle)
    {
        var a = rope.SceneObject.AddComponent<ParticleAttachment>();
        a.Target = target;
        a.Particle = particle;
        return a;
    }

    /// <summary>A fixed hook with no body at <paramref name="position"/>.</summary>
    public SceneObject Hook(Vector3 position)
    {
        var hook = Engine.CreateObject("Hook");
        hook.Transform.Position = position;
        return hook;
    }

    public SceneObject Load(Vector3 position, float mass)
    {
        var load = Scene.Box("Load", position, new Vector3(0.3f, 0.3f, 0.3f), dynamic: true);
        load.GetComponent<RigidBody>()!.Mass = mass;
        return load;
    }

    /// <summary>A kinematic trigger ball (a bullet's collider) flying <paramref name="perStep"/> every step from <paramref name="from"/>.</summary>
    public SceneObject Shot(Vector3 from, Vector3 perStep, string tag = SceneObject.DefaultTag)
    {
        var ball = Scene.Sphere("Shot", from, 0.09f, dynamic: true, trigger: true, layer: 2);
        ball.Tag = tag;
        ball.GetComponent<RigidBody>()!.IsKinematic = true;
        ball.AddComponent<StepMover>().PerStep = perStep;
        return ball;
    }

    public void Step(int count = 1) => Scene.Step(count);

    public void Dispose() => Scene.Dispose();
}
