using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class ExplotionBarrelController
{
    private void CarExplosion()
    {
        if (!Bang()) return;
        PropBreaker.LowerFragmentsInSlowMotion(Engine);
        Shatter(SceneObject);
        if (car.IsAlive()) Shatter(car!);
        PropBreaker.RestoreFragments(Engine);
        foreach (var wheel in tires) ThrowWheel(wheel);
        if (human1.IsAlive() || human2.IsAlive())
        {
            BlastGroup(human1, human2, human5);
        }
        var enemy3 = PropContact.EnemyOf(human3);
        if (enemy3 is not null)
        {
            enemy3.ActiveRagdoll(0);
            Push(enemy3, RandomBlast());
            enemy3.DeadAction(0, 1);
            Engine.Log.Info("BreakParts");
        }
        var enemy4 = PropContact.EnemyOf(human4);
        if (enemy4 is not null)
        {
            Push(enemy4, RandomBlast());
            enemy4.DeadAction(0, 1);
            Engine.Log.Info("BreakParts");
            enemy4.ActiveRagdoll(0);
        }
        if (ss is not null) ss.Enabled = false;
        Finish();
    }

    private void RidingExplosion()
    {
        if (!Bang()) return;
        if (human1.IsAlive() || human2.IsAlive() || human3.IsAlive()) BlastGroup(human1, human2, human3);
        PropBreaker.LowerFragmentsInSlowMotion(Engine);
        Shatter(SceneObject);
        PropBreaker.RestoreFragments(Engine);
        Finish();
    }

    private void CratesExplosion()
    {
        if (!Bang()) return;
        PropBreaker.LowerFragmentsInSlowMotion(Engine);
        Shatter(SceneObject);
        foreach (var crate in crates)
        {
            if (crate.IsAlive() && crate.ActiveInHierarchy) Shatter(crate);
        }
        PropBreaker.RestoreFragments(Engine);
        if (human1.IsAlive() || human2.IsAlive() || human3.IsAlive()) BlastGroup(human1, human2, human3);
        Finish();
    }

    /// <summary>The flash and the sound; false when the barrel is already gone.</summary>
    private bool Bang()
    {
        if (SceneObject.IsDestroyed) return false;
        // The flash must outlive the barrel it bursts from.
        if (ps.IsAlive())
        {
            ps!.Transform.SetParent(null, keepWorldPose: true);
            ps.Play();
        }
        sm?.ExplosionSound();
        return true;
    }

    private void Shatter(SceneObject obj) => PropBreaker.ExplodeCracked(obj, Transform.Position, PieceForce);

    /// <summary>The first enemy is thrown its own way; the other two share one push, as if they were thrown together.</summary>
    private void BlastGroup(SceneObject? first, SceneObject? second, SceneObject? third)
    {
        PropContact.Blast(PropContact.EnemyOf(first), RandomBlast());
        var together = RandomBlast();
        var enemy2 = PropContact.EnemyOf(second);
        PropContact.Blast(enemy2, together);
        enemy2?.ActiveRagdoll(0);
        PropContact.Blast(PropContact.EnemyOf(third), together);
    }

    private void ThrowWheel(SceneObject? wheel)
    {
        if (!wheel.IsAlive()) return;
        foreach (var c in wheel!.Components)
        {
            if (c is Behaviour b) b.Enabled = false;
        }
        PropContact.Fling(wheel, PropContact.RandomBox(Engine, WheelBlast), detach: true);
    }

    /// <summary>What every variant ends with: the blast radius, the camera shake and the barrels within reach.</summary>
    private void Finish()
    {
        if (blastRadius > 0f) BlastAround();
        shake?.GenerateImpulse();
    }

    /// <summary>
    /// Every living enemy and every unlit barrel within the radius. Looked up once, at the explosion, since enemies
    /// walk and barrels come and go.
    /// </summary>
    private void BlastAround()
    {
        var centre = Transform.Position;
        var reach = blastRadius * blastRadius;
        var enemies = new List<RagController>();
        var barrels = new List<ExplotionBarrelController>();
        // Gathered first: beating an enemy may add objects to the scene.
        foreach (var obj in Engine.AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            if (obj.GetComponent<RagController>() is { isDead: 0 } enemy)
            {
                var at = enemy.hip.IsAlive() ? enemy.hip!.Transform.Position : obj.Transform.Position;
                if (Vector3.DistanceSquared(at, centre) <= reach) enemies.Add(enemy);
            }
            else if (obj.GetComponent<ExplotionBarrelController>() is { lit: false } barrel
                && Vector3.DistanceSquared(obj.Transform.Position, centre) <= reach)
            {
                barrels.Add(barrel);
            }
        }
        foreach (var enemy in enemies) PropContact.Blast(enemy, RandomBlast());
        foreach (var barrel in barrels) barrel.Detonate();
    }

    private Vector3 RandomBlast() => PropContact.RandomBox(Engine, EnemyBlast);

    private static void Push(RagController enemy, Vector3 v) => enemy.HimImpact(v.X, v.Y, v.Z);
}
