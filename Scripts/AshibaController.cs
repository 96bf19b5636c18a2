using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Scaffolding with an enemy on it: once a bullet finds its weak point, the enemy falls beaten and the poles and boards scatter.</summary>
public sealed class AshibaController : Behaviour
{
    public const float ScatterScale = 10f;

    public SceneObject[] ashibas = [];
    public RagController? rc;
    public int isDead;

    public void DestroyAshiba()
    {
        if (isDead != 0) return;
        if (rc.IsAlive() && rc!.isDead == 0) PropContact.Kill(rc);
        foreach (var part in ashibas) PropContact.Fling(part, PropContact.RandomBox(Engine, ScatterScale), detach: false);
        Managers.Sound(Engine)?.CrushObject();
        isDead = 1;
    }
}
