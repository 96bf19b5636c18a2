/*
 * Gives physics tests an engine of their own over an empty temporary content folder. Box, Sphere
 * and Floor place colliders in it, Step then advances the simulation, and Dispose shuts the engine
 * down and removes the folder.
 */
using System.Numerics;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Support;

/// <summary>A headless engine with helpers to build bodies and run whole physics steps.</summary>
public sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists when the engine is
    /// given its path.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("tumblegun-physics-").FullName;

    public PhysicsScene(int seed = 1, ILogSink? log = null)
    {
        Engine = new Engine(new EngineOptions { ContentDirectory = content, Seed = seed, LogSinks = log is null ? Array.Empty<ILogSink>() : new[] { log } });
    }

    public Engine Engine { get; }
    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Step(int count = 1)
    {
        // Dividing by the time scale cancels the engine's scaling: a 0.02 s step at scale 0.5
        // needs a 0.04 s frame. The lower bound keeps a scale of zero from dividing by zero.
        for (var i = 0; i < count; i++) Engine.Frame(Engine.Time.StepLength / Math.Max(Engine.Time.TimeScale, 1e-6f));
    }

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool dynamic = false, bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (dynamic) obj.AddComponent<RigidBody>();
        return obj;
    }

    /// <summary>
    /// Spheres get a rigid body unless told otherwise, while boxes get one only on request.
    /// </summary>
    public SceneObject Sphere(string name, Vector3 position, float radius, bool dynamic = true, bool trigger = false, int layer = 0)
    {
        var obj = Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        if (dynamic) obj.AddComponent<RigidBody>();
        return obj;
    }

    /// <summary>A wide static floor whose top face is at y = 0.</summary>
    public SceneObject Floor(int layer = 0) => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: layer);

    public void Dispose()
    {
        Engine.Dispose();
        // Runs after the engine is disposed; an IOException leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }
}
