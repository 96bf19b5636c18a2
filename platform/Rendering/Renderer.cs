using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// Something drawn in the 3-D view with one or more materials. <see cref="SharedMaterial"/> is the material as
/// data named it (changing it changes every user); <see cref="Material"/> is this renderer's own copy, made on first use.
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] materials = Array.Empty<Material>();
    private bool[] owned = Array.Empty<bool>();

    /// <summary>The first material slot as data named it; setting it puts the given material itself in the slot.</summary>
    public Material? SharedMaterial
    {
        get => materials.Length == 0 ? null : materials[0];
        set => SetSlot(0, value);
    }

    /// <summary>The first slot, made this renderer's own copy first so changes stay on this renderer.</summary>
    public Material Material
    {
        get
        {
            if (materials.Length == 0) SetSlot(0, Engine.Rendering.Materials.Default);
            if (!owned[0])
            {
                materials[0] = materials[0].Clone();
                owned[0] = true;
            }
            return materials[0];
        }
        set => SetSlot(0, value);
    }

    /// <summary>Every material slot (slot 1 and up draw the same mesh again, as overlays such as a crack).</summary>
    public Material[] Materials
    {
        get => materials;
        set
        {
            materials = value.ToArray();
            owned = new bool[materials.Length];
        }
    }

    /// <summary>The drawing order of the first slot's material, or the default geometry queue.</summary>
    public int RenderQueue => materials.Length == 0 ? Material.GeometryQueue : materials[0].RenderQueue;

    /// <summary>Sets a material slot, growing the list as needed.</summary>
    public void SetMaterial(int slot, Material material) => SetSlot(slot, material);

    /// <summary>The material the backend draws a slot with (the default material when the slot is empty).</summary>
    public Material DrawMaterial(int slot) =>
        slot < materials.Length ? materials[slot] : Engine.Rendering.Materials.Default;

    private void SetSlot(int slot, Material? material)
    {
        if (material is null)
        {
            if (slot < materials.Length) Materials = materials.Where((_, i) => i != slot).ToArray();
            return;
        }
        if (slot >= materials.Length)
        {
            Array.Resize(ref materials, slot + 1);
            Array.Resize(ref owned, slot + 1);
            for (var i = 0; i < materials.Length; i++) materials[i] ??= material;
        }
        materials[slot] = material;
        owned[slot] = false;
    }

    protected internal override void OnEnabled() => Engine.Rendering.Add(this);

    protected internal override void OnDisabled() => Engine.Rendering.Remove(this);

    protected internal override void OnCopied()
    {
        // A spawned copy shares the data materials but not another renderer's private copies.
        materials = materials.ToArray();
        owned = owned.ToArray();
        for (var i = 0; i < materials.Length; i++)
        {
            if (owned[i]) materials[i] = materials[i].Clone();
        }
    }
}
