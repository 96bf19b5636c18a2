using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class EnemyDamageTests
{
    /// <summary>More than the hit-point guard (10 steps) and the boss guard (20 steps).</summary>
    private const int BetweenShots = 25;

    private static void Shoot(EnemyScene scene, RagController enemy, string part = "spine")
    {
        var hit = EnemyScene.Part(enemy, part);
        hit.HandleBulletHit(scene.Bullet(hit.Transform.Position, Vector3.UnitX));
    }

    private static void AssertClose(Color expected, Color actual)
    {
        foreach (var (e, a) in new[] { (expected.R, actual.R), (expected.G, actual.G), (expected.B, actual.B) }) Assert.Equal(e, a, 4);
    }

    private static Color Carried(EnemyScene scene, string carrier) => scene.Engine.Find(carrier)!.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;

    [Theory]
    [InlineData(2, "RedMaterial2")]
    [InlineData(3, "RedMaterial")]
    public void ExtraHitPoints_CostOneBulletEach_AndTheEnemyFallsToTheNext(int points, string red)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isHP = points);
        for (var shot = 1; shot <= points; shot++)
        {
            Shoot(scene, enemy);
            scene.Step(BetweenShots);
            Assert.Equal(points - shot, enemy.isHP);
            Assert.Equal(0, enemy.isDead);
            if (shot == 1) AssertClose(Carried(scene, red), enemy.sm!.Material.Color);
        }
        Shoot(scene, enemy);
        Assert.Equal(1, enemy.isDead);
        Assert.Equal(0, scene.Stage.humanCount);
    }

    [Fact]
    public void AFlinch_SwapsInTheHitAnimator_ThenGivesTheOwnControllerBackFaster()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isHP = 2);
        var own = enemy.animCon!.Controller;

        Shoot(scene, enemy);

        Assert.Equal(RagController.HitAnimatorName, enemy.animCon.Controller!.Name);
        scene.Step(30);
        Assert.Equal(RagController.HitAnimatorName, enemy.animCon.Controller!.Name);
        scene.Step(10);
        Assert.Same(own, enemy.animCon.Controller);
        Assert.Equal(1.2f, enemy.animCon.Speed, 4);
    }

    [Fact]
    public void OneBullet_ThroughTwoBodyParts_CostsOnePoint()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isHP = 3);
        var bullet = scene.Bullet(Vector3.Zero, Vector3.UnitX);
        EnemyScene.Part(enemy, "spine").HandleBulletHit(bullet);
        scene.Step(BetweenShots);
        EnemyScene.Part(enemy, "hip").HandleBulletHit(bullet);
        Assert.Equal(2, enemy.isHP);
    }

    [Fact]
    public void TwoBullets_InOnePhysicsStep_CostOnePoint()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isHP = 3);
        Shoot(scene, enemy, "spine");
        Shoot(scene, enemy, "hip");
        Assert.Equal(2, enemy.isHP);
        scene.Step(BetweenShots);
        Shoot(scene, enemy, "hip");
        Assert.Equal(1, enemy.isHP);
    }

    [Fact]
    public void ARainbowEnemy_ScrollsFasterWithEachFlinch()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => (e.isHP, e.isRainbow, e.scrollSpeed) = (3, 1, 0.7f));
        Shoot(scene, enemy);
        Assert.Equal(0.7f * 1.7f, enemy.scrollSpeed, 4);
        scene.Step(BetweenShots);
        Shoot(scene, enemy);
        Assert.Equal(0.7f * 1.7f * 1.7f, enemy.scrollSpeed, 4);
    }

    [Theory]
    [InlineData(1, new[] { 0.66f, 0.32f, 0f })]
    [InlineData(2, new[] { 0.5f, 0f })]
    public void TheBossMeter_FallsWithEachHit_AndTheBulletAfterItEmptiesBeatsTheBoss(int type, float[] meter)
    {
        using var scene = new EnemyScene();
        var boss = scene.Spawn(Vector3.Zero, "BossEnemy", e => e.boss = type);
        foreach (var left in meter)
        {
            Shoot(scene, boss);
            Assert.Equal(left, boss.bossHP, 4);
            Assert.Equal(left, boss.bossHPMeter!.FillAmount, 4);
            scene.Step(BetweenShots);
            Assert.Equal(0, boss.isDead);
        }
        Shoot(scene, boss);
        Assert.Equal(1, boss.isDead);
        Assert.Equal(0, scene.Stage.humanCount);
    }

    [Fact]
    public void ABossHitTwiceWithinItsGuard_LosesOneShare_YetBothBulletsAreSpent()
    {
        using var scene = new EnemyScene();
        var boss = scene.Spawn(Vector3.Zero, "BossEnemy");
        var spine = EnemyScene.Part(boss, "spine");
        var first = scene.Bullet(spine.Transform.Position, Vector3.UnitX);
        var second = scene.Bullet(spine.Transform.Position, Vector3.UnitX);
        spine.HandleBulletHit(first);
        scene.Step(5);
        spine.HandleBulletHit(second);
        scene.Step();
        Assert.Equal(0.66f, boss.bossHP, 4);
        Assert.True(first.SceneObject.IsDestroyed && second.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ABossHit_FlashesItsBody_AndTheFlashWearsOff()
    {
        using var scene = new EnemyScene();
        var boss = scene.Spawn(Vector3.Zero, "BossEnemy");
        Shoot(scene, boss);
        Assert.Same(boss.hitMaterial, boss.sm!.SharedMaterial);
        Assert.True(boss.animCon!.GetBool("isHit"));
        scene.Step(10);
        Assert.Same(boss.defoMaterial, boss.sm.SharedMaterial);
        scene.Step(20);
        Assert.False(boss.animCon.GetBool("isHit"));
    }

    [Fact]
    public void TheBossMarker_ShrinksAwayWhenTheMeterIsEmpty_BeforeTheBossIsBeaten()
    {
        using var scene = new EnemyScene();
        var boss = scene.Spawn(Vector3.Zero, "BossEnemy", e => e.boss = 2);
        var marker = boss.GetComponentInChildren<OverlayUIOnObject>()!;
        Shoot(scene, boss);
        scene.Step(BetweenShots);
        Assert.Equal(0, marker.isEnd);
        Shoot(scene, boss);
        scene.Step(30);
        Assert.Equal(0, boss.isDead);
        Assert.Equal(1, marker.isEnd);
        Assert.Equal(Vector3.Zero, marker.uiElement!.Transform.LocalScale);
    }

    [Fact]
    public void TheBulletThatBeatsABoss_WithAHeadShot_FiresTheHeadShotEffectOnce()
    {
        using var scene = new EnemyScene(keys: s => s.SetInt(SettingKeys.IsHeadShotEffect, 1));
        var shots = scene.Engine.CreateObject("ShotManager").AddComponent<KillEffectManager>();
        var canvas = scene.Engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();
        shots.headShotText = new Tumblegun.Platform.Data.Template("HeadShotText");
        var camera = scene.Engine.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 1f, -10f);
        camera.AddComponent<Camera>();
        var boss = scene.Spawn(Vector3.Zero, "BossEnemy", e => e.boss = 2);
        Shoot(scene, boss, "spine.005");
        scene.Step(BetweenShots);
        Shoot(scene, boss, "spine.005");
        scene.Step(BetweenShots);
        Assert.Empty(canvas.GetComponentsInChildren<FlyingText>());

        Shoot(scene, boss, "spine.005");
        Shoot(scene, boss, "spine.005");
        scene.Step(BetweenShots);
        Shoot(scene, boss, "spine.005");

        Assert.Equal(1, boss.isDead);
        Assert.Single(canvas.GetComponentsInChildren<FlyingText>());
        Assert.Equal(1, scene.Log.Lines.Count(l => l.Line.Contains("canvasPos: ", StringComparison.Ordinal)));
    }
}
