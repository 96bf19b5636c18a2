using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// What the 3-D view shows: the live renderers and cameras, the shared materials and meshes, the sky, fog and
/// light, camera shakes and the screen flash. It lives with the engine (<c>engine.Rendering</c>) and works
/// headless; the window backend only reads it.
/// </summary>
public sealed class RenderWorld
{
    private readonly Engine engine;
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    private int particleSeeds;

    internal RenderWorld(Engine engine)
    {
        this.engine = engine;
        Impulses = new ImpulseField(engine);
    }

    public MaterialLibrary Materials { get; } = new();

    public Atmosphere Atmosphere { get; } = new();

    /// <summary>Every live renderer, in the order they came alive.</summary>
    public List<Renderer> Renderers { get; } = new();

    public List<Camera> Cameras { get; } = new();

    public List<VirtualCamera> VirtualCameras { get; } = new();

    internal long VirtualCameraActivations { get; set; }

    /// <summary>Shakes in flight, summed into the main camera by its brain.</summary>
    public ImpulseField Impulses { get; }

    /// <summary>A colour laid over the whole view (a muzzle flash); its alpha fades to 0.</summary>
    public Color FlashColor { get; set; } = Color.Clear;

    /// <summary>The live camera named "Main Camera" (or tagged "MainCamera"), else the first live camera; null when there is none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in Cameras)
            {
                if (c.Name == Camera.MainCameraName || c.SceneObject.Tag == Camera.MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>A built-in primitive ("box", "sphere", "capsule", "cylinder", "plane", "quad") or a mesh added by name.</summary>
    public Mesh? FindMesh(string name)
    {
        if (meshes.TryGetValue(name, out var mesh)) return mesh;
        mesh = PrimitiveMeshes.Create(name);
        if (mesh is not null) meshes[name] = mesh;
        return mesh;
    }

    public void AddMesh(Mesh mesh) => meshes[mesh.Name] = mesh;

    /// <summary>Flashes the view in <paramref name="color"/>, fading out over <paramref name="seconds"/> of real time.</summary>
    public void Flash(Color color, float seconds)
    {
        engine.Tweens.Kill(this);
        FlashColor = color;
        engine.Tweens.To(() => FlashColor.A, a => FlashColor = FlashColor with { A = a }, 0f, seconds, this).SetUpdate(unscaled: true);
    }

    internal void Add(Renderer renderer) => Renderers.Add(renderer);

    internal void Remove(Renderer renderer) => Renderers.Remove(renderer);

    /// <summary>A seed for one particle system, so effects differ from each other yet repeat run to run.</summary>
    internal int NextParticleSeed() => HashCode.Combine(engine.Random.Seed, ++particleSeeds);
}
