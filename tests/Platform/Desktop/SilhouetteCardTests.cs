using System.Numerics;
using Tumblegun.Platform.Desktop;

namespace Tumblegun.Tests.Platform.Desktop;

public class SilhouetteCardTests
{
    /// <summary>
    /// Lays the card out flat the way the outline shader does (axis along x, projected half-length h, radius r):
    /// a fan that folds over itself or leaves a gap shows up as triangles turning the other way or a wrong area.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.8f, 0.25f)]
    public void TheCard_IsAClosedFanCoveringTheStadium(float half, float radius)
    {
        var card = SilhouetteCard.Build("capsule outline");
        var flat = card.Vertices.Select((v, i) => card.Normals[i].X * new Vector2(v.X * half + radius * v.Y, radius * v.Z)).ToArray();
        var area = 0f;
        for (var t = 0; t < card.Indices.Length; t += 3)
        {
            var (a, b, c) = (flat[card.Indices[t]], flat[card.Indices[t + 1]], flat[card.Indices[t + 2]]);
            var twice = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            // Where the two ends meet, a sphere's card has two empty triangles.
            Assert.True(twice >= -1e-5f, $"triangle {t / 3} turns the other way");
            area += twice / 2f;
        }
        var stadium = MathF.PI * radius * radius + 4f * half * radius;
        Assert.InRange(area, stadium * 0.95f, stadium);
        Assert.Equal(0, card.Indices.Count(i => i >= card.Vertices.Length));
    }
}
