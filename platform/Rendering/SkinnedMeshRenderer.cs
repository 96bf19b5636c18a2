namespace Tumblegun.Platform.Rendering;

/// <summary>
/// A body drawn part by part: each part's mesh follows its bone (a ragdoll body part), all with this renderer's
/// materials, so one material change (colour, outline, fade) shows on the whole body.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public List<SkinPart> Parts { get; set; } = new();

    public bool CastsOutline { get; set; } = true;
}
