using System.Numerics;
using Tumblegun.Platform.Randomness;

namespace Tumblegun.Platform.Fracture;

/// <summary>Splits a convex solid into Voronoi cells around random seed points inside it: one cell per seed.</summary>
internal static class VoronoiCutter
{
    private const int SeedAttempts = 64;

    public static List<ConvexPolyhedron> Cut(ConvexPolyhedron solid, int count, GameRandom random)
    {
        if (count <= 1) return [solid];
        var seeds = PickSeeds(solid, count, random);
        var cells = new List<ConvexPolyhedron>(seeds.Count);
        var minimum = solid.Volume() * 1e-4f;
        for (var i = 0; i < seeds.Count; i++)
        {
            ConvexPolyhedron? cell = solid;
            for (var j = 0; j < seeds.Count && cell is not null; j++)
            {
                if (i == j) continue;
                // Keep the side nearer to seed i: the bisector plane between the two seeds.
                var normal = Vector3.Normalize(seeds[j] - seeds[i]);
                var offset = Vector3.Dot(normal, (seeds[i] + seeds[j]) * 0.5f);
                cell = cell.Clip(normal, offset);
            }
            if (cell is not null && cell.Volume() > minimum) cells.Add(cell);
        }
        return cells;
    }

    private static List<Vector3> PickSeeds(ConvexPolyhedron solid, int count, GameRandom random)
    {
        var (min, max) = solid.Bounds();
        var seeds = new List<Vector3>(count);
        var spacing = MathF.Cbrt(solid.Volume() / count) * 0.2f;
        for (var attempt = 0; seeds.Count < count && attempt < count * SeedAttempts; attempt++)
        {
            var p = new Vector3(random.Range(min.X, max.X), random.Range(min.Y, max.Y), random.Range(min.Z, max.Z));
            if (!solid.Contains(p) || seeds.Exists(s => Vector3.Distance(s, p) < spacing)) continue;
            seeds.Add(p);
        }
        return seeds;
    }
}
