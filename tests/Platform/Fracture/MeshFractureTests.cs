using System.Numerics;
using Tumblegun.Platform.Fracture;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Fracture;

public sealed class MeshFractureTests
{
    private static MeshFracture Fracture(PhysicsScene scene, int budget = 0)
    {
        var fracture = scene.Engine.CreateObject("Fracture").AddComponent<MeshFracture>();
        fracture.FrameBudget = budget;
        return fracture;
    }

    private static SceneObject Crate(PhysicsScene scene, Vector3 position, Vector3? scale = null)
    {
        var crate = scene.Box("Crate", position, Vector3.One, layer: 6);
        crate.Transform.LocalScale = scale ?? Vector3.One;
        return crate;
    }

    [Fact]
    public void Explode_CutsTheTargetCountOfConvexBodiesThatFillTheShapeAndFlyApart()
    {
        using var scene = new PhysicsScene();
        var fracture = Fracture(scene);
        fracture.Force = 0.5f;
        fracture.FragmentLayer = 13;
        var crate = Crate(scene, new Vector3(0, 5, 0), new Vector3(2, 1, 1));
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var result = fracture.Explode(crate);

        Assert.True(result.Succeeded, result.Failure);
        Assert.Equal(10, result.Fragments.Count);
        Assert.False(crate.ActiveSelf);
        var root = scene.Engine.Find(FragmentPool.RootName)!;
        var volume = 0f;
        foreach (var piece in result.Fragments)
        {
            Assert.True(piece.ActiveInHierarchy);
            Assert.Same(root.Transform, piece.Transform.Parent);
            Assert.Equal(13, piece.Layer);
            Assert.NotNull(piece.GetComponent<MeshCollider>()!.AttachedRigidBody);
            var fragment = piece.GetComponent<Fragment>()!;
            volume += fragment.Volume * 2f;
            // Each piece starts inside the crate it came from.
            var local = crate.Transform.InverseTransformPoint(piece.Transform.Position);
            Assert.InRange(MathF.Max(MathF.Abs(local.X), MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z))), 0f, 0.5f);
        }
        Assert.Equal(2f, volume, 2);

        var before = result.Fragments.Select(p => Vector3.Distance(p.Transform.Position, crate.Transform.Position)).Sum();
        scene.Step(10);
        var after = result.Fragments.Select(p => Vector3.Distance(p.Transform.Position, crate.Transform.Position)).Sum();
        Assert.True(after > before + 1f, $"pieces spread from {before} to {after}");
    }

    [Fact]
    public void PiecesCutAhead_WeighWhatTheirObjectWeighsWhenItExplodes()
    {
        using var scene = new PhysicsScene();
        var fracture = Fracture(scene);
        fracture.FragmentDensity = 2f;
        var crate = Crate(scene, new Vector3(0, 1, 0));
        fracture.PreFracture(crate);

        // Grown after the cut, as a label that takes its on-screen size only once it is placed.
        crate.Transform.LocalScale = new Vector3(3f, 2f, 0.5f);
        var boom = fracture.ExplodePreFractured(crate);

        Assert.True(boom.Succeeded, boom.Failure);
        var mass = boom.Fragments.Sum(p => p.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(2f * 3f * 2f * 0.5f, mass, 2);
    }

    [Fact]
    public void PreFracturedPieces_StayHiddenUntilTheExplosionShowsThem()
    {
        using var scene = new PhysicsScene();
        var fracture = Fracture(scene);
        var crate = Crate(scene, new Vector3(0, 1, 0));
        var bodies = scene.Physics.BodyCount;
        var pre = fracture.PreFracture(crate);
        Assert.True(pre.Succeeded, pre.Failure);
        Assert.All(pre.Fragments, p => Assert.False(p.ActiveInHierarchy));
        Assert.Equal(bodies, scene.Physics.BodyCount);
        Assert.True(crate.ActiveSelf);

        crate.Transform.Position = new Vector3(4, 1, 0);
        var boom = fracture.ExplodePreFractured(crate);
        Assert.True(boom.Succeeded, boom.Failure);
        Assert.Equal(pre.Fragments, boom.Fragments);
        Assert.All(boom.Fragments, p => Assert.True(p.ActiveInHierarchy));
        Assert.All(boom.Fragments, p => Assert.InRange(p.Transform.Position.X, 3.4f, 4.6f));
        Assert.Equal(bodies - 1 + 10, scene.Physics.BodyCount);

        var again = fracture.ExplodePreFractured(crate);
        Assert.False(again.Succeeded);
    }

    [Fact]
    public void FrameBudget_LimitsHowManyPiecesAppearPerFrame()
    {
        using var scene = new PhysicsScene();
        var fracture = Fracture(scene, budget: 4);
        var result = fracture.Explode(Crate(scene, new Vector3(0, 1, 0)));
        Assert.Equal(4, result.Fragments.Count(p => p.ActiveInHierarchy));
        Assert.Equal(6, fracture.PendingFragments);
        scene.Engine.Frame(0.001f);
        Assert.Equal(8, result.Fragments.Count(p => p.ActiveInHierarchy));
        scene.Engine.Frame(0.001f);
        Assert.Equal(10, result.Fragments.Count(p => p.ActiveInHierarchy));
    }

    [Fact]
    public void PreFracturedForAnotherCount_FailsSoTheCallerCanExplodeAfresh()
    {
        using var scene = new PhysicsScene();
        var fracture = Fracture(scene);
        var crate = Crate(scene, new Vector3(0, 1, 0));
        Assert.True(fracture.PreFracture(crate).Succeeded);
        fracture.TargetFragmentCount = 2;
        var pre = fracture.ExplodePreFractured(crate);
        Assert.False(pre.Succeeded);
        Assert.Contains("10 pieces", pre.Failure);
        var fresh = fracture.Explode(crate);
        Assert.True(fresh.Succeeded);
        Assert.Equal(2, fresh.Fragments.Count);
    }

    [Fact]
    public void ObjectsThatCannotBeCut_FailWithAReason()
    {
        using var scene = new PhysicsScene();
        var fracture = Fracture(scene);
        var empty = scene.Engine.CreateObject("Marker");
        Assert.Contains("no mesh or collider", fracture.Explode(empty).Failure);
        Assert.True(empty.ActiveSelf);

        var sheet = scene.Engine.CreateObject("Sheet");
        sheet.AddComponent<MeshCollider>().Mesh = new MeshData([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], [0, 2, 1, 0, 3, 2]);
        fracture.MeshSource = obj => obj.GetComponent<MeshCollider>()?.Mesh;
        Assert.Contains("no volume", fracture.Explode(sheet).Failure);

        var hidden = Crate(scene, Vector3.Zero);
        hidden.SetActive(false);
        Assert.False(fracture.Explode(hidden).Succeeded);
        Assert.False(fracture.ExplodePreFractured(hidden).Succeeded);
    }

    [Fact]
    public void Pieces_CarryTheSourcesMaterialAndRoundShapesCutToo()
    {
        using var scene = new PhysicsScene();
        var fracture = Fracture(scene);
        fracture.MaterialSource = obj => $"{obj.Name}-material";
        var ball = scene.Sphere("Barrel", new Vector3(0, 2, 0), 0.5f, dynamic: false);
        var result = fracture.Explode(ball);
        Assert.True(result.Succeeded, result.Failure);
        Assert.All(result.Fragments, p => Assert.Equal("Barrel-material", p.GetComponent<Fragment>()!.MaterialKey));
        var volume = result.Fragments.Sum(p => p.GetComponent<Fragment>()!.Volume);
        Assert.InRange(volume, 4f / 3f * MathF.PI * 0.125f, 0.65f);
    }

    [Fact]
    public void DestroyAll_ClearsThePoolAndForgetsPreFracturedPlans()
    {
        using var scene = new PhysicsScene();
        var fracture = Fracture(scene);
        var first = Crate(scene, new Vector3(0, 1, 0));
        var second = Crate(scene, new Vector3(3, 1, 0));
        fracture.Explode(first);
        fracture.PreFracture(second);
        var pool = scene.Engine.Find(FragmentPool.RootName)!.GetComponent<FragmentPool>()!;
        Assert.True(pool.Count > 10);

        pool.DestroyAll();
        scene.Step();
        Assert.Equal(0, pool.Count);
        Assert.False(fracture.ExplodePreFractured(second).Succeeded);
        Assert.True(fracture.Explode(second).Succeeded);
    }

    [Fact]
    public void MeshDataBox_HasOutwardWindingAndNormals()
    {
        var box = MeshData.Box(new Vector3(1, 2, 3));
        Assert.Equal(12, box.TriangleCount);
        for (var t = 0; t < box.Indices.Length; t += 3)
        {
            var a = box.Vertices[box.Indices[t]];
            var n = MeshData.FaceNormal(a, box.Vertices[box.Indices[t + 1]], box.Vertices[box.Indices[t + 2]]);
            Assert.True(Vector3.Dot(n, a) > 0f);
        }
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [0, 0]));
        Assert.Throws<ArgumentException>(() => new MeshData([Vector3.Zero], [0, 0, 1]));
    }
}
