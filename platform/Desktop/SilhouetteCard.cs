using System.Numerics;
using GameMesh = Tumblegun.Platform.Rendering.Mesh;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The outline of a round part as one flat card: a stadium (a circle when the part is a sphere or is seen end on)
/// that the outline shader turns to face the camera and sets just behind the part. Its rim is the part's
/// silhouette grown by the outline width, so the part itself covers all but the ring. It costs 2 × (segments + 1)
/// triangles, where pushing out the part's whole hull costs every triangle of the part again.
/// </summary>
internal static class SilhouetteCard
{
    private const int SegmentsPerEnd = 6;

    /// <summary>
    /// A fan around a centre vertex. Each rim vertex's position holds (which end, cos θ, sin θ) and its normal's
    /// x is 1 (the centre's is 0); the shader builds the real positions from the copy's matrix and the camera.
    /// </summary>
    public static GameMesh Build(string name)
    {
        var positions = new List<Vector3> { Vector3.Zero };
        var normals = new List<Vector3> { Vector3.Zero };
        foreach (var end in new[] { 1f, -1f })
        {
            for (var i = 0; i <= SegmentsPerEnd; i++)
            {
                // The +1 end sweeps from −90° to 90° about the axis direction, the −1 end from 90° to 270°.
                var angle = MathF.PI * (i / (float)SegmentsPerEnd - 0.5f) + (end > 0 ? 0f : MathF.PI);
                var (sin, cos) = MathF.SinCos(angle);
                positions.Add(new Vector3(end, cos, sin));
                normals.Add(Vector3.UnitX);
            }
        }
        var rim = positions.Count - 1;
        var indices = new List<int>();
        for (var i = 0; i < rim; i++) indices.AddRange(new[] { 0, 1 + i, 1 + (i + 1) % rim });
        return new GameMesh(name, positions.ToArray(), indices.ToArray(), normals.ToArray(), new Vector2[positions.Count]);
    }
}
