using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Fixes the drawing order of its object's materials, for see-through parts that must draw before or after others.</summary>
public sealed class SetRenderQueue : Behaviour
{
    public int renderQueue;

    /// <summary>0: the skinned mesh renderer; other: the plain mesh renderer.</summary>
    public int ttype;

    protected override void Started()
    {
        Renderer? renderer = ttype != 0 ? GetComponent<MeshRenderer>() : GetComponent<SkinnedMeshRenderer>();
        if (renderer is null) return;
        var materials = renderer.Materials;
        // Own copies, so the order does not spread to every object that shares the material.
        for (var i = 0; i < materials.Length; i++)
        {
            var own = materials[i].Clone();
            own.RenderQueue = renderQueue;
            renderer.SetMaterial(i, own);
        }
    }
}
