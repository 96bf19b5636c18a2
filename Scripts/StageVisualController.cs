using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Holds a stage's alternative looks for the editor; the game reads none of them.</summary>
public sealed class StageVisualController : Behaviour
{
    public Material? mMaterial;
    public Material[] skyboxes = [];
    public Color[] fogColors = [];
}
