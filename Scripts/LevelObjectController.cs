using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The plain level label's hit box: a bullet through it makes the label vanish and is spent on it.</summary>
public sealed class LevelObjectController : Behaviour
{
    public Text? text;

    protected override void TriggerEnter(Collider other)
    {
        // The stages that show the breakable label remove the plain one; its hit box then lets bullets by.
        if (!PropContact.IsBullet(other) || !text.IsAlive() || !text!.SceneObject.ActiveInHierarchy) return;
        Engine.Tweens.Fade(text, 0f, 0f);
        Engine.Destroy(other.SceneObject);
    }
}
