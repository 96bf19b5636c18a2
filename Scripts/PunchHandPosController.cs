using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Keeps this object where its target is, without becoming its child (and sharing its scale).</summary>
public sealed class PunchHandPosController : Behaviour
{
    public SceneObject? target;

    protected override void Frame()
    {
        if (target.IsAlive()) Transform.Position = target!.Transform.Position;
    }
}
