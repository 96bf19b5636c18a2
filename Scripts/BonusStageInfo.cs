using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Gives a challenge stage one of its backgrounds at random, with the floor material that goes with it.</summary>
public sealed class BonusStageInfo : Behaviour
{
    public SceneObject? floor_;
    public Material?[] materials = [];
    public SceneObject?[] bgs = [];
    public int bgIndex;

    protected override void Started()
    {
        if (bgs.Length == 0) return;
        bgIndex = Engine.Random.RangeInclusive(0, bgs.Length - 1);
        if (floor_?.GetComponent<MeshRenderer>() is { } floor && bgIndex < materials.Length && materials[bgIndex] is { } m) floor.SharedMaterial = m;
        for (var i = 0; i < bgs.Length; i++) bgs[i]?.SetActive(i == bgIndex);
    }
}
