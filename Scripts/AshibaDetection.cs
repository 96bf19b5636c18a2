using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The weak point of a scaffold: a bullet here brings the whole scaffold down.</summary>
public sealed class AshibaDetection : Behaviour
{
    private AshibaController? scaffold;

    protected override void Started() => scaffold = Transform.Parent?.SceneObject.GetComponent<AshibaController>();

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        if (scaffold is not null) scaffold.DestroyAshiba();
        else Engine.Log.Warning($"{SceneObject.Name}: no AshibaController on its parent; the scaffold stands");
    }
}
