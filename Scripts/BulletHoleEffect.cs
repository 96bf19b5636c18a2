using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A mark on a wall: flashes in, fades out over two seconds and removes itself.</summary>
public sealed class BulletHoleEffect : Behaviour
{
    protected override void Started()
    {
        var renderer = GetComponentInChildren<MeshRenderer>();
        if (renderer is null)
        {
            Engine.Destroy(SceneObject, 2.1f);
            return;
        }
        var material = renderer.Material;
        material.Color = material.Color with { A = 0f };
        Engine.Tweens.Sequence(this)
            .Append(Engine.Tweens.Fade(material, 0.8f, 0.1f))
            .Append(Engine.Tweens.Fade(material, 0f, 2f))
            .OnComplete(() => Engine.Destroy(SceneObject));
    }
}
