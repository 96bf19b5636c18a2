using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A glass pane that shatters under every bullet that reaches it; a beam passes on through the pieces.</summary>
public sealed class GlassController : Behaviour
{
    public MeshRenderer? meshRenderer;
    public SceneObject? targetObject;

    private SoundManager? sm;

    protected override void OnCreated() => PropBreaker.Prefracture(SceneObject);

    protected override void Started() => sm = Managers.Sound(Engine);

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        PropContact.Swallow(other.SceneObject);
        if (meshRenderer is not null) meshRenderer.Enabled = true;
        ClearLastMaterial();
        sm?.CrushObject();
        PropBreaker.ExplodeCracked(SceneObject, other.Transform.Position);
    }

    /// <summary>The frame's glass layer turns clear; a copy, so other panes sharing the material keep theirs.</summary>
    private void ClearLastMaterial()
    {
        var renderer = targetObject.IsAlive() ? targetObject!.GetComponent<MeshRenderer>() : null;
        if (renderer is null || renderer.Materials.Length == 0) return;
        var slot = renderer.Materials.Length - 1;
        var clear = renderer.Materials[slot].Clone();
        clear.Color = new Color(1f, 1f, 1f, 0f);
        renderer.SetMaterial(slot, clear);
    }
}
