/*
 * Builds the benchmark scene from engine objects and components and advances it one physics step
 * at a time. The constructor reads the shared layout to make the floor, enemies, props and gun,
 * and keeps the bodies that Step must kick or move. Each Step places the kinematic props, applies
 * any due kick and then runs one engine frame, in the same order as the raw scenario, so the two
 * stay comparable. Dispose ends the engine and removes its temporary content folder.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using static Tumblegun.Bench.PhysicsScenarioLayout;

namespace Tumblegun.Bench;

/// <summary>The benchmark scene made of engine objects and stepped through the engine's frame loop.</summary>
internal sealed class PhysicsLayerScenario : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("tumblegun-bench-").FullName;
    private readonly Engine engine;
    /// <summary>
    /// Root bodies of the ragdolls, one per enemy, which take the periodic kick.
    /// </summary>
    private readonly List<RigidBody> hips = new();
    private readonly List<(Transform Transform, Prop Prop)> movers = new();
    private readonly RigidBody gun;
    /// <summary>
    /// Steps begun so far; it drives both the kinematic path and the kick rhythm.
    /// </summary>
    private int step;
    private int propCount;

    // Jitter has no spin cap, so the layer's is lifted for both sides to simulate the same motion.
    private const float Uncapped = float.PositiveInfinity;

    public PhysicsLayerScenario()
    {
        engine = new Engine(new EngineOptions { ContentDirectory = content, Seed = 1 });
        // Matches the length Step passes to Frame, which is what makes one frame hold one physics
        // step.
        engine.Time.StepLength = StepLength;
        Box(engine.CreateObject("Floor"), FloorSize, false).Transform.Position = FloorPosition;
        for (var i = 0; i < Enemies; i++) BuildEnemy(i);
        foreach (var prop in Props) BuildProp(prop);
        var gunObject = engine.CreateObject("Gun");
        gunObject.Layer = 8;
        gunObject.Transform.Position = GunPosition;
        Box(gunObject, GunSize, false);
        gun = gunObject.AddComponent<RigidBody>();
        gun.CollisionDetection = CollisionDetectionMode.Continuous;
        gun.MaxAngularVelocity = Uncapped;
    }

    public Engine Engine => engine;

    /// <summary>
    /// Relies on Ragdoll listing each parent before its children, because parts[spec.Parent] must
    /// already be filled when a child is built.
    /// </summary>
    private void BuildEnemy(int index)
    {
        var root = engine.CreateObject($"Enemy{index}");
        root.Transform.Position = EnemyOrigin(index);
        var parts = new SceneObject[Ragdoll.Length];
        for (var p = 0; p < Ragdoll.Length; p++)
        {
            var spec = Ragdoll[p];
            var parent = spec.Parent < 0 ? root.Transform : parts[spec.Parent].Transform;
            var part = engine.CreateObject(spec.Name, parent);
            part.Layer = 3;
            // Layout positions are measured from the enemy's origin, not from the parent part, so
            // the world position is set from the root even though the part hangs under its parent.
            part.Transform.Position = root.Transform.Position + spec.Position;
            AddShape(part, spec);
            var rb = part.AddComponent<RigidBody>();
            rb.Mass = spec.Mass;
            rb.MaxAngularVelocity = Uncapped;
            if (spec.Parent >= 0)
            {
                var joint = part.AddComponent<RagdollJoint>();
                joint.ConnectedBody = parts[spec.Parent].GetComponent<RigidBody>();
                // The joint wants its anchor in the part's own space. For the spine, centred at
                // height 1.21 with its anchor at 1.1, that gives (0, -0.11, 0).
                joint.Anchor = part.Transform.InverseTransformPoint(root.Transform.Position + spec.Anchor);
                joint.Axis = spec.Axis;
                joint.SwingLimit = spec.Swing;
                joint.TwistMin = -spec.Twist;
                joint.TwistMax = spec.Twist;
            }
            else hips.Add(rb);
            parts[p] = part;
        }
    }

    /// <summary>
    /// Size is read differently per shape: full extents for a box, radius in X for a sphere, radius
    /// in X and full height, caps included, in Y for a capsule. The default case serves both
    /// capsule kinds, and Direction picks the x axis (0) or the y axis (1).
    /// </summary>
    private static void AddShape(SceneObject part, Part spec)
    {
        switch (spec.Shape)
        {
            case ShapeKind.Box:
                part.AddComponent<BoxCollider>().Size = spec.Size;
                break;
            case ShapeKind.Sphere:
                part.AddComponent<SphereCollider>().Radius = spec.Size.X;
                break;
            default:
                var capsule = part.AddComponent<CapsuleCollider>();
                capsule.Radius = spec.Size.X;
                capsule.Height = spec.Size.Y;
                capsule.Direction = spec.Shape == ShapeKind.CapsuleX ? 0 : 1;
                break;
        }
    }

    private void BuildProp(Prop prop)
    {
        var obj = engine.CreateObject($"Prop{propCount++}");
        obj.Layer = 6;
        obj.Transform.Position = prop.Position;
        if (prop.Round) obj.AddComponent<SphereCollider>().Radius = prop.Size.X * 0.5f;
        else Box(obj, prop.Size, prop.Trigger);
        // A static prop stays a bare collider with no RigidBody.
        if (prop.Kind == PropKind.Static) return;
        var rb = obj.AddComponent<RigidBody>();
        rb.MaxAngularVelocity = Uncapped;
        if (prop.Kind == PropKind.Kinematic)
        {
            rb.IsKinematic = true;
            movers.Add((obj.Transform, prop));
        }
    }

    private static SceneObject Box(SceneObject obj, Vector3 size, bool trigger)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    /// <summary>One frame holding exactly one physics step, with the moves a stage's tweens and bullets would make.</summary>
    public void Step()
    {
        // Counting comes first, so the first call uses step 1. The raw scenario does the same,
        // which keeps the sliding props and kicks of both scenes in phase.
        step++;
        foreach (var (transform, prop) in movers) transform.Position = KinematicPosition(prop, step);
        // With KickEvery at 25 and steps of 0.02 s, a kick falls every half second. It is applied
        // before the frame so that this step already simulates it.
        if (step % KickEvery == 0)
        {
            foreach (var hip in hips) hip.AddForce(Kick, ForceMode.Impulse);
            gun.AddForce(Kick * 0.05f, ForceMode.Impulse);
        }
        engine.Frame(StepLength);
    }

    public void Dispose()
    {
        // The engine goes first, so its content folder is no longer in use when deleted; an
        // IOException there only leaves a temporary folder behind.
        engine.Dispose();
        try { Directory.Delete(content, recursive: true); } catch (IOException) { }
    }
}
