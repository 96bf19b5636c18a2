using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Color = Raylib_cs.Color;
using GameColor = Tumblegun.Platform.Rendering.Color;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Draws the 3-D view: sky gradient, opaque meshes, their outlines, blended meshes back to front, then lines,
/// trails and particles. Reads the engine's models and never changes them.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    // World units of outline per unit of "_OtlWidth", growing gently so that 5 reads bold but not heavy.
    private const float OutlineScale = 0.028f;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader = new();
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures;
    private readonly EffectDrawer effects;
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> blended = new();
    private Raylib_cs.Material surface;

    public SceneDrawer(TextureCache textures, Action<string> warn)
    {
        this.textures = textures;
        effects = new EffectDrawer(textures);
        surface = Raylib.LoadMaterialDefault();
        surface.Shader = shader.Shader;
        if (!shader.IsValid) warn("the lit shader did not compile; surfaces will look flat");
    }

    public int DrawCalls { get; private set; }

    public void Draw(Engine engine, int width, int height)
    {
        DrawCalls = 0;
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

        Collect(world, eye, camera.Transform.Forward);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        foreach (var item in opaque) DrawSurface(item, 0f, null);
        Rlgl.SetCullFace(CullBack);
        foreach (var item in opaque)
        {
            if (item.Outline) DrawOutline(item);
        }
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableDepthMask();
        foreach (var item in blended) DrawSurface(item, 0f, null);
        Rlgl.DisableBackfaceCulling();
        effects.Draw(world, eye, camera.Transform.Up, camera.Transform.Right);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        DrawCalls += effects.Batches;
    }

    private void Collect(RenderWorld world, Vector3 eye, Vector3 forward)
    {
        opaque.Clear();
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
        opaque.Sort(static (x, y) => x.Queue != y.Queue ? x.Queue.CompareTo(y.Queue) : x.Order.CompareTo(y.Order));
        blended.Sort(static (x, y) => x.Queue != y.Queue ? x.Queue.CompareTo(y.Queue) : y.Depth.CompareTo(x.Depth));
    }

    private void Add(Rendering.Mesh mesh, Matrix4x4 model, Renderer renderer, bool outline, Vector3 eye, Vector3 forward)
    {
        var depth = Vector3.Dot(model.Translation - eye, forward);
        var slots = Math.Max(1, renderer.Materials.Length);
        for (var slot = 0; slot < slots; slot++)
        {
            var material = renderer.DrawMaterial(slot);
            var item = new DrawItem(mesh, model, material, depth, material.RenderQueue, renderer.SortingOrder, outline && slot == 0 && material.GetFloat("_OtlWidth") > 0f);
            (material.IsTransparent ? blended : opaque).Add(item);
        }
    }

    private void DrawSurface(in DrawItem item, float outline, GameColor? colour)
    {
        if (meshes.Get(item.Mesh) is not { } gpu) return;
        var m = item.Material;
        surface.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(colour ?? m.Color);
        surface.Maps[(int)MaterialMapIndex.Albedo].Texture = colour is null ? textures.Get(m.Texture) : textures.White;
        shader.SetSurface(m.TextureOffset, m.TextureScale, m.Gloss, colour is not null || m.Unlit, outline);
        Raylib.DrawMesh(gpu, surface, Matrix4x4.Transpose(item.Model));
        DrawCalls++;
    }

    private void DrawOutline(in DrawItem item)
    {
        var width = OutlineScale * MathF.Sqrt(item.Material.GetFloat("_OtlWidth"));
        var colour = item.Material.GetColor("_OtlColor", GameColor.Black);
        DrawSurface(item, width, colour with { A = 1f });
    }

    internal static Color ToRaylib(GameColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
