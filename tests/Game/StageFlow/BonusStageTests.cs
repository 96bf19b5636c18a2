using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

/// <summary>The first challenge is a bonus stage: its enemies come from the stage manager's generator.</summary>
public class BonusStageTests
{
    private static StageFlowScene BonusStage() =>
        StageFlowScene.MainWith(s =>
        {
            s.SetInt("LevelText", 26);
            s.SetInt("LevelTextX", 26);
        });

    private static GenerateBonusEnemy Generator(StageFlowScene game) => game.Stage.SceneObject.GetComponent<GenerateBonusEnemy>()!;

    /// <summary>Past the intro banner, when the stage's enemies have popped in.</summary>
    private static void PastGeneration(StageFlowScene game)
    {
        while (Generator(game).spawnedEnemies.Count == 0 && game.Engine.Time.Seconds < 5) game.Frame();
        game.Steps(2);
    }

    private static Vector2 Flat(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    [Fact]
    public void TheEnemies_PopInAsTheIntroEndsOnTheGroundAndInTheAir()
    {
        using var game = BonusStage();
        game.PastEnemyCount();
        Assert.Empty(game.Engine.FindAllWithTag("Human"));
        Assert.Equal(7, game.Stage.humanCount);

        PastGeneration(game);
        var generator = Generator(game);
        Assert.Equal((5, 2), (generator.groundEnemyCount, generator.airEnemyCount));
        Assert.Equal(7, game.Engine.FindAllWithTag("Human").Count);
        var ground = generator.spawnedEnemies.Where(e => e.GetComponent<RagController>()!.isBonusAir == 0).ToList();
        Assert.Equal(5, ground.Count);
        Assert.All(ground, e => Assert.Equal(-1f, e.Transform.Position.Y, 3));
        Assert.All(generator.spawnedEnemies.Except(ground), e => Assert.InRange(e.GetComponent<RagController>()!.initialPosition.Y, 3.5f, generator.spawnRangeY));
        Assert.True(game.Stage.bonusCounter!.ActiveSelf);
        Assert.Equal(7, game.Stage.humanCount);
    }

    [Theory]
    [InlineData(0, 0, 0, 1, 0)] // room on the ground
    [InlineData(1, 0, 0, 0, 1)] // room in the air
    [InlineData(0, 2, 0, 2, 0)] // the ground is full: nothing, even with room in the air
    [InlineData(1, 0, 2, 0, 2)]
    [InlineData(2, 0, 0, 0, 0)] // no such kind
    public void AddingAnEnemy_KeepsWithinItsKindsMaximum(int kind, int ground, int air, int groundAfter, int airAfter)
    {
        using var game = BonusStage();
        PastGeneration(game);
        var generator = Generator(game);
        (generator.maxGroundEnemies, generator.maxAirEnemies) = (2, 2);
        (generator.groundEnemyCount, generator.airEnemyCount) = (ground, air);
        var listed = generator.spawnedEnemies.Count;

        generator.AddEnemy(kind);

        Assert.Equal((groundAfter, airAfter), (generator.groundEnemyCount, generator.airEnemyCount));
        Assert.Equal(listed + (groundAfter - ground) + (airAfter - air), generator.spawnedEnemies.Count);
    }

    [Fact]
    public void AFullKind_HandsItsTurnToTheOtherUntilBothAreFull()
    {
        using var game = BonusStage();
        PastGeneration(game);
        var generator = Generator(game);
        (generator.maxGroundEnemies, generator.maxAirEnemies) = (5, 4);

        generator.GenStart(); // five ground turns and four air turns, against a ground already full

        Assert.Equal((5, 4), (generator.groundEnemyCount, generator.airEnemyCount));
        Assert.Equal(9, generator.spawnedEnemies.Count);
    }

    [Fact]
    public void OnceABigRunnerStands_EveryLaterEnemyKeepsFourUnitsAway()
    {
        using var game = BonusStage();
        PastGeneration(game);
        var generator = Generator(game);
        foreach (var e in generator.spawnedEnemies) game.Engine.Destroy(e);
        game.Frame();
        generator.spawnedEnemies.Clear();
        // A band wide enough that placement never has to give up.
        (generator.spawnRangeXGround, generator.spawnRangeXAir, generator.spawnRangeY) = (60f, 60f, 40f);
        (generator.groundEnemyCount, generator.airEnemyCount, generator.maxGroundEnemies, generator.maxAirEnemies) = (0, 0, 12, 0);
        generator.enemyRadius = 0.6f;
        var warnings = game.Log.Warnings.Count;

        var before = new List<SceneObject>();
        while (generator.enemyRadius < 2f && generator.groundEnemyCount < 12)
        {
            generator.AddEnemy(0);
            before.Add(generator.spawnedEnemies[^1]);
        }
        Assert.Equal(2f, generator.enemyRadius);
        game.Steps(60);
        var big = before[^1];
        var natural = game.Engine.Spawn(big.Name.Replace("(Clone)", "", StringComparison.Ordinal), new Vector3(0f, -50f, 0f), Quaternion.Identity);
        Assert.Equal(2f * natural.Transform.LocalScale.X, big.Transform.LocalScale.X, 3);
        game.Engine.Destroy(natural);

        generator.maxAirEnemies = 6;
        for (var i = 0; i < 6; i++) generator.AddEnemy(1);
        var later = generator.spawnedEnemies.Skip(before.Count).ToList();
        Assert.Equal(6, later.Count);
        foreach (var e in later)
        {
            foreach (var other in generator.spawnedEnemies.Where(o => o != e)) Assert.True(Vector2.Distance(Flat(e), Flat(other)) >= 4f);
        }
        Assert.Equal(warnings, game.Log.Warnings.Count);
    }

    [Fact]
    public void WithNoRoomLeftTheTenthPlaceTried_IsTakenWithAWarning()
    {
        using var game = BonusStage();
        PastGeneration(game);
        var generator = Generator(game);
        generator.spawnRangeXGround = 0f;
        generator.maxGroundEnemies = 7;

        generator.AddEnemy(0);
        generator.AddEnemy(0); // the same single place again

        Assert.Equal(7, generator.groundEnemyCount);
        Assert.Equal(2, generator.spawnedEnemies.Count(e => e.Transform.Position.X == 0f));
        Assert.True(game.Log.Contains("Max attempts reached, returning position despite potential overlap."));
    }

    [Fact]
    public void ABeatenBonusEnemy_PulsesTheCounterAndLeavesTheGeneratorsListForGood()
    {
        using var game = BonusStage();
        PastGeneration(game);
        var generator = Generator(game);
        var enemy = generator.spawnedEnemies[0];
        var rag = enemy.GetComponent<RagController>()!;
        var counter = game.Stage.beatCountText!;

        rag.ActiveRagdoll(0);
        rag.DeadAction(0, 0);
        game.Steps(5);

        Assert.DoesNotContain(enemy, generator.spawnedEnemies);
        Assert.Equal(6, generator.spawnedEnemies.Count);
        Assert.Equal((5, 2), (generator.groundEnemyCount, generator.airEnemyCount));
        Assert.True(game.Log.Contains("Enemy removed from list"));
        Assert.Equal(1, game.Stage.bonusBeatCount);
        Assert.Equal("1", counter.GetComponent<Text>()!.Value);
        Assert.True(counter.Transform.LocalScale.X > 0.4f, "the counter did not swell");
        game.Steps(10);
        Assert.Equal(0.375f, counter.Transform.LocalScale.X, 3);

        // Beaten enemies fade away; none come in their place.
        game.Steps(200);
        Assert.False(enemy.IsAlive());
        Assert.Equal(6, game.Engine.FindAllWithTag("Human").Count);
    }

    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(3, 5, 5)]
    [InlineData(9, 5, 9)] // a lower count never lowers the best
    [InlineData(5, 5, 5)]
    public void TheResultScreen_ShowsTheCountAndKeepsTheBestScore(int best, int beaten, int bestAfter)
    {
        using var game = BonusStage();
        game.Settings.SetInt("bestScore", best);
        PastGeneration(game);
        game.Stage.bonusBeatCount = beaten;

        game.Stage.BonusAfterEffect();
        game.Steps(150);

        Assert.Equal(bestAfter, game.Settings.GetInt("bestScore"));
        Assert.Equal(beaten.ToString(), game.Stage.bonusScoreAfter!.Value);
        Assert.Equal(bestAfter.ToString(), game.Stage.bonusBestScoreText!.Value);
        Assert.Equal(1, game.Settings.GetInt("isBonusTime"));
        Assert.True(game.Stage.bonusBGAfter!.Color.A > 0.5f);
    }

    [Fact]
    public void TheResultScreen_MovesOnToTheLevelsOwnStage()
    {
        using var game = BonusStage();
        PastGeneration(game);
        var loads = game.Engine.Scenes.LoadCount;

        game.Stage.BonusAfterEffect();
        for (var i = 0; i < 400 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();

        game.PastEnemyCount();
        Assert.Equal(0, game.Stage.isBonus);
        Assert.Equal(26, game.Settings.GetInt("LevelText"));
    }

    [Fact]
    public void AfterTheResultScreen_TheChallengesAdCheckRuns()
    {
        using var game = BonusStage();
        PastGeneration(game);
        Managers.Time(game.Engine)!.elapsedTime = 31f;
        var loads = game.Engine.Scenes.LoadCount;

        game.Stage.ClearChallengeAnimation();
        for (var i = 0; i < 600 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();

        Assert.Equal(1, Managers.Ads(game.Engine)!.showAdRequests);
        Assert.True(game.Log.Contains("ShowAd(1, 0)"));
    }

    [Fact]
    public void SlowMotion_SlowsTheCountdown()
    {
        using var game = BonusStage();
        while (game.Stage.bonusTime >= 30f) game.Frame();
        var start = game.Stage.bonusTime;

        game.Engine.Time.TimeScale = 0.5f;
        game.Steps(50);

        Assert.Equal(start - 0.5f, game.Stage.bonusTime, 2);
    }
}
