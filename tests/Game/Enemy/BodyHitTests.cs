using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class BodyHitTests
{
    private static Vector3 Momentum(RagController e) => e.bodyParts.Aggregate(Vector3.Zero, (m, p) => m + p.Velocity * p.Mass);

    [Fact]
    public void BulletThroughTheHead_KillsTheEnemy_WhichFliesAlongTheBullet()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var head = EnemyScene.Part(enemy, "spine.005");
        var centre = head.Transform.Position + new Vector3(0, 0.14f, 0);
        var bullet = scene.Bullet(centre - new Vector3(0.6f, 0, 0), Vector3.UnitX, withController: false, touches: true);
        scene.Step();
        bullet.Transform.Position = centre;
        scene.Step(3);

        Assert.Equal(1, enemy.isDead);
        Assert.Equal(1, head.isDead);
        Assert.Equal(0, scene.Stage.humanCount);
        Assert.True(scene.Log.Contains("HeadShot"));
        Assert.Equal(1, scene.Engine.Settings.GetInt(SettingKeys.IsHeadShot, 0));
        Assert.Equal(1, scene.Engine.Settings.GetInt(SettingKeys.DirectShotClear, 0));
        var start = enemy.hip!.Position;
        scene.Step(20);
        Assert.True(enemy.hip.Position.Y < start.Y - 0.1f, "the body falls");
    }

    [Fact]
    public void KillImpulse_PushesTheHitPartAlongTheBullet_OrAgainstItWithoutABulletBehaviour()
    {
        using var scene = new EnemyScene();
        var along = scene.Spawn(Vector3.Zero);
        var against = scene.Spawn(new Vector3(5, 0, 0));
        EnemyScene.Part(along, "spine").HandleBulletHit(scene.Bullet(along.hip!.Position, Vector3.UnitX));
        EnemyScene.Part(against, "spine").HandleBulletHit(scene.Bullet(against.hip!.Position, Vector3.UnitX, withController: false));
        scene.Step(3);
        Assert.Equal(370f, Momentum(along).X, 0);
        Assert.Equal(-370f, Momentum(against).X, 0);
        scene.Step(10);
        Assert.True(along.hip.Position.X > 0.3f, $"flies along the bullet, hip at {along.hip.Position}");
    }

    [Fact]
    public void TwoBulletsInTwoPartsInOneStep_CountOnce_AndBothPartsBleedAndArePushed()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        scene.Spawn(new Vector3(4, 0, 0));
        var head = EnemyScene.Part(enemy, "spine.005");
        var thigh = EnemyScene.Part(enemy, "thigh.L");
        head.HandleBulletHit(scene.Bullet(head.Transform.Position, Vector3.UnitX));
        thigh.HandleBulletHit(scene.Bullet(thigh.Transform.Position, Vector3.UnitZ));
        scene.Step(3);

        Assert.Equal(1, scene.Stage.humanCount);
        Assert.Equal(1, scene.LinesExactly("Wound"));
        Assert.Equal((1, 1), (head.isDead, thigh.isDead));
        Assert.True(head.bloodInstance.IsAlive() && thigh.bloodInstance.IsAlive());
        Assert.NotSame(head.bloodInstance, thigh.bloodInstance);
        var m = Momentum(enemy);
        Assert.Equal(370f, m.X, 0);
        Assert.Equal(370f, m.Z, 0);
    }

    [Fact]
    public void OldBlood_FollowsThePartForFiveSteps_ThenStaysBehind()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var part = EnemyScene.Part(enemy, "spine");
        part.HandleBulletHit(scene.Bullet(part.Transform.Position, Vector3.UnitX));
        var blood = part.bloodInstance!;
        Assert.Same(part.Transform, blood.Transform.Parent);
        Assert.True(Vector3.Distance(-Vector3.UnitX, blood.Transform.Forward) < 1e-3f, $"faces {blood.Transform.Forward}");
        scene.Step(4);
        Assert.Same(part.Transform, blood.Transform.Parent);
        scene.Step();
        Assert.Null(blood.Transform.Parent);
        Assert.Equal(0, part.bloodBuffer);
    }

    [Fact]
    public void NewBlood_OncePerEnemyForSixtySteps_DeadVariantAfterDeath_AndTheBulletSlowsOnce()
    {
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.IsNewHitEffect, 1));
        var enemy = scene.Spawn(Vector3.Zero);
        var spine = EnemyScene.Part(enemy, "spine");
        var bullet = scene.Bullet(spine.Transform.Position, Vector3.UnitX);
        var shot = bullet.GetComponent<BulletController>()!;
        shot.speed = 40f;
        spine.HandleBulletHit(bullet);
        Assert.Equal("BloodNew", spine.sblood);
        Assert.Equal(20f, shot.speed);
        Assert.Equal(1, shot.isHit);

        var arm = EnemyScene.Part(enemy, "upper_arm.L");
        arm.HandleBulletHit(bullet);
        Assert.Equal(20f, shot.speed);
        Assert.Null(arm.bloodInstance);
        scene.Step(61);
        EnemyScene.Part(enemy, "shin.R").HandleBulletHit(scene.Bullet(Vector3.Zero, Vector3.UnitX));
        Assert.Equal("BloodNewDead", EnemyScene.Part(enemy, "shin.R").sblood);
    }

    [Fact]
    public void TreadmillEnemy_IsPushedStraightDown()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isTread = 1);
        var spine = EnemyScene.Part(enemy, "spine");
        Assert.Equal(1, spine.isTread);
        spine.HandleBulletHit(scene.Bullet(spine.Transform.Position, Vector3.UnitX));
        scene.Step(3);
        var m = Momentum(enemy);
        Assert.Equal(0f, m.X, 1);
        Assert.Equal(0f, m.Z, 1);
        Assert.True(m.Y < -enemy.bodyParts.Length * 10f + 1f, $"momentum {m}");
    }

    [Fact]
    public void LaterBulletInADeadPart_StillBleedsAndPushes_ButLingeringContactsDoNot()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var spine = EnemyScene.Part(enemy, "spine");
        spine.HandleBulletHit(scene.Bullet(spine.Transform.Position, Vector3.UnitX));
        scene.Step(3);
        var first = spine.bloodInstance;
        spine.HandleBulletHit(scene.Bullet(spine.Transform.Position, Vector3.UnitX));
        Assert.NotSame(first, spine.bloodInstance);
        Assert.Equal(1, scene.LinesExactly("Wound"));
    }

    [Fact]
    public void GrowingMonsterNotYetVisible_AndFreshSplitEnemy_LetTheBulletPass()
    {
        using var scene = new EnemyScene();
        var monster = scene.Spawn(Vector3.Zero, before: e => e.isMonster = 1);
        var split = scene.Spawn(new Vector3(4, 0, 0), before: e => e.isBunretsu = 1);
        EnemyScene.Part(monster, "spine").HandleBulletHit(scene.Bullet(Vector3.Zero, Vector3.UnitX));
        var splitPart = EnemyScene.Part(split, "spine");
        splitPart.HandleBulletHit(scene.Bullet(splitPart.Transform.Position, Vector3.UnitX));
        Assert.Equal((0, 0), (monster.isDead, split.isDead));

        scene.Step(60);
        Assert.Equal(0, splitPart.isBunretsu);
        splitPart.HandleBulletHit(scene.Bullet(splitPart.Transform.Position, Vector3.UnitX));
        Assert.Equal(1, split.isDead);
    }

    [Fact]
    public void KnifeSticksInTheBody_AndLosesItsBulletTag()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var spine = EnemyScene.Part(enemy, "spine");
        var knife = scene.Bullet(spine.Transform.Position, Vector3.UnitX);
        knife.GetComponent<BulletController>()!.gunType = 2;
        spine.HandleBulletHit(knife);
        scene.Step();
        Assert.Equal("Untagged", knife.SceneObject.Tag);
        Assert.Same(spine.Transform, knife.Transform.Parent);
        Assert.Null(knife.GetComponent<BulletController>());
    }

    [Theory]
    [InlineData("Dead", true)]
    [InlineData("Heavy", true)]
    [InlineData("Wall", false)]
    public void DeadlyTriggers_KillTheEnemy(string tag, bool kills)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var zone = scene.Engine.CreateObject("Zone");
        zone.Tag = tag;
        zone.Transform.Position = enemy.hip!.Position;
        var body = zone.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        scene.Step(3);
        Assert.Equal(kills ? 1 : 0, enemy.isDead);
    }

    [Fact]
    public void ExtraHitPoints_TurnTheBulletIntoDamage_AndTheEnemyLives()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isHP = 2);
        var spine = EnemyScene.Part(enemy, "spine");
        var bullet = scene.Bullet(spine.Transform.Position, Vector3.UnitX);
        spine.HandleBulletHit(bullet);
        Assert.Equal(1, enemy.isHP);
        Assert.Same(bullet.SceneObject, enemy.preHitObject);
        Assert.Equal(0, enemy.isDead);
        Assert.Equal(1, spine.bloodBuffer);
        Assert.True(enemy.bodyParts.All(p => p.IsKinematic));
    }

    [Fact]
    public void EachShotOfABeam_CostsOnePoint_ThoughTheBeamKeepsItsHitVolume()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isHP = 2);
        var spine = EnemyScene.Part(enemy, "spine");
        var laser = scene.Engine.CreateObject("Beam").AddComponent<BeatenLaserController>();
        var segment = scene.Bullet(spine.Transform.Position, Vector3.UnitX, withController: false);
        segment.SceneObject.AddComponent<LaserCollider>().beatenLaserController = laser;

        laser.Impact();
        spine.HandleBulletHit(segment);
        scene.Step(12);
        // The same shot still burning through the body, past the hit-point guard's ten steps, is not a new bullet.
        spine.HandleBulletHit(segment);
        Assert.Equal(1, enemy.isHP);

        laser.impBuffer = 0;
        laser.Impact();
        spine.HandleBulletHit(segment);
        Assert.Equal(0, enemy.isHP);
        scene.Step(12);
        laser.impBuffer = 0;
        laser.Impact();
        spine.HandleBulletHit(segment);
        Assert.Equal(1, enemy.isDead);
    }

    [Fact]
    public void BossWithItsMeterLeft_SwallowsTheBullet_AndLives()
    {
        using var scene = new EnemyScene();
        var boss = scene.Spawn(Vector3.Zero, before: e => e.boss = 1);
        var spine = EnemyScene.Part(boss, "spine");
        Assert.Equal(1, spine.isBoss);
        var bullet = scene.Bullet(spine.Transform.Position, Vector3.UnitX);
        spine.HandleBulletHit(bullet);
        scene.Step();
        Assert.True(bullet.SceneObject.IsDestroyed);
        Assert.Equal(1f - 0.34f, boss.bossHP, 4);
        Assert.Equal((0, 0), (boss.isDead, spine.isDead));
    }
}
