using System.Numerics;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// The built-in shapes, sized as level designers know them: box 1 m cube, sphere 1 m across, capsule and cylinder
/// 2 m tall and 1 m across (along y), plane 10 × 10 m facing up, quad 1 × 1 m facing the viewer (−z). All centred.
/// </summary>
public static class PrimitiveMeshes
{
    public static readonly IReadOnlyList<string> Names = new[] { "box", "sphere", "capsule", "cylinder", "plane", "quad" };

    /// <summary>
    /// A new mesh of the named primitive, or null for an unknown name. Round shapes carry two coarser copies, for
    /// when they are small on screen and for their outline: on small body parts nobody sees the facets, and every
    /// triangle costs the same to draw however few pixels it covers.
    /// </summary>
    public static Mesh? Create(string name) => name switch
    {
        "box" or "cube" => Box(),
        "sphere" => Detailed(MeshShape.Sphere, Sphere(16, 10), Sphere(9, 6), Sphere(7, 4)),
        "capsule" => Detailed(MeshShape.Capsule, Capsule(12, 3), Capsule(6, 2), Capsule(6, 1)),
        "cylinder" => Detailed(MeshShape.Plain, Cylinder(18), Cylinder(10), Cylinder(7)),
        "plane" => Plane(),
        "quad" => Quad(),
        _ => null,
    };

    private static Mesh Detailed(MeshShape shape, Mesh fine, Mesh coarse, Mesh coarsest)
    {
        coarse.Coarse = coarsest;
        fine.Coarse = coarse;
        fine.Shape = coarse.Shape = coarsest.Shape = shape;
        return fine;
    }

    private static Mesh Box()
    {
        var b = new Builder();
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return b.Build("box");
    }

    /// <summary>One square side of the unit cube with outward normal n, spanned by u and v.</summary>
    private static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        var start = b.Count;
        b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
        b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
        b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
        b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
        b.Quad(start, start + 1, start + 2, start + 3);
    }

    private static Mesh Sphere(int slices, int stacks) => Revolve("sphere", slices, Ring(stacks, 0.5f, 0f));

    private static Mesh Capsule(int slices, int capStacks)
    {
        // Two hemispheres of radius 0.5 joined by a 1 m cylinder: 2 m tall.
        var top = Ring(capStacks * 2, 0.5f, 0f).Where(p => p.Normal.Y >= -1e-4f).Select(p => p with { Position = p.Position + new Vector2(0, 0.5f) });
        var bottom = Ring(capStacks * 2, 0.5f, 0f).Where(p => p.Normal.Y <= 1e-4f).Select(p => p with { Position = p.Position - new Vector2(0, 0.5f) });
        return Revolve("capsule", slices, top.Concat(bottom).ToList());
    }

    private static Mesh Cylinder(int slices)
    {
        var b = new Builder();
        var side = new List<ProfilePoint> { new(new Vector2(0.5f, 1f), Vector2.UnitX), new(new Vector2(0.5f, -1f), Vector2.UnitX) };
        Revolve(b, slices, side);
        Disc(b, slices, 1f, Vector3.UnitY);
        Disc(b, slices, -1f, -Vector3.UnitY);
        return b.Build("cylinder");
    }

    private static Mesh Plane()
    {
        var b = new Builder();
        const int cells = 10;
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                b.Add(new Vector3(x - 5f, 0, z - 5f), Vector3.UnitY, new Vector2(x, z));
            }
        }
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var i = z * (cells + 1) + x;
                b.Quad(i, i + cells + 1, i + cells + 2, i + 1);
            }
        }
        return b.Build("plane");
    }

    private static Mesh Quad()
    {
        var b = new Builder();
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var vertices = b.Build("quad");
        // The face sits at z = -0.5 from the cube helper; a quad lies on its own plane.
        return new Mesh("quad", vertices.Vertices.Select(v => v with { Z = 0 }).ToArray(), vertices.Indices, vertices.Normals, vertices.Uvs);
    }

    private readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal);

    /// <summary>A half circle profile from the top pole to the bottom pole (x = radius outwards, y = height).</summary>
    private static List<ProfilePoint> Ring(int stacks, float radius, float centre)
    {
        var points = new List<ProfilePoint>();
        for (var i = 0; i <= stacks; i++)
        {
            var a = MathF.PI * i / stacks;
            var n = new Vector2(MathF.Sin(a), MathF.Cos(a));
            points.Add(new ProfilePoint(new Vector2(0, centre) + n * radius, n));
        }
        return points;
    }

    private static Mesh Revolve(string name, int slices, List<ProfilePoint> profile)
    {
        var b = new Builder();
        Revolve(b, slices, profile);
        return b.Build(name);
    }

    /// <summary>Turns a top-to-bottom profile about the y axis.</summary>
    private static void Revolve(Builder b, int slices, List<ProfilePoint> profile)
    {
        var start = b.Count;
        for (var s = 0; s <= slices; s++)
        {
            var a = 2f * MathF.PI * s / slices;
            var (sin, cos) = MathF.SinCos(a);
            for (var p = 0; p < profile.Count; p++)
            {
                var pt = profile[p];
                var pos = new Vector3(pt.Position.X * cos, pt.Position.Y, pt.Position.X * sin);
                var n = new Vector3(pt.Normal.X * cos, pt.Normal.Y, pt.Normal.X * sin);
                b.Add(pos, n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY, new Vector2((float)s / slices, 1f - (float)p / (profile.Count - 1)));
            }
        }
        var rows = profile.Count;
        for (var s = 0; s < slices; s++)
        {
            for (var p = 0; p < rows - 1; p++)
            {
                var i = start + s * rows + p;
                b.Quad(i, i + rows, i + rows + 1, i + 1);
            }
        }
    }

    private static void Disc(Builder b, int slices, float y, Vector3 n)
    {
        var centre = b.Count;
        b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (var s = 0; s <= slices; s++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / slices);
            b.Add(new Vector3(0.5f * cos, y, 0.5f * sin), n, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (var s = 0; s < slices; s++) b.Triangle(centre, centre + 1 + s, centre + 2 + s, n);
    }

    /// <summary>Collects vertices and triangles, turning each triangle so that it faces along its vertices' normal.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<int> indices = new();

        public int Count => positions.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }

        public void Quad(int a, int b, int c, int d)
        {
            var n = normals[a] + normals[b] + normals[c] + normals[d];
            Triangle(a, b, c, n);
            Triangle(a, c, d, n);
        }

        public void Triangle(int a, int b, int c, Vector3 facing)
        {
            var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (cross.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(cross, facing) < 0) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public Mesh Build(string name) => new(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
    }
}
