using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Color = Raylib_cs.Color;
using GameColor = Tumblegun.Platform.Rendering.Color;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Draws the 3-D view: sky gradient, opaque meshes grouped into instanced calls by mesh and look, their
/// outlines, blended meshes one by one back to front, then lines, trails and particles. Reads the engine's
/// models and never changes them.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    // World units of outline per unit of "_OtlWidth", growing gently so that 5 reads bold but not heavy.
    private const float OutlineScale = 0.028f;

    // Meshes drawn smaller than these many pixels across use their coarser copies; the facets do not show at
    // those sizes, and a software rasteriser pays per triangle on the main thread.
    private const float FineFromPixels = 72f;
    private const float CoarseFromPixels = 28f;

    // The view mirrors z, which turns every triangle's winding: the faces towards the camera are OpenGL's back faces.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader = new();
    private readonly OutlineShader outlineShader = new();
    private readonly Rendering.Mesh sphereCard = SilhouetteCard.Build("sphere outline");
    private readonly Rendering.Mesh capsuleCard = SilhouetteCard.Build("capsule outline");
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly EffectDrawer effects;
    private readonly DrawGroups opaque = new();
    private readonly DrawGroups outlines = new();
    private readonly List<DrawItem> blended = new();
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private Raylib_cs.Material surface;
    private Raylib_cs.Material outline;
    private float pixelsPerUnitAtOneMetre;

    public SceneDrawer(TextureCache textures, Action<string> warn)
    {
        this.textures = textures;
        effects = new EffectDrawer(textures);
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = shader.Shader;
        outline = Raylib.LoadMaterialDefault();
        outline.Shader = outlineShader.Shader;
        if (!shader.IsValid) warn("the lit shader did not compile; surfaces will look flat");
        if (!outlineShader.IsValid) warn("the outline shader did not compile; outlines will look wrong");
    }

    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent last frame, culled ones included: on a software rasteriser the main cost of a frame.</summary>
    public int Triangles { get; private set; }

    private bool orthographic;

    public void Draw(Engine engine, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        meshes.BeginFrame();
        var world = engine.Rendering;
        var a = world.Atmosphere;
        Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(a.EffectiveSkyTop), ToRaylib(a.EffectiveSkyBottom));
        var camera = world.MainCamera;
        if (camera is null) return;

        var eye = camera.Transform.Position;
        var view = ViewMatrices.View(eye, camera.Transform.Rotation);
        var projection = ViewMatrices.Projection(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        shader.SetFrame(view * projection, eye, a);
        outlineShader.SetFrame(view * projection, eye, camera.Transform.Forward, camera.Orthographic);

        pixelsPerUnitAtOneMetre = camera.Orthographic
            ? height / (2f * camera.OrthographicSize)
            : height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        Collect(world, eye, camera.Transform.Forward, camera.Orthographic);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (var g in opaque.InOrder) DrawInstanced(g);
        Rlgl.SetCullFace(CullBack);
        foreach (var g in outlines.InOrder) DrawOutline(g);
        RopeDrawer.Draw(world, eye, camera.Transform.Right);
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableDepthMask();
        foreach (var item in blended) DrawBlended(item);
        Rlgl.DisableBackfaceCulling();
        effects.Draw(world, eye, camera.Transform.Up, camera.Transform.Right);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        BackToInterface(width, height);
        DrawCalls += effects.Batches;
    }

    /// <summary>The interface is drawn after the world in target pixels, top left at the origin.</summary>
    private static void BackToInterface(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Draws the model of <paramref name="view"/> alone into the bound target of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels, fitted to it and lit by the studio light; the target is not cleared here.
    /// </summary>
    public void DrawModel(ModelView view, int width, int height)
    {
        const float fieldOfView = 30f;
        var aspect = width / (float)height;
        var halfHeight = MathF.Tan(fieldOfView * MathF.PI / 360f);
        // Far enough that the bounding sphere fills the asked share of the narrower side.
        var distance = view.Radius / (MathF.Min(halfHeight, halfHeight * aspect) * Math.Clamp(view.Fill, 0.1f, 1f));
        var eye = new Vector3(0f, 0f, -distance);
        var look = ViewMatrices.View(eye, Quaternion.Identity);
        var projection = ViewMatrices.Perspective(fieldOfView, aspect, distance * 0.2f, distance * 3f);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(look));
        Rlgl.EnableDepthTest();
        shader.SetFrame(look * projection, eye, Studio);
        outlineShader.SetFrame(look * projection, eye, Vector3.UnitZ, false);
        pixelsPerUnitAtOneMetre = height / (2f * halfHeight);
        orthographic = false;
        opaque.Clear();
        outlines.Clear();
        blended.Clear();
        var silhouette = view.Silhouette;
        foreach (var r in view.Renderers)
        {
            if (r.Mesh is not { } mesh) continue;
            if (silhouette.A <= 0f) Add(mesh, view.Placement(r), r, r.CastsOutline, eye, Vector3.UnitZ);
            else opaque.Add(new DrawLook(mesh, null, Vector2.Zero, Vector2.One, true, 0f, Rendering.Material.GeometryQueue), view.Placement(r), silhouette, 0f);
        }
        opaque.Sort();
        outlines.Sort();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (var g in opaque.InOrder) DrawInstanced(g);
        Rlgl.SetCullFace(CullBack);
        foreach (var g in outlines.InOrder) DrawOutline(g);
        Rlgl.SetCullFace(CullFront);
        foreach (var item in blended) DrawBlended(item);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        BackToInterface(width, height);
    }

    // A model shown in the interface is lit the same wherever the stage is: from above and in front, without fog.
    private static readonly Atmosphere Studio = new()
    {
        Fog = false,
        Ambient = new GameColor(0.62f, 0.64f, 0.70f),
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -0.7f, 0.6f)),
        SunIntensity = 0.9f,
    };

    private void Collect(RenderWorld world, Vector3 eye, Vector3 forward, bool orthographic)
    {
        this.orthographic = orthographic;
        opaque.Clear();
        outlines.Clear();
        blended.Clear();
        foreach (var r in world.Renderers)
        {
            switch (r)
            {
                case MeshRenderer { Mesh: { } mesh } m:
                    Add(mesh, m.Transform.LocalToWorld, m, m.CastsOutline, eye, forward);
                    break;
                case SkinnedMeshRenderer s:
                    foreach (var part in s.Parts)
                    {
                        if (part.Mesh is null || !part.Bone.IsAlive() || !part.Bone!.SceneObject.ActiveInHierarchy) continue;
                        Add(part.Mesh, part.LocalMatrix * part.Bone.LocalToWorld, s, s.CastsOutline, eye, forward);
                    }
                    break;
            }
        }
        opaque.Sort();
        outlines.Sort();
        blended.Sort(static (x, y) => x.Queue != y.Queue ? x.Queue.CompareTo(y.Queue) : y.Depth.CompareTo(x.Depth));
    }

    private void Add(Rendering.Mesh mesh, Matrix4x4 model, Renderer renderer, bool outline, Vector3 eye, Vector3 forward)
    {
        var depth = Vector3.Dot(model.Translation - eye, forward);
        var extent = mesh.Bounds.Max - mesh.Bounds.Min;
        var size = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length() * extent.X,
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length() * extent.Y, new Vector3(model.M31, model.M32, model.M33).Length() * extent.Z));
        var pixels = size * pixelsPerUnitAtOneMetre / (orthographic ? 1f : MathF.Max(depth, 0.01f));
        var level = pixels >= FineFromPixels ? 0 : pixels >= CoarseFromPixels ? 1 : 2;
        var shown = mesh.AtDetail(level);
        var slots = Math.Max(1, renderer.Materials.Length);
        for (var slot = 0; slot < slots; slot++)
        {
            var m = renderer.DrawMaterial(slot);
            if (m.IsTransparent)
            {
                blended.Add(new DrawItem(shown, model, m, depth, m.RenderQueue));
                continue;
            }
            opaque.Add(new DrawLook(shown, m.Texture, m.TextureOffset, m.TextureScale, m.Unlit, 0f, m.RenderQueue), model, m.Color, m.Gloss);
            var width = m.GetFloat("_OtlWidth");
            if (outline && slot == 0 && width > 0f)
            {
                var colour = m.GetColor("_OtlColor", GameColor.Black) with { A = 1f };
                var hull = mesh.Shape switch { MeshShape.Sphere => sphereCard, MeshShape.Capsule => capsuleCard, _ => mesh.AtDetail(Math.Max(level, 1)) };
                outlines.Add(new DrawLook(hull, null, Vector2.Zero, Vector2.One, true, OutlineScale * MathF.Sqrt(width), m.RenderQueue), model, colour, 0f);
            }
        }
    }

    private void DrawInstanced(DrawGroup g)
    {
        if (meshes.Get(g.Look.Mesh) is not { } gpu) return;
        Apply(1f, g.Look.Texture, g.Look.Offset, g.Look.Tiling, g.Look.Unlit);
        Raylib.DrawMeshInstanced(gpu, surface, g.Matrices, g.Count);
        DrawCalls++;
        Triangles += g.Look.Mesh.TriangleCount * g.Count;
    }

    private void DrawOutline(DrawGroup g)
    {
        if (meshes.Get(g.Look.Mesh) is not { } gpu) return;
        var cardKind = g.Look.Mesh == sphereCard ? 1 : g.Look.Mesh == capsuleCard ? 2 : 0;
        outlineShader.SetLook(g.Look.Outline, cardKind);
        // Cards face the camera whichever way their fan winds.
        if (cardKind != 0) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMeshInstanced(gpu, outline, g.Matrices, g.Count);
        if (cardKind != 0) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
        Triangles += g.Look.Mesh.TriangleCount * g.Count;
    }

    private void DrawBlended(in DrawItem item)
    {
        if (meshes.Get(item.Mesh) is not { } gpu) return;
        var m = item.Material;
        Apply(m.Color.A, m.Texture, m.TextureOffset, m.TextureScale, m.Unlit);
        single[0] = DrawGroup.Pack(item.Model, m.Color, m.Gloss);
        Raylib.DrawMeshInstanced(gpu, surface, single, 1);
        DrawCalls++;
        Triangles += item.Mesh.TriangleCount;
    }

    private void Apply(float alpha, string? texture, Vector2 offset, Vector2 tiling, bool unlit)
    {
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(GameColor.White.WithAlpha(alpha));
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(texture);
        shader.SetSurface(texture is not null, offset, tiling, unlit);
    }

    internal static Color ToRaylib(GameColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        outlineShader.Dispose();
    }
}
