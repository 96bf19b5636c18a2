using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// A stand (a pedestal, a bed, a podium) with enemies on it: a bullet shatters it and the enemies still standing
/// sink to where its top was, so they do not hang in the air.
/// </summary>
public sealed class DaizaController : Behaviour
{
    public const float LowerSeconds = 0.2f;

    public SceneObject[] humans = [], bananamans = [];
    public int isBed;
    public int isMedal;
    public int isCantCrack;
    public int humanType;

    protected override void OnCreated() => isCantCrack = PropBreaker.TryPrefracture(SceneObject) ? 0 : 1;

    protected override void Started()
    {
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        if (isCantCrack == 1) isCantCrack = PropBreaker.TryPrefracture(SceneObject) ? 0 : 1;
    }

    /// <summary>How far the enemies sink: the height of the stand they stood on.</summary>
    public float LowerBy => isBed == 1 ? -0.65f : isMedal switch { 1 => -2.4f, 2 => -2f, 3 => -1.75f, _ => -1f };

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other)) return;
        foreach (var human in humanType > 0 ? bananamans : humans)
        {
            var enemy = PropContact.EnemyOf(human);
            if (enemy is null || enemy.isDead != 0) continue;
            human.Transform.MoveY(human.Transform.Position.Y + LowerBy, LowerSeconds).SetEase(Ease.Linear);
        }
        PropBreaker.ShatterWithFallback(SceneObject, isCantCrack);
    }
}
