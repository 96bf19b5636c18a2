using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Rendering;
using GameColor = Tumblegun.Platform.Rendering.Color;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Ropes as camera-facing tubes: each element is three strips across its width, dark at the edges and light in
/// the middle, so a thin rope still reads as round; a torn end gets a short frayed tip.
/// </summary>
internal static class RopeDrawer
{
    // Share of the width given to each dark edge strip.
    private const float EdgeShare = 0.3f;
    private const float FrayLength = 0.07f;

    /// <summary>Draws every live rope renderer with depth, both faces showing; leaves back-face culling on.</summary>
    public static void Draw(RenderWorld world, Vector3 eye, Vector3 right)
    {
        var started = false;
        foreach (var r in world.Renderers)
        {
            if (r is not RopeRenderer { Rope: { } rope } look || rope.ParticleTotal < 2) continue;
            if (!started)
            {
                Rlgl.DisableBackfaceCulling();
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin((int)DrawMode.Quads);
                started = true;
            }
            var width = rope.Radius * 2f * look.WidthScale;
            var points = rope.WorldPositions;
            var elements = rope.Elements;
            Rlgl.CheckRenderBatchLimit(elements.Length * 12 + 48);
            var light = Shade(look.Color, 1.25f);
            var dark = Shade(look.Color, 0.55f);
            for (var e = 0; e < elements.Length; e++)
            {
                var a = points[elements[e].First];
                var b = points[elements[e].Second];
                if (elements[e].Torn)
                {
                    Fray(a, a - Before(points, elements, e), width, eye, right, light);
                    Fray(b, b - After(points, elements, e), width, eye, right, light);
                    continue;
                }
                // Reach half a width past each particle so neighbouring elements overlap at the bends.
                var along = b - a;
                var length = along.Length();
                var extend = length > 1e-6f ? along * (width * 0.25f / length) : Vector3.Zero;
                Tube(a - extend, b + extend, width, eye, right, look.Color, light, dark);
            }
        }
        if (!started) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 Before(ReadOnlySpan<Vector3> points, ReadOnlySpan<Rope.RopeElement> elements, int e) =>
        e > 0 ? points[elements[e - 1].First] : points[elements[e].First] + Vector3.UnitY * FrayLength;

    private static Vector3 After(ReadOnlySpan<Vector3> points, ReadOnlySpan<Rope.RopeElement> elements, int e) =>
        e + 1 < elements.Length ? points[elements[e + 1].Second] : points[elements[e].Second] - Vector3.UnitY * FrayLength;

    private static void Tube(Vector3 a, Vector3 b, float width, Vector3 eye, Vector3 right, GameColor body, GameColor light, GameColor dark)
    {
        var side = Side(a, b, eye, right) * (width * 0.5f);
        var inner = side * (1f - 2f * EdgeShare);
        Quad(a - side, b - side, b - inner, a - inner, dark, body);
        Quad(a - inner, b - inner, b + inner, a + inner, light, light);
        Quad(a + inner, b + inner, b + side, a + side, body, dark);
    }

    /// <summary>Three thin strands splaying out from a torn end along <paramref name="outward"/>.</summary>
    private static void Fray(Vector3 end, Vector3 outward, float width, Vector3 eye, Vector3 right, GameColor colour)
    {
        var length = outward.Length();
        var dir = length > 1e-6f ? outward / length : Vector3.UnitY;
        var side = Side(end, end + dir, eye, right);
        for (var k = -1; k <= 1; k++)
        {
            var tip = end + dir * FrayLength + side * (k * width * 0.6f);
            var half = Side(end, tip, eye, right) * (width * 0.15f);
            Quad(end - half, tip - half, tip + half, end + half, colour, colour);
        }
    }

    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye, Vector3 right)
    {
        var side = Vector3.Cross(b - a, eye - (a + b) * 0.5f);
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : right;
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, GameColor left, GameColor rightColour)
    {
        Vertex(a, left);
        Vertex(b, left);
        Vertex(c, rightColour);
        Vertex(d, rightColour);
    }

    private static void Vertex(Vector3 p, GameColor c)
    {
        Rlgl.Color4f(c.R, c.G, c.B, 1f);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static GameColor Shade(GameColor c, float factor) =>
        new(MathF.Min(c.R * factor, 1f), MathF.Min(c.G * factor, 1f), MathF.Min(c.B * factor, 1f), 1f);
}
