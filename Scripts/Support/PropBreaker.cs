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
    public const int PropSlowMotionFragments = 3;
    public const float BulletForce = 0.2f;
    public const float PropForce = 0.3f;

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
        Finish(prop, result);
        fracture.Force = BulletForce;
        fracture.TargetFragmentCount = NormalFragments;
    }

    /// <summary>Cuts a prop ahead of time; false when it cannot be cut, for props that then break the slow way.</summary>
    public static bool TryPrefracture(SceneObject prop)
    {
        var result = Fracture(prop.Engine).PreFracture(prop);
        if (result.Succeeded) Dress(prop, result);
        return result.Succeeded;
    }

    /// <summary>
    /// Shows the pieces of a prop cut ahead of time, or cuts it on the spot when those pieces no longer fit the
    /// fragment count; false (and a warning) when the prop cannot be broken at all.
    /// </summary>
    public static bool ExplodeCracked(SceneObject prop, Vector3? blastPoint = null, float force = PropForce)
    {
        var fracture = Fracture(prop.Engine);
        fracture.Force = force;
        var result = fracture.ExplodePreFractured(prop, blastPoint);
        if (!result.Succeeded) result = fracture.Explode(prop, blastPoint);
        fracture.Force = BulletForce;
        return Finish(prop, result);
    }

    /// <summary>The break of a prop whose cut ahead of time may have failed: its pieces when it has some, else a cut on the spot.</summary>
    public static void ShatterWithFallback(SceneObject prop, int isCantCrack)
    {
        if (isCantCrack == 0)
        {
            ExplodeCracked(prop);
            return;
        }
        Explode(prop, force: PropForce);
        prop.Engine.Log.Warning("ExplodeCracked Error");
    }

    /// <summary>
    /// An explosion in slow motion breaks props into fewer pieces, so that the slowed frames stay light; call
    /// <see cref="RestoreFragments"/> once the props of the explosion are broken.
    /// </summary>
    public static void LowerFragmentsInSlowMotion(Engine engine)
    {
        if (engine.Time.TimeScale != 1f) Fracture(engine).TargetFragmentCount = PropSlowMotionFragments;
    }

    public static void RestoreFragments(Engine engine) => Fracture(engine).TargetFragmentCount = NormalFragments;

    /// <summary>Breaks an object that was never cut ahead (a door).</summary>
    public static bool Explode(SceneObject prop, Vector3? blastPoint = null, float force = BulletForce)
    {
        var fracture = Fracture(prop.Engine);
        fracture.Force = force;
        var result = fracture.Explode(prop, blastPoint);
        fracture.Force = BulletForce;
        return Finish(prop, result);
    }

    private static bool Finish(SceneObject prop, FractureResult result)
    {
        if (result.Succeeded) Dress(prop, result);
        else prop.Engine.Log.Warning($"{prop.Name} could not be broken: {result.Failure}");
        return result.Succeeded;
    }

    private static void Dress(SceneObject prop, FractureResult result)
    {
        var fallback = prop.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial;
        foreach (var piece in result.Fragments)
        {
            var cut = piece.GetComponent<Fragment>()!.Mesh;
            var material = cut.MaterialKey as Material ?? fallback;
            piece.Layer = LayerNames.Default;
            if (piece.GetComponent<MeshRenderer>() is not null) continue;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.SetMeshData(new MeshData { Name = piece.Name, Vertices = cut.Vertices, Indices = cut.Indices, Normals = cut.Normals });
            if (material is not null) renderer.SharedMaterial = material;
        }
    }
}
