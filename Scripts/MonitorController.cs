using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A screen that cracks on the first bullet and breaks on the second; a beam breaks it at once. A bullet that
/// lingers in it counts once. Some screens hold an enemy that is beaten with them.
/// </summary>
public sealed class MonitorController : Behaviour, IShotOutcome
{
    public const int CrackedSlot = 1;

    public int hitCount;
    public SceneObject? crack;
    public Material? mat;
    public int isCrack;
    public int isX;
    public SceneObject? enem;
    public SceneObject? pre;

    protected override void OnCreated() => isCrack = PropBreaker.TryPrefracture(SceneObject) ? 1 : 0;

    protected override void Started() => crack?.SetActive(false);

    protected override void TriggerEnter(Collider other)
    {
        var bullet = other.SceneObject;
        if (!PropContact.IsBullet(other) || bullet == pre) return;
        pre = bullet;
        hitCount++;
        if (hitCount == 1)
        {
            crack?.SetActive(true);
            var screen = GetComponent<MeshRenderer>();
            if (screen is not null && mat is not null) screen.SetMaterial(CrackedSlot, mat);
        }
        if (hitCount == 2) Break();
        PropContact.Swallow(bullet);
    }

    protected override void TriggerStay(Collider other)
    {
        var beam = other.SceneObject;
        if (!PropContact.IsBullet(other) || !PropContact.IsBeam(beam) || SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        Engine.Log.Info("Line");
        pre = beam;
        hitCount += 2;
        if (hitCount > 0) Break();
    }

    private void Break()
    {
        if (isX == 1) PropContact.Kill(PropContact.EnemyOf(enem));
        Managers.Sound(Engine)?.CrushObject();
        if (isCrack == 1) PropBreaker.ExplodeCracked(SceneObject);
        else PropBreaker.Explode(SceneObject, force: PropBreaker.PropForce);
    }

    /// <summary>A screen that beats the enemy it shows takes that enemy with it while the enemy stands.</summary>
    public ShotEffect WhenShot(IReadOnlyList<SceneObject> enemies) =>
        isX == 1 && StandingEnemies.IsStanding(PropContact.EnemyOf(enem)) ? ShotEffect.TakesAnEnemy : ShotEffect.None;
}
