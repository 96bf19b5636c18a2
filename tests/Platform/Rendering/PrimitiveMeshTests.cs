/*
 * Checks the built-in meshes and the rules Mesh applies to vertex and index data. Sizes are read
 * from Bounds, and AtDetail supplies the coarser versions, with level 0 the finest.
 * AssertWoundAlongNormals does the triangle check for the primitives at three detail levels.
 */
using System.Numerics;
using Tumblegun.Platform.Rendering;

namespace Tumblegun.Tests.Platform.Rendering;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData("box", 1f, 1f)]
    [InlineData("sphere", 1f, 1f)]
    [InlineData("capsule", 1f, 2f)]
    [InlineData("cylinder", 1f, 2f)]
    [InlineData("plane", 10f, 0f)]
    [InlineData("quad", 1f, 1f)]
    public void Primitives_HaveTheirUsualSizeAndEveryTriangleFacesAlongItsNormals(string name, float width, float height)
    {
        var mesh = PrimitiveMeshes.Create(name)!;
        var (min, max) = mesh.Bounds;
        Assert.Equal(width, max.X - min.X, 3);
        // Height is measured along Y, so the plane, which lies flat, has 0 while the upright quad
        // has 1.
        Assert.Equal(height, max.Y - min.Y, 3);
        for (var level = 0; level < 3; level++) AssertWoundAlongNormals(mesh.AtDetail(level), $"{name} at detail {level}");
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    public void RoundPrimitives_GetCoarserCopiesOfTheSameSize(string name)
    {
        var fine = PrimitiveMeshes.Create(name)!;
        var coarse = fine.AtDetail(1);
        var coarsest = fine.AtDetail(2);
        Assert.True(fine.TriangleCount > coarse.TriangleCount && coarse.TriangleCount > coarsest.TriangleCount,
            $"{name}: {fine.TriangleCount}, {coarse.TriangleCount}, {coarsest.TriangleCount} triangles");
        // A level beyond the last one gives the coarsest mesh itself, so a caller need not know
        // how many levels exist.
        Assert.Same(coarsest, fine.AtDetail(9));
        Assert.Equal(fine.Bounds.Max.Y - fine.Bounds.Min.Y, coarsest.Bounds.Max.Y - coarsest.Bounds.Min.Y, 3);
    }

    /// <summary>
    /// Compares the direction given by a triangle's vertex order with the sum of its three vertex
    /// normals. A positive dot product means they agree. A triangle with no area gives 0 and fails
    /// too.
    /// </summary>
    private static void AssertWoundAlongNormals(Mesh mesh, string what)
    {
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{what}: triangle {t / 3} is wound against its normals");
        }
    }

    [Fact]
    public void GeneratedGeometry_GetsNormalsAndBadIndicesAreRefused()
    {
        var data = new MeshData
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            Indices = new[] { 0, 2, 1 },
        };
        // No normals are supplied, so they are derived from the winding. The order 0, 2, 1 gives
        // the cross product of Y and X, which is -Z, hence the expected -1.
        var mesh = Mesh.FromData(data);
        Assert.Equal(-1f, mesh.Normals[0].Z, 4);
        // Index 5 points past the three vertices and must be refused when the mesh is built, not
        // when it is drawn.
        Assert.Throws<ArgumentException>(() => new Mesh("broken", data.Vertices, new[] { 0, 1, 5 }));
        Assert.Null(PrimitiveMeshes.Create("torus"));
    }
}
