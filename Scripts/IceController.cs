using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>An ice block, often with an enemy frozen inside: a bullet shatters it and releases the enemy as a ragdoll, alive.</summary>
public sealed class IceController : Behaviour
{
    public RagController? rc, rc2;
    public int isCantCrack;
    public int humanType;

    protected override void OnCreated() => isCantCrack = PropBreaker.TryPrefracture(SceneObject) ? 0 : 1;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (humanType > 0) rc = rc2;
        if (isCantCrack == 1) isCantCrack = PropBreaker.TryPrefracture(SceneObject) ? 0 : 1;
    }

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        Managers.Sound(Engine)?.CrushObject();
        if (rc.IsAlive()) rc!.ActiveRagdoll(0);
        PropContact.Swallow(other.SceneObject);
        PropBreaker.ShatterWithFallback(SceneObject, isCantCrack);
    }
}
