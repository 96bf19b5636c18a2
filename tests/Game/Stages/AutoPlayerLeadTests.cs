using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Stages;

public class AutoPlayerLeadTests
{
    private static readonly Vector3 Muzzle = new(-4f, 1.2f, 0f);

    /// <summary>
    /// An enemy 8 units down a level line of fire, climbing at 5 units a second or standing: the bullet takes
    /// about 0.46 s, so a climber hit must start some 2.3 units below the line. The root height is the one at the
    /// moment of the verdict, after five steps of watching.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, false)]
    [InlineData(-2.3f, 0.1f, true)]
    [InlineData(0f, 0f, null)]
    [InlineData(-2.3f, 0f, null)]
    public void TheBuiltInPlayer_ShootsWhereAMovingEnemyWillBeAndHoldsAShotItWouldOnlyTrail(float rootY, float climbPerStep, bool? verdict)
    {
        using var scene = new EnemyScene();
        const int watchedSteps = 5;
        var enemy = scene.Spawn(new Vector3(4f, rootY - watchedSteps * climbPerStep, 0f));
        enemy.SceneObject.AddComponent<StepMover>().PerStep = new Vector3(0f, climbPerStep, 0f);
        var targets = new AutoPlayer.MovingTargets();
        targets.Watch(scene.Engine, scene.Engine.FindAllWithTag("Human"));
        targets.Sample(scene.Engine);
        scene.Step(watchedSteps);
        targets.Sample(scene.Engine);
        // Made last, before its own start could move it.
        var gun = scene.GunAt(Muzzle);
        gun.CheckForObjectInSight();

        Assert.Equal(verdict, AutoPlayer.LeadVerdict(scene.Engine, gun, targets));

        if (verdict is not { } tap) return;
        var bullet = scene.Engine.Spawn("Bullet", Muzzle, gun.firePoint!.Rotation);
        for (var i = 0; i < 60 && enemy.isDead == 0 && !bullet.IsDestroyed; i++) scene.Step();
        Assert.Equal(tap ? 1 : 0, enemy.isDead);
    }
}
