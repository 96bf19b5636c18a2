using Tumblegun.Platform.Rendering;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    /// <summary>The 3-D view's models: renderers, cameras, materials, meshes, sky and fog, camera shakes.</summary>
    public RenderWorld Rendering { get; private set; } = null!;

    partial void CreateRendering()
    {
        Rendering = new RenderWorld(this);
        Rendering.Materials.LoadInto(Path.Combine(Templates.ContentDirectory, "materials.json"), Log);
        Templates.Assets.Register<Material>(Rendering.Materials.Find);
        Templates.Assets.Register<Mesh>(Rendering.FindMesh);
    }
}
