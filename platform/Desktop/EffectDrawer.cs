/*
 * Turns a render world's lines, trails and particles into quads that face the camera and queues
 * them in rlgl. Draw stores the camera's position and axes first, because Ribbon and DrawParticles
 * read them from fields, then walks the renderers in the world's order, binds each one's texture
 * and hands it to the method for its type. Lines, trails and moving sparks go through Ribbon,
 * other particles build their own square, and both end in Quad. Projection, blending and depth
 * state are not set here, so whatever the caller has active applies.
 */
using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Rendering;
using GameColor = Tumblegun.Platform.Rendering.Color;

namespace Tumblegun.Platform.Desktop;

/// <summary>Camera-facing ribbons and sprites: line renderers, trails and particles, batched through rlgl.</summary>
internal sealed class EffectDrawer
{
    private readonly TextureCache textures;
    private Vector3 eye;
    private Vector3 up;
    private Vector3 right;

    public EffectDrawer(TextureCache textures) => this.textures = textures;

    /// <summary>Texture switches last frame (each flushes a batch).</summary>
    public int Batches { get; private set; }

    public void Draw(RenderWorld world, Vector3 eyePosition, Vector3 cameraUp, Vector3 cameraRight)
    {
        eye = eyePosition;
        up = cameraUp;
        right = cameraRight;
        Batches = 0;
        // No texture is expected to have this id, so the first effect binds its own. Textures met
        // in the order A, B, A count as three batches, since renderers are not sorted here.
        uint current = uint.MaxValue;
        foreach (var r in world.Renderers)
        {
            // The Soft arm must stay first: such particles take the "soft" texture whatever their
            // material names, though the material's colour still tints them. Other kinds of
            // renderer give null and are skipped.
            var texture = r switch
            {
                ParticleSystem { Look: ParticleLook.Soft } => textures.Get("soft"),
                LineRenderer or TrailRenderer or ParticleSystem => textures.Get(r.SharedMaterial?.Texture),
                _ => (Texture2D?)null,
            };
            if (texture is not { } tex) continue;
            if (tex.Id != current)
            {
                Rlgl.SetTexture(tex.Id);
                current = tex.Id;
                Batches++;
            }
            var tint = r.SharedMaterial?.Color ?? GameColor.White;
            switch (r)
            {
                case LineRenderer line: DrawLine(line, tint); break;
                case TrailRenderer trail: DrawTrail(trail, tint); break;
                case ParticleSystem ps: DrawParticles(ps, tint); break;
            }
        }
        Rlgl.SetTexture(0);
    }

    private void DrawLine(LineRenderer line, GameColor tint)
    {
        var n = line.PositionCount;
        if (n < 2) return;
        // A loop has one more segment, joining the last position to the first: 3 positions make 3
        // segments looped and 2 open. The modulo below wraps only in the looped case.
        var segments = line.Loop ? n : n - 1;
        // Room for four vertices per quad is checked before Begin, so a nearly full batch is
        // flushed before the strip starts.
        Rlgl.CheckRenderBatchLimit(segments * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        for (var i = 0; i < segments; i++)
        {
            var a = line.WorldPosition(i);
            var b = line.WorldPosition((i + 1) % n);
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            Ribbon(a, b, Lerp(line.StartWidth, line.EndWidth, t0), Lerp(line.StartWidth, line.EndWidth, t1),
                Mul(GameColor.Lerp(line.StartColor, line.EndColor, t0), tint), Mul(GameColor.Lerp(line.StartColor, line.EndColor, t1), tint));
        }
        Rlgl.End();
    }

    private void DrawTrail(TrailRenderer trail, GameColor tint)
    {
        var n = trail.PositionCount;
        if (n < 2) return;
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        var (prev, prevAge) = trail.GetPoint(0);
        for (var i = 1; i < n; i++)
        {
            var (p, age) = trail.GetPoint(i);
            // Age serves directly as the blend factor from start to end look, so points spaced
            // unevenly in age still taper correctly.
            Ribbon(prev, p, Lerp(trail.StartWidth, trail.EndWidth, prevAge), Lerp(trail.StartWidth, trail.EndWidth, age),
                Mul(GameColor.Lerp(trail.StartColor, trail.EndColor, prevAge), tint), Mul(GameColor.Lerp(trail.StartColor, trail.EndColor, age), tint));
            (prev, prevAge) = (p, age);
        }
        Rlgl.End();
    }

    private void DrawParticles(ParticleSystem ps, GameColor tint)
    {
        var particles = ps.Particles;
        if (particles.Length == 0) return;
        Rlgl.CheckRenderBatchLimit(particles.Length * 4);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            var (colour, size) = ps.Appearance(p);
            var c = Mul(colour, tint);
            var half = size * 0.5f;
            // A spark slower than about 0.001 units per second has no usable direction and is
            // drawn as a square instead. At speed 10 the streak runs from 0.4 behind the particle,
            // fully transparent, to 0.1 ahead.
            if (ps.Look == ParticleLook.Spark && p.Velocity.LengthSquared() > 1e-6f)
            {
                var tail = p.Position - p.Velocity * 0.04f;
                Ribbon(tail, p.Position + p.Velocity * 0.01f, size * 0.3f, size * 0.6f, c with { A = 0f }, c);
                continue;
            }
            var (sin, cos) = MathF.SinCos(p.Rotation * MathF.PI / 180f);
            // Turns the camera's axes by the particle's rotation, in degrees; they must be
            // perpendicular unit vectors for the square to measure size on each side.
            var ax = (right * cos + up * sin) * half;
            var ay = (up * cos - right * sin) * half;
            Quad(p.Position - ax - ay, p.Position + ax - ay, p.Position + ax + ay, p.Position - ax + ay, c, c);
        }
        Rlgl.End();
    }

    /// <summary>A strip from a to b turned to face the camera, widths and colours at each end.</summary>
    private void Ribbon(Vector3 a, Vector3 b, float widthA, float widthB, GameColor ca, GameColor cb)
    {
        var dir = b - a;
        // Perpendicular to both the segment and the line of sight from its middle. The product
        // vanishes when the ends coincide or the segment points at the eye, hence the fallback to
        // the camera's right.
        var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : right;
        var sa = side * widthA * 0.5f;
        var sb = side * widthB * 0.5f;
        Quad(a - sa, b - sb, b + sb, a + sa, ca, cb);
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, GameColor start, GameColor end)
    {
        Vertex(a, 0, 0, start);
        Vertex(b, 1, 0, end);
        Vertex(c, 1, 1, end);
        Vertex(d, 0, 1, start);
    }

    private static void Vertex(Vector3 p, float u, float v, GameColor c)
    {
        // Colour and texture coordinate come before the position, because Vertex3f stores the
        // vertex with whichever values are current.
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static GameColor Mul(GameColor a, GameColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
