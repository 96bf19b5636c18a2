using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Enemy;

public sealed class EnemyVariantTests
{
    [Fact]
    public void EnemyBullets_KnockTheGunTwiceAndTheThirdWrecksIt()
    {
        using var rig = GunRig.Ready();
        var fail = rig.GunObject.GetComponent<FailController>()!;

        for (var hit = 1; hit <= 3; hit++)
        {
            // Each hit throws the gun aside; bring it back so the next bullet, aimed where it is, can reach it.
            rig.Body.Velocity = Vector3.Zero;
            rig.GunObject.Transform.Position = Vector3.Zero;
            var bullet = rig.Engine.Spawn("EnemyBullet", rig.GunObject.Transform.Position - new Vector3(2f, 0f, 0f), Quaternion.Identity);
            for (var i = 0; i < 40 && !bullet.IsDestroyed; i++) rig.Steps();
            Assert.True(bullet.IsDestroyed, $"bullet {hit} never reached the gun: {bullet.Transform.Position} vs {rig.GunObject.Transform.Position}");
            if (hit < 3)
            {
                Assert.Equal(hit, rig.Gun.damageCount);
                rig.Steps();
                Assert.True(rig.Body.Velocity.X > 30f);
                Assert.Equal(0, fail.isDead);
            }
        }

        Assert.Equal(0, rig.Gun.damageCount);
        Assert.Equal(1, fail.isDead);
    }

    [Fact]
    public void Gunner_FiresItsFirstShotFourSecondsInAndStopsOnceBeaten()
    {
        using var scene = new EnemyScene();
        var gunner = scene.Spawn(new Vector3(0f, -2f, 0f), "GunnerEnemy");
        int Shots() => scene.Engine.FindAllOnLayer(LayerNames.IgnoreRaycast).Count(o => o.GetComponent<BulletEnemyController>() is not null);

        scene.Step(190);
        Assert.Equal(0, Shots());
        scene.Step(20);
        Assert.Equal(1, Shots());

        gunner.DeadAction(0, 0);
        scene.Step(400);
        Assert.Equal(0, Shots());
        Assert.DoesNotContain(scene.Log.Errors, l => l.Contains("Bullet", StringComparison.Ordinal));
    }

    [Fact]
    public void Gunner_AimsAtTheChosenCannonNotTheParkedPistol()
    {
        using var rig = GunSetRig.WithSlot(2);
        rig.Aim(Vector3.UnitX);
        var cannon = rig.Gun.Transform.Position;
        var gunner = rig.Engine.Spawn("GunnerEnemy", new Vector3(-3f, -3f, 0f), Quaternion.Identity);
        SceneObject? bullet = null;

        for (var i = 0; i < 400 && bullet is null; i++)
        {
            rig.Steps();
            bullet = rig.Engine.FindAllOnLayer(LayerNames.IgnoreRaycast).FirstOrDefault(o => o.GetComponent<BulletEnemyController>() is not null);
        }

        Assert.NotNull(bullet);
        var from = bullet!.Transform.Position;
        rig.Steps();
        var towardsCannon = Vector3.Normalize(cannon - from);
        Assert.True(Vector3.Dot(bullet.Transform.Forward, towardsCannon) > 0.99f,
            $"the bullet flies along {bullet.Transform.Forward}, the cannon lies along {towardsCannon}");
    }

    [Fact]
    public void GunnerMuzzleFlashes_AreGoneSoonAfterEachShot()
    {
        using var scene = new EnemyScene();
        var gunner = scene.Spawn(new Vector3(0f, -2f, 0f), "GunnerEnemy");
        var generator = gunner.GetComponentInChildren<EnemyBulletGenerator>()!;
        int Flashes() => scene.Engine.AllObjects().Count(o => o.Name.StartsWith("MuzzleFlash", StringComparison.Ordinal));

        while (generator.counter <= 50) scene.Step();
        scene.Step(40);

        Assert.Equal(0, Flashes());
    }

    [Fact]
    public void ABulletOnTheSamuraisBlade_LeavesTheSamuraiStanding()
    {
        using var scene = new EnemyScene();
        var samurai = scene.Spawn(new Vector3(0f, -2f, 0f), "SamuraiEnemy");
        var sword = samurai.Transform.Find("hip/spine/Sword")!;
        var tip = sword.Position + sword.Forward * 0.55f;

        var bullet = scene.Engine.Spawn("Bullet", tip - Vector3.UnitX, Transform.LookRotation(Vector3.UnitX, Vector3.UnitY));
        for (var i = 0; i < 30 && bullet.Transform.Position.X < tip.X + 1f; i++) scene.Step();
        scene.Step(3);

        Assert.Equal(0, samurai.isDead);
        Assert.Equal("Sword", sword.SceneObject.Tag);
        Assert.DoesNotContain(samurai.bodyParts, p => p.SceneObject == sword.SceneObject);
        Assert.Null(sword.SceneObject.GetComponent<BodyDetectionController>());
    }

    [Theory]
    [InlineData("PropJelly", 1)]
    [InlineData("PropBall", 0)]
    public void AHandsUpEnemy_FallsOnlyUnderSomethingSoft(string dropped, int expectedDead)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -2f, 0f), "HandsUpEnemy");
        var head = EnemyScene.Part(enemy, "spine.005").Transform.Position;
        scene.Engine.Spawn(dropped, head + new Vector3(0f, 1.2f, 0f), Quaternion.Identity);

        scene.Step(60);

        Assert.Equal(expectedDead, enemy.isDead);
        Assert.Equal(expectedDead, scene.LinesExactly("Buyo") > 0 ? 1 : 0);
    }

    [Fact]
    public void EnemyBullet_FliesThroughABeatenEnemyWithoutTouchingIt()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -2f, 0f));
        enemy.DeadAction(0, 0);
        scene.Step();
        var hipBefore = enemy.hip!.Transform.Position;
        var bullet = scene.Engine.Spawn("EnemyBullet", new Vector3(-2f, -1f, 0f), Quaternion.Identity);
        bullet.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);

        scene.Step(40);

        Assert.False(bullet.IsDestroyed);
        Assert.True(bullet.Transform.Position.X > 2f);
        Assert.Equal(1, enemy.isDead);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void Zombie_WalksOnceItsTriggerEnemyIsBeatenButNotWhenItFallsInTheSameStep()
    {
        using var scene = new EnemyScene();
        var (zombie, trigger, goal) = Zombie(scene);
        var start = zombie.Transform.Position;

        scene.Step(10);
        Assert.Equal(start, zombie.Transform.Position);

        trigger.DeadAction(0, 0);
        scene.Step(10);
        Assert.Equal(1, zombie.GetComponent<ZombieController>()!.isDead);
        Assert.True(zombie.Transform.Position.X > start.X + 0.5f);
        Assert.True(zombie.Transform.Position.X <= goal.X);

        using var same = new EnemyScene();
        var (zombie2, trigger2, _) = Zombie(same);
        var start2 = zombie2.Transform.Position;
        trigger2.DeadAction(0, 0);
        zombie2.DeadAction(0, 0);
        same.Step(10);
        Assert.Equal(0, zombie2.GetComponent<ZombieController>()!.isDead);
        Assert.Equal(start2.X, zombie2.Transform.Position.X, 3);
    }

    private static (RagController zombie, RagController trigger, Vector3 goal) Zombie(EnemyScene scene)
    {
        var trigger = scene.Spawn(new Vector3(-2f, -2f, 0f));
        var goal = new Vector3(2f, -2f, 0f);
        var zombie = scene.Spawn(new Vector3(-1f, -2f, 0f), before: rc =>
        {
            var z = rc.SceneObject.AddComponent<ZombieController>();
            z.target = trigger;
            z.targetPos = scene.Engine.CreateObject("ZombieGoal");
            z.targetPos.Transform.Position = goal;
            z.minX = -3f;
            z.maxX = 3f;
        });
        return (zombie, trigger, goal);
    }

    [Fact]
    public void ARunnerMeetingAnEnemy_TurnsAloneAndTwoRunnersBothTurnOnce()
    {
        using var scene = new EnemyScene();
        var runner = Runner(scene, new Vector3(-1f, 0f, 2f));
        var other = Runner(scene, new Vector3(1f, 0f, 2f));
        var walker = scene.Spawn(new Vector3(0f, -2f, 0f));
        runner.isMoving = other.isMoving = 0;

        runner.Meet(EnemyScene.Part(walker, "hip").SceneObject);
        Assert.Equal((1, 3, 1), (runner.reverse, runner.direction, runner.touchBuffer));

        scene.Step(12);
        Assert.Equal(0, runner.touchBuffer);
        runner.Meet(other.SceneObject);
        runner.Meet(other.SceneObject);
        Assert.Equal((0, 0), (runner.reverse, runner.direction));
        Assert.Equal((1, 3), (other.reverse, other.direction));

        runner.Meet(EnemyScene.Part(runner.GetComponent<RagController>()!, "hip").SceneObject);
        Assert.Equal(0, runner.reverse);
    }

    private static CookRoacController Runner(EnemyScene scene, Vector3 at)
    {
        var rc = scene.Spawn(at, before: r =>
        {
            var c = r.SceneObject.AddComponent<CookRoacController>();
            (c.minX, c.maxX, c.minY, c.maxY) = (-2f, 2f, -1f, 3f);
        });
        return rc.GetComponent<CookRoacController>()!;
    }

    [Fact]
    public void Runner_CirclesItsRectangleCornerByCorner()
    {
        using var scene = new EnemyScene();
        var runner = Runner(scene, new Vector3(1.95f, -1f, 2f));
        runner.isMoving = 1;

        scene.Step(2);
        Assert.Equal(1, runner.direction);
        Assert.Equal(2.5f, runner.Transform.Position.X, 3);
        scene.Step(45);
        Assert.Equal(2, runner.direction);
        Assert.Equal(3f, runner.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, true)]
    public void OnlyTheVersionMatchingTheHumanTypeSetting_Stays(int setting, int humanType, bool stays)
    {
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.HumanType, setting));
        var typed = scene.Engine.CreateObject("Typed");
        typed.AddComponent<HumanTypeController>().humanType = humanType;
        var chaser = scene.Engine.CreateObject("Chaser");
        chaser.AddComponent<ChaserController>().humanType = humanType;

        scene.Step(2);

        Assert.Equal(stays, !typed.IsDestroyed);
        Assert.Equal(stays, !chaser.IsDestroyed);
    }

    [Fact]
    public void Chaser_KeepsItsOffsetCatchingUpATenthAStep()
    {
        using var scene = new EnemyScene();
        var target = scene.Engine.CreateObject("Target");
        var chaser = scene.Engine.CreateObject("Chaser");
        chaser.Transform.Position = new Vector3(-1f, 0f, 0f);
        chaser.AddComponent<ChaserController>().target = target;
        scene.Step(2);

        target.Transform.Position = new Vector3(0.25f, 0f, 0f);
        scene.Step();
        Assert.Equal(-0.9f, chaser.Transform.Position.X, 4);
        scene.Step(2);
        Assert.Equal(-0.75f, chaser.Transform.Position.X, 4);
    }

    [Fact]
    public void Samurai_PacesAndTurnsButStandsStillInSlowMotion()
    {
        using var scene = new EnemyScene();
        var samurai = scene.Spawn(new Vector3(0f, -2f, 0f), "SamuraiEnemy");
        var pacer = samurai.GetComponent<SamuraiController>()!;
        var start = samurai.Transform.Position;

        scene.Step(10);
        Assert.NotEqual(start, samurai.Transform.Position);

        scene.Engine.Time.TimeScale = 0.2f;
        var held = samurai.Transform.Position;
        var buffer = pacer.buffer;
        scene.Step(10);
        Assert.Equal(held, samurai.Transform.Position);
        Assert.Equal(buffer, pacer.buffer);
    }

    [Fact]
    public void HeadLookAtWithoutAGun_KeepsItsPoseAndLogsNothing()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Engine.CreateObject("Watcher");
        var head = scene.Engine.CreateObject("Head", enemy.Transform);
        head.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        var pose = head.Transform.Rotation;
        var look = enemy.AddComponent<LookAtTargetWithoutAnim>();
        look.headObject = head;
        var animated = enemy.AddComponent<LookAtTarget>();
        animated.headObject = head;

        scene.Step(160);

        Assert.Equal((0, 0), (look.isTargetDetected, animated.isTargetDetected));
        Assert.Empty(scene.Log.Errors);
        Assert.Equal(pose, head.Transform.Rotation);
    }

    [Theory]
    [InlineData("Buyo", 1)]
    [InlineData("Wall", 0)]
    public void HandsUpEnemy_FallsOnlyToSomethingBouncy(string tag, int beaten)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -2f, 0f), "HandsUpEnemy");
        var pusher = scene.Engine.CreateObject("Pusher");
        pusher.Tag = tag;

        enemy.GetComponent<HandsUpController>()!.Press(pusher);

        Assert.Equal(beaten, enemy.isDead);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AtAWeddingThePartnerLeft_CriesAndTheHeartBreaks(bool groomBeaten, bool groomCries)
    {
        using var scene = new EnemyScene();
        var groom = scene.Spawn(new Vector3(-1f, -2f, 0f));
        var bride = scene.Spawn(new Vector3(1f, -2f, 0f));
        var heart = scene.Engine.CreateObject("Heart");
        var h = heart.AddComponent<HeartController>();
        (h.rc, h.rc2, h.isWedding) = (groom, bride, 1);
        scene.Step(2);
        Assert.False(heart.IsDestroyed);

        (groomBeaten ? groom : bride).DeadAction(0, 0);
        scene.Step(2);

        Assert.True(heart.IsDestroyed);
        Assert.Equal(groomCries, groom.animCon!.GetBool("isCry"));
        Assert.Equal(!groomCries, bride.animCon!.GetBool("isCry"));
    }

    [Fact]
    public void AFreeRagdoll_FreezesInSlowMotionAndFallsAgainAfter()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, 1f, 0f), before: rc => rc.SceneObject.AddComponent<HumanStopController>());

        scene.Step();
        Assert.False(enemy.hip!.IsKinematic);
        scene.Engine.Time.TimeScale = 0.2f;
        scene.Step(5);
        Assert.All(enemy.bodyParts, p => Assert.True(p.IsKinematic));
        scene.Engine.Time.TimeScale = 1f;
        scene.Step();
        Assert.False(enemy.hip.IsKinematic);
    }

    [Fact]
    public void HandTarget_SwingsAFifthBackAndReturns()
    {
        using var scene = new EnemyScene();
        var target = scene.Engine.CreateObject("HandTarget");
        target.Transform.LocalPosition = new Vector3(0.3f, 1f, 0.5f);
        target.AddComponent<HandTargetController>();

        scene.Step(41);
        Assert.Equal(0.3f, target.Transform.LocalPosition.Z, 3);
        scene.Step(40);
        Assert.Equal(0.5f, target.Transform.LocalPosition.Z, 3);
        Assert.Equal((0.3f, 1f), (target.Transform.LocalPosition.X, target.Transform.LocalPosition.Y));
    }
}
