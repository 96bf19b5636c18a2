using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class EnemyMotionTests
{
    [Theory]
    [InlineData(0, 120)] // an ordinary bonus enemy stays 120 steps before it fades
    [InlineData(1, 10)]
    [InlineData(2, 1)] // one that split fades on the first step after death
    public void ABeatenBonusEnemy_FadesOutAndIsGoneHalfASecondLater(int isBunretsu, int stepsBeforeFade)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isBonusSub = 1);
        enemy.isBunretsu = isBunretsu;
        enemy.isDead = 1;
        scene.Step(stepsBeforeFade - 1);
        Assert.Equal(1f, enemy.sm!.Material.Color.A);
        scene.Step(1 + 25 + 2);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ABeatenBonusAngel_FadesItsWingsWithItsBody()
    {
        using var scene = new EnemyScene();
        var angel = scene.Spawn(Vector3.Zero, "BonusAngel");
        var wings = angel.wing!.GetComponent<SkinnedMeshRenderer>()!;
        angel.ActiveRagdoll(0);
        angel.DeadAction(0, 0);

        scene.Step(120 + 12);

        Assert.InRange(wings.Material.Color.A, 0.05f, 0.95f);
        Assert.Equal(angel.sm!.Material.Color.A, wings.Material.Color.A, 3);
    }

    [Theory]
    [InlineData("WalkingBossEnemy", -1f)]
    [InlineData("BossEnemy", 0f)]
    public void TheWalkingBoss_StompsLeftWhileTheStandingBossHoldsItsGround(string template, float expectedMove)
    {
        using var scene = new EnemyScene();
        var boss = scene.Spawn(new Vector3(2f, -2f, 0f), template);

        scene.Step(100);

        Assert.Equal(2f + expectedMove, boss.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void TheParadeRider_KeepsItsSeatOnTheWalkingBossUntilBeaten()
    {
        using var scene = new EnemyScene();
        var stage = scene.Engine.Spawn("StageF01", Vector3.Zero, Quaternion.Identity);
        var boss = stage.Transform.Find("Boss")!;
        var rider = stage.Transform.Find("Rider")!.SceneObject.GetComponent<RagController>()!;
        scene.Step(2);
        var seat = rider.Transform.Position - boss.Position;
        var bossStart = boss.Position.X;

        scene.Step(60);
        Assert.True(boss.Position.X < bossStart - 0.4f, "the boss did not walk");
        Assert.Equal(seat, rider.Transform.Position - boss.Position);

        rider.DeadAction(0, 0);
        var left = rider.Transform.Position;
        scene.Step(60);
        Assert.Equal(left, rider.Transform.Position);
    }

    [Fact]
    public void Floaters_BobAboutTheirStartAndOppositeSpeedsBobInOppositePhase()
    {
        using var scene = new EnemyScene();
        var up = scene.Spawn(new Vector3(-2, 2, 0), before: e => e.isBonusAir = 2);
        var down = scene.Spawn(new Vector3(2, 2, 0), before: e => e.isBonusAir = 3);
        scene.Step(30);
        var t = (float)scene.Engine.Time.Seconds;
        Assert.Equal(2f + 0.7f * MathF.Sin(2f * t), up.Transform.Position.Y, 3);
        Assert.Equal(2f - (up.Transform.Position.Y - 2f), down.Transform.Position.Y, 3);
        Assert.Equal(-2f, up.Transform.Position.X, 4);
    }

    [Fact]
    public void TheBonusRunner_WaitsRunsToItsSpotAndDancesThereForGood()
    {
        using var scene = new EnemyScene();
        var runner = scene.Spawn(new Vector3(4, -1, 0), before: e => e.isBonus = 1);
        scene.Step(48);
        Assert.Equal(4f, runner.Transform.Position.X, 3);
        scene.Step(40);
        Assert.Equal(1, runner.bonusMoveEnd);
        Assert.Equal(runner.targetPos, runner.Transform.Position);
        Assert.InRange(runner.targetPos.X, -1.5f, 1.5f);
        Assert.True(runner.animCon!.GetBool("isRun"));
        Assert.Single(new[] { "isDance1", "isDance2", "isDance3" }, name => runner.animCon.GetBool(name));
    }

    [Fact]
    public void AFreeRagdoll_HangsStillInSlowMotionAndFallsOnWhenItEnds()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0, 3, 0), before: e => e.isRag = 1);
        scene.Step(2);
        Assert.False(enemy.hip!.IsKinematic);
        scene.Engine.Time.TimeScale = 0.2f;
        scene.Step(12); // five frames a physics step at this scale
        Assert.True(enemy.bodyParts.All(p => p.IsKinematic));
        var held = enemy.hip.Position;
        scene.Step(20);
        Assert.Equal(held, enemy.hip.Position);
        scene.Engine.Time.TimeScale = 1f;
        scene.Step(10);
        Assert.True(enemy.hip.Position.Y < held.Y);
    }

    [Fact]
    public void TheClockWalker_StepsBackOntoTheStagePlaneAfterFiftySteps()
    {
        using var scene = new EnemyScene();
        var walker = scene.Spawn(new Vector3(1, 0, 3), before: e => e.isClock = 1);
        scene.Step(48);
        Assert.Equal(3f, walker.Transform.Position.Z, 3);
        scene.Step(12);
        Assert.Equal(new Vector3(1, walker.Transform.Position.Y, 0), walker.Transform.Position);
    }

    [Fact]
    public void TheRainbowSkin_KeepsDriftingInsideItsTextureWhileTheEnemyLives()
    {
        using var scene = new EnemyScene();
        var skin = new Tumblegun.Platform.Rendering.Material("rainbow skin");
        var enemy = scene.Spawn(Vector3.Zero, before: e => (e.isRainbow, e.scrollSpeed, e.characterMaterial) = (1, 0.7f, skin));
        var seen = new HashSet<Vector2>();
        for (var i = 0; i < 200; i++)
        {
            scene.Step();
            Assert.InRange(skin.TextureOffset.X, 0f, 0.8f);
            Assert.InRange(skin.TextureOffset.Y, 0f, 0.8f);
            seen.Add(skin.TextureOffset);
        }
        Assert.True(seen.Count > 100, "the skin hardly moved");
        enemy.isDead = 1;
        scene.Step();
        var still = skin.TextureOffset;
        scene.Step(5);
        Assert.Equal(still, skin.TextureOffset);
    }
}
