using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Fracture;

/// <summary>
/// Breaks objects into flying convex pieces. The pieces are Voronoi cells of the object's convex shape
/// (its mesh when <see cref="MeshSource"/> gives one, otherwise its own colliders), each a real rigid body
/// with a convex mesh collider, kept under "FragmentRoot". Pre-fracturing cuts ahead of time and keeps the
/// pieces hidden; exploding hides the object and shows its pieces, at most <see cref="FrameBudget"/> per
/// frame, each pushed away from the blast point with an impulse of <see cref="Force"/>.
/// One instance serves a scene: find it with <see cref="Shared"/>.
/// </summary>
public sealed class MeshFracture : Behaviour
{
    private readonly Dictionary<SceneObject, Plan> plans = new();
    private readonly Queue<Launch> launches = new();
    private int activatedThisFrame;
    private FragmentPool? pool;

    /// <summary>How many pieces the next cut makes (at least 1).</summary>
    public int TargetFragmentCount { get; set; } = 10;

    /// <summary>Impulse (N·s) each piece gets away from the blast point.</summary>
    public float Force { get; set; } = 1f;

    /// <summary>Pieces that may appear per frame; the rest follow in later frames. Zero or less: no limit.</summary>
    public int FrameBudget { get; set; } = 30;

    /// <summary>
    /// Layer of the pieces. Not the source's: fracturable props share a layer that bullets break and stage starts
    /// pre-fracture, and pieces on it would be broken again and again.
    /// </summary>
    public int FragmentLayer
    {
        get => fragmentLayer;
        set => fragmentLayer = LayerMask.CheckLayer(value);
    }

    private int fragmentLayer;

    /// <summary>Kilograms per cubic metre of the pieces.</summary>
    public float FragmentDensity { get; set; } = 1f;

    /// <summary>The renderer's mesh of an object, when it has one; its material key goes to the pieces.</summary>
    public Func<SceneObject, MeshData?>? MeshSource { get; set; }

    /// <summary>The renderer's material of an object, used when the mesh carries none.</summary>
    public Func<SceneObject, object?>? MaterialSource { get; set; }

    /// <summary>Pieces waiting for frame budget.</summary>
    public int PendingFragments => launches.Count;

    /// <summary>Scaled seconds since the last explosion or <see cref="RestartStopwatches"/>.</summary>
    public double SecondsSinceExplosion => Engine.Time.Seconds - explosionStart;

    private double explosionStart;

    public static MeshFracture? Shared(Engine engine) => engine.FindComponent<MeshFracture>();

    /// <summary>Starts the frame and explosion clocks afresh: this frame's budget is whole again.</summary>
    public void RestartStopwatches()
    {
        activatedThisFrame = 0;
        explosionStart = Engine.Time.Seconds;
    }

    /// <summary>Cuts <paramref name="source"/> now into hidden pieces that a later <see cref="ExplodePreFractured"/> shows.</summary>
    public FractureResult PreFracture(SceneObject source)
    {
        var result = Cut(source, out var group, out var pieces);
        if (!result.Succeeded) return result;
        if (plans.Remove(source, out var old)) Engine.Destroy(old.Group);
        plans[source] = new Plan(group!, pieces!, TargetFragmentCount);
        return result;
    }

    /// <summary>
    /// Replaces a pre-fractured object by its pieces. Fails when the object was not pre-fractured, its
    /// pieces were cleared, or they were cut for another fragment count than the present one.
    /// </summary>
    public FractureResult ExplodePreFractured(SceneObject source, Vector3? blastPoint = null)
    {
        if (!source.IsAlive() || !source.ActiveInHierarchy) return FractureResult.Failed($"'{source?.Name}' is not an active object");
        if (!plans.Remove(source, out var plan)) return FractureResult.Failed($"'{source.Name}' was not pre-fractured");
        if (plan.Group.IsDestroyed || plan.Pieces.Exists(p => p.IsDestroyed))
        {
            return FractureResult.Failed($"the pieces of '{source.Name}' were cleared");
        }
        if (plan.Count != Math.Max(TargetFragmentCount, 1))
        {
            Engine.Destroy(plan.Group);
            return FractureResult.Failed($"'{source.Name}' was pre-fractured into {plan.Count} pieces, {TargetFragmentCount} wanted");
        }
        LaunchPieces(source, plan.Pieces, blastPoint);
        return FractureResult.Success(plan.Pieces);
    }

    /// <summary>Cuts <paramref name="source"/> now and replaces it by its pieces.</summary>
    public FractureResult Explode(SceneObject source, Vector3? blastPoint = null)
    {
        if (!source.IsAlive() || !source.ActiveInHierarchy) return FractureResult.Failed($"'{source?.Name}' is not an active object");
        var result = Cut(source, out _, out var pieces);
        if (!result.Succeeded) return result;
        if (plans.Remove(source, out var old)) Engine.Destroy(old.Group);
        LaunchPieces(source, pieces!, blastPoint);
        return result;
    }

    protected internal override void Frame()
    {
        activatedThisFrame = 0;
        ActivateWaiting();
    }

    protected internal override void OnDestroyed()
    {
        if (pool is not null) pool.Cleared -= ForgetPlans;
    }

    private FractureResult Cut(SceneObject source, out SceneObject? group, out List<SceneObject>? pieces)
    {
        group = null;
        pieces = null;
        if (!source.IsAlive()) return FractureResult.Failed("the object is gone");
        var mesh = MeshSource?.Invoke(source);
        var points = mesh is not null ? mesh.Vertices : FractureOutline.PointsOf(source);
        if (points.Count == 0) return FractureResult.Failed($"'{source.Name}' has no mesh or collider to cut");
        var solid = ConvexPolyhedron.AroundPoints(points);
        if (solid is null) return FractureResult.Failed($"the shape of '{source.Name}' encloses no volume");
        var cells = VoronoiCutter.Cut(solid, Math.Max(TargetFragmentCount, 1), Engine.Random);
        if (cells.Count == 0) return FractureResult.Failed($"'{source.Name}' could not be cut");

        var material = mesh?.MaterialKey ?? MaterialSource?.Invoke(source);
        var root = Pool();
        group = Engine.CreateObject($"{source.Name} (pieces)", root.Transform);
        group.SetActive(false);
        pieces = new List<SceneObject>(cells.Count);
        foreach (var cell in cells) pieces.Add(MakePiece(source, cell, material, group.Transform));
        return FractureResult.Success(pieces);
    }

    private SceneObject MakePiece(SceneObject source, ConvexPolyhedron cell, object? material, Transform parent)
    {
        var center = cell.Centroid();
        var mesh = cell.ToMesh(center, material);
        var volume = cell.Volume();
        var obj = Engine.CreateObject($"{source.Name} Fragment", parent);
        obj.Layer = fragmentLayer;
        // The body first, so that the collider joins it directly instead of passing through a static holder.
        obj.AddComponent<RigidBody>().Mass = PieceMass(volume, source.Transform.LossyScale);
        obj.AddComponent<MeshCollider>().Mesh = mesh;
        var fragment = obj.AddComponent<Fragment>();
        fragment.Mesh = mesh;
        fragment.Volume = volume;
        fragment.SourceName = source.Name;
        fragment.LocalCenter = center;
        return obj;
    }

    private float PieceMass(float volume, Vector3 scale) => MathF.Max(volume * MathF.Abs(scale.X * scale.Y * scale.Z) * FragmentDensity, 1e-3f);

    private void LaunchPieces(SceneObject source, List<SceneObject> pieces, Vector3? blastPoint)
    {
        var t = source.Transform;
        var blast = blastPoint ?? t.Position;
        var inherited = source.GetComponent<RigidBody>()?.Velocity ?? Vector3.Zero;
        foreach (var piece in pieces)
        {
            var position = t.TransformPoint(piece.GetComponent<Fragment>()!.LocalCenter);
            var away = position - blast;
            var direction = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
            launches.Enqueue(new Launch(piece, position, t.Rotation, t.LossyScale, inherited, direction * Force));
        }
        source.SetActive(false);
        explosionStart = Engine.Time.Seconds;
        ActivateWaiting();
    }

    private void ActivateWaiting()
    {
        var root = Pool().Transform;
        while (launches.Count > 0 && (FrameBudget <= 0 || activatedThisFrame < FrameBudget))
        {
            var launch = launches.Dequeue();
            var piece = launch.Piece;
            if (piece.IsDestroyed) continue;
            var t = piece.Transform;
            // Posed while still hidden, so the body enters the world where it belongs.
            t.LocalPosition = root.InverseTransformPoint(launch.Position);
            t.LocalRotation = Quaternion.Conjugate(root.Rotation) * launch.Rotation;
            t.LocalScale = launch.Scale;
            t.SetParent(root, keepWorldPose: false);
            var rb = piece.GetComponent<RigidBody>()!;
            // Weighed at the size it flies at: an object cut ahead of time may have been scaled since.
            rb.Mass = PieceMass(piece.GetComponent<Fragment>()!.Volume, launch.Scale);
            rb.Velocity = launch.Velocity;
            rb.AddForce(launch.Impulse, ForceMode.Impulse);
            activatedThisFrame++;
        }
    }

    private FragmentPool Pool()
    {
        if (pool is { IsDestroyed: false } && pool.SceneObject.ActiveInHierarchy) return pool;
        if (pool is not null) pool.Cleared -= ForgetPlans;
        pool = FragmentPool.In(Engine);
        pool.Cleared += ForgetPlans;
        return pool;
    }

    private void ForgetPlans()
    {
        plans.Clear();
        launches.Clear();
    }

    private sealed record Plan(SceneObject Group, List<SceneObject> Pieces, int Count);

    private readonly record struct Launch(SceneObject Piece, Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector3 Velocity, Vector3 Impulse);
}
