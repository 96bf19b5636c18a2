using System.Collections;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>The gunner's muzzle: an enemy bullet every few seconds, aimed at the gun, until its enemy is beaten.</summary>
public sealed class EnemyBulletGenerator : Behaviour
{
    public Template? enemyBullet;
    public Template? muzzleEffect;
    public float spawnInterval = 4f;
    public RagController? rc;
    public int counter;

    /// <summary>The flash's sparks are gone well within this; the object goes with them.</summary>
    private const float FlashSeconds = 0.5f;

    private ChosenGun? chosenGun;

    protected override void Started()
    {
        spawnInterval = 4f;
        rc ??= SceneObject.GetComponentInParent<RagController>();
        StartRoutine(Fire());
    }

    private IEnumerator Fire()
    {
        while (true)
        {
            if (rc is not null && rc.isDead != 0)
            {
                Engine.Destroy(this);
                yield break;
            }
            // The first tick only arms the generator, so the first shot comes one interval after the stage starts.
            if (counter > 0) Shoot();
            counter++;
            yield return new WaitSeconds(spawnInterval);
        }
    }

    private void Shoot()
    {
        if (enemyBullet is not null) Engine.Spawn(enemyBullet.Name, Transform.Position, Transform.Rotation);
        if (muzzleEffect is null) return;
        var flash = Engine.Spawn(muzzleEffect.Name, Transform.Position, Transform.Rotation);
        var gun = (chosenGun ??= new()).Transform(Engine);
        if (gun.IsAlive()) flash.Transform.LookAt(gun!.Position);
        Engine.Destroy(flash, FlashSeconds);
    }
}
