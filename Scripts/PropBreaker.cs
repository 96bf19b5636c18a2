using System.Numerics;
using Tumblegun.Platform.Fracture;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// How the weapon code breaks props with the scene's mesh fracture component (made on first use when the scene
/// has none). Pieces get the prop's look and leave the fracturable layer, so a bullet never breaks a piece again.
/// </summary>
public static class PropBreaker
{
    public const int NormalFragments = 10;
    public const int SlowMotionFragments = 2;
    public const float BulletForce = 0.2f;
    private const int PieceLayer = 0;

    /// <summary>The scene's fracture component; props are cut along their drawn shape where they have one.</summary>
    public static MeshFracture Fracture(Engine engine)
    {
        var fracture = MeshFracture.Shared(engine) ?? engine.CreateObject(nameof(MeshFracture)).AddComponent<MeshFracture>();
        fracture.MeshSource ??= DrawnShape;
        return fracture;
    }

    private static Platform.Physics.MeshData? DrawnShape(SceneObject obj)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        var mesh = renderer?.Mesh;
        return mesh is null ? null : new Platform.Physics.MeshData(mesh.Vertices, mesh.Indices, mesh.Normals, renderer!.SharedMaterial);
    }

    /// <summary>Cuts a prop ahead of time so that the shot that breaks it costs nothing; failures are logged.</summary>
    public static void Prefracture(SceneObject prop)
    {
        var result = Fracture(prop.Engine).PreFracture(prop);
        if (result.Succeeded) Dress(prop, result);
        else prop.Engine.Log.Error($"pre-fracture of {prop.Name}: {result.Failure}");
    }

    /// <summary>
    /// A bullet's break: the pieces cut ahead of time if they fit the fragment count, otherwise cut on the spot.
    /// Slow motion asks for fewer pieces; the budget is set back for the next break either way.
    /// </summary>
    public static void BreakByBullet(SceneObject prop, Vector3 blastPoint)
    {
        var engine = prop.Engine;
        var fracture = Fracture(engine);
        fracture.Force = BulletForce;
        fracture.TargetFragmentCount = engine.Time.TimeScale != 1f ? SlowMotionFragments : NormalFragments;
        var result = fracture.ExplodePreFractured(prop, blastPoint);
        if (!result.Succeeded) result = fracture.Explode(prop, blastPoint);
        if (result.Succeeded) Dress(prop, result);
        else engine.Log.Warning($"{prop.Name} could not be broken: {result.Failure}");
        fracture.Force = BulletForce;
        fracture.TargetFragmentCount = NormalFragments;
    }

    /// <summary>Breaks an object that was never cut ahead (a door).</summary>
    public static void Explode(SceneObject prop, Vector3 blastPoint)
    {
        var result = Fracture(prop.Engine).Explode(prop, blastPoint);
        if (result.Succeeded) Dress(prop, result);
        else prop.Engine.Log.Warning($"{prop.Name} could not be broken: {result.Failure}");
    }

    private static void Dress(SceneObject prop, FractureResult result)
    {
        var fallback = prop.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial;
        foreach (var piece in result.Fragments)
        {
            var cut = piece.GetComponent<Fragment>()!.Mesh;
            var material = cut.MaterialKey as Material ?? fallback;
            piece.Layer = PieceLayer;
            if (piece.GetComponent<MeshRenderer>() is not null) continue;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.SetMeshData(new MeshData { Name = piece.Name, Vertices = cut.Vertices, Indices = cut.Indices, Normals = cut.Normals });
            if (material is not null) renderer.SharedMaterial = material;
        }
    }
}
