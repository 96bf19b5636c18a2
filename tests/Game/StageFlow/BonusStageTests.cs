/*
 * Checks the bonus stages: how the generator fills the ground and the air, keeps enemies apart and
 * drops beaten ones, and how the result screen leads on to the next stage. Most tests start with
 * BonusStage and then call PastGeneration, because the generator's list stays empty until the
 * intro ends. They then overwrite fields of the generator or the stage, call one method and step
 * the game until its effect can be read. Step counts stand for time: 50 steps make one second.
 */
using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.StageFlow;

/// <summary>The first challenge is a bonus stage: its enemies come from the stage manager's generator.</summary>
public class BonusStageTests
{
    /// <summary>
    /// Both level counters are set to 26, and with no challenge number given the first challenge
    /// comes up. Its ending moves LevelTextX on to 27 and leaves LevelText alone, so the load after
    /// it plays the level's normal stage.
    /// </summary>
    private static StageFlowScene BonusStage() =>
        StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.LevelText, 26);
            s.SetInt(SettingKeys.LevelTextX, 26);
        });

    /// <summary>
    /// Looked up anew on each call, through whichever stage is current. A stage without a generator
    /// yields null here and fails at the caller's first use of it.
    /// </summary>
    private static GenerateBonusEnemy Generator(StageFlowScene game) => game.Stage.SceneObject.GetComponent<GenerateBonusEnemy>()!;

    /// <summary>Past the intro banner, when the stage's enemies have popped in.</summary>
    private static void PastGeneration(StageFlowScene game)
    {
        while (Generator(game).spawnedEnemies.Count == 0 && game.Engine.Time.Seconds < 5) game.Frame();
        // The loop above gives up at 5 seconds of engine time, so a stage that generates nothing
        // fails on the caller's assertions instead of hanging.
        game.Steps(2);
    }

    private static Vector2 Flat(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    [Fact]
    public void TheEnemies_PopInAsTheIntroEndsOnTheGroundAndInTheAir()
    {
        using var game = BonusStage();
        game.PastEnemyCount();
        // The stage's count is already 7 while no enemy exists yet: it does not come from counting
        // the objects in the scene.
        Assert.Empty(game.Engine.FindAllWithTag("Human"));
        Assert.Equal(7, game.Stage.humanCount);

        PastGeneration(game);
        var generator = Generator(game);
        Assert.Equal((3, 4), (generator.groundEnemyCount, generator.airEnemyCount));
        Assert.Equal(7, game.Engine.FindAllWithTag("Human").Count);
        // isBonusAir is 0 for an enemy that stands on the ground and above 0 for a floater.
        var ground = generator.spawnedEnemies.Where(e => e.GetComponent<RagController>()!.isBonusAir == 0).ToList();
        Assert.Equal(3, ground.Count);
        // On the stage's own ground, whose top the stage hands to the generator.
        var floor = game.Stage.tempStage!.Transform.Find("Ground")!;
        // The floor's position is its middle, so half its height is added to reach the top.
        var groundTop = floor.Position.Y + floor.LocalScale.Y / 2f;
        Assert.All(ground, e => Assert.Equal(groundTop, e.Transform.Position.Y, 3));
        // Floaters bob, so their current height depends on the moment; initialPosition keeps the
        // height they were given, and that is what must lie in the generator's range.
        Assert.All(generator.spawnedEnemies.Except(ground), e => Assert.InRange(e.GetComponent<RagController>()!.initialPosition.Y, generator.airFloorY, generator.spawnRangeY));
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
        // The counts have just been overwritten while the list still holds the enemies really
        // generated, so the two no longer agree. The test therefore compares growth: for kind 1
        // with no floaters counted, one more enemy must be listed and the air count must go from 0
        // to 1.
        var listed = generator.spawnedEnemies.Count;

        // AddEnemy does not fall back on the other kind: with the ground at 2 of 2 and the air
        // empty, kind 0 adds nothing. Passing a turn on is left to GenStart.
        generator.AddEnemy(kind);

        Assert.Equal((groundAfter, airAfter), (generator.groundEnemyCount, generator.airEnemyCount));
        Assert.Equal(listed + (groundAfter - ground) + (airAfter - air), generator.spawnedEnemies.Count);
    }

    [Fact]
    public void AFullKind_HandsItsTurnToTheOtherUntilBothAreFull()
    {
        using var game = BonusStage();
        PastGeneration(game);
        // The first generation has left 3 enemies on the ground and 4 in the air, so the maxima
        // set next leave two places on the ground and none in the air.
        var generator = Generator(game);
        (generator.maxGroundEnemies, generator.maxAirEnemies) = (5, 4);

        generator.GenStart(); // five ground turns and four air turns, against a ground already full

        Assert.Equal((5, 4), (generator.groundEnemyCount, generator.airEnemyCount));
        // 5 + 4 = 9: turns left over once both kinds are full must not add to the list either.
        Assert.Equal(9, generator.spawnedEnemies.Count);
    }

    /// <summary>The four bonus stages, by the challenge slot that plays each.</summary>
    public static TheoryData<int, int> BonusSlotsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        // Four slots with four seeds each make 16 cases. The seed varies the placing, so each
        // stage's layout is tried with several different draws.
        foreach (var slot in new[] { 1, 5, 9, 13 })
        {
            foreach (var seed in new[] { 1, 2, 3, 4 }) data.Add(slot, seed);
        }
        return data;
    }

    /// <summary>
    /// Every generated enemy finds a place of its own: no two closer than their spacing together (a doubled one
    /// keeps twice as much), inside the view, and no floater, however it bobs, reaches the counters or the clock.
    /// </summary>
    [Theory]
    [MemberData(nameof(BonusSlotsAndSeeds))]
    public void EveryBonusEnemy_StandsApartInsideTheViewAndClearOfTheCounters(int slot, int seed)
    {
        // The seed goes in through the constructor, so the game is brought to the main scene by
        // hand. The settings are written once that scene is up, and ReloadMain then builds the
        // chosen challenge from them.
        using var game = new StageFlowScene(seed: seed);
        game.Engine.Scenes.LoadScene("StartScene");
        game.RunUntilMainScene();
        game.Settings.SetInt(SettingKeys.LevelText, 26);
        game.Settings.SetInt(SettingKeys.LevelTextX, 26);
        game.Settings.SetInt(SettingKeys.TotalChallenge, slot);
        game.ReloadMain();
        PastGeneration(game);
        var generator = Generator(game);
        Assert.Equal(game.Stage.humanCount, generator.spawnedEnemies.Count);
        // Where each was put, before the runner sets off for its dance spot.
        var placed = generator.spawnedEnemies.ToDictionary(e => e, e => e.GetComponent<RagController>()!.isBonusAir > 0 ? new Vector2(e.Transform.Position.X, e.GetComponent<RagController>()!.initialPosition.Y) : Flat(e));
        game.Steps(60); // popped in to full size
        // The generator logs this warning when it gives up looking and accepts an overlap, so its
        // absence shows that a free place was found for each enemy.
        Assert.DoesNotContain(game.Log.Warnings, w => w.Contains("Max attempts", StringComparison.Ordinal));

        // Must come after the pop-in: while an enemy is still growing its scale says nothing about
        // its final size, and a doubled one could be taken for a normal one. A normal enemy beside
        // a doubled one needs 1 + 2 = 3 radii between them.
        var room = generator.spawnedEnemies.ToDictionary(e => e, e => e.Transform.LocalScale.X > 1f ? 2f * generator.enemyRadius : generator.enemyRadius);
        foreach (var (a, b) in generator.spawnedEnemies.SelectMany(a => generator.spawnedEnemies.Where(b => b != a).Select(b => (a, b))))
        {
            // Compares the places recorded at generation, not the current ones, since enemies have
            // moved by now. The 0.001 only absorbs rounding.
            Assert.True(Vector2.Distance(placed[a], placed[b]) >= room[a] + room[b] - 1e-3f, $"{a.Name} at {placed[a]} and {b.Name} at {placed[b]} crowd each other");
        }

        var camera = game.Engine.Find("Main Camera")!.GetComponent<Tumblegun.Platform.Rendering.Camera>()!;
        var canvas = game.Stage.bonusCounter!.Transform.Parent!.SceneObject.GetComponent<UiRect>()!.Rect;
        var counters = new[] { game.Stage.bonusCounter, game.Stage.bonusTimer!, game.Engine.Find("UICanvas")!.Transform.Find("BeatenCounter")!.SceneObject };
        // Dividing by the canvas height turns the lowest corner into a fraction of the screen, the
        // same measure as the viewport heights collected below.
        var lowestCounter = counters.Min(c => c.GetComponent<UiRect>()!.CanvasCorners().Min(p => p.Y)) / (canvas.Max.Y - canvas.Min.Y);
        var highest = 0f;
        for (var step = 0; step < 170; step++) // a full bob at the floaters' pace
        {
            game.Steps(1);
            foreach (var enemy in generator.spawnedEnemies)
            {
                var head = enemy.GetComponent<RagController>()!.bodyParts.First(p => p.SceneObject.Name == RagController.HeadName).Position;
                // Measured 0.2 above the head part's position, to leave room for what rises over
                // that point. Viewport coordinates run from 0 to 1, so the X check keeps a margin
                // of 3% at each side.
                var view = camera.WorldToViewportPoint(head + new Vector3(0f, 0.2f, 0f));
                highest = Math.Max(highest, view.Y);
                Assert.InRange(view.X, 0.03f, 0.97f);
            }
        }
        Assert.True(highest < lowestCounter, $"a head reaches {highest:F3} of the height; the counters start at {lowestCounter:F3}");
        // The runner has danced off to a spot of its own by now; the ground row still keeps its spacing.
        var ground = generator.spawnedEnemies.Where(e => e.GetComponent<RagController>()!.isBonusAir == 0).ToList();
        foreach (var (a, b) in ground.SelectMany(a => ground.Where(b => b != a).Select(b => (a, b))))
        {
            // Uses current positions, which have had 230 steps to shift, hence the wider allowance
            // of 0.1 in place of 0.001.
            Assert.True(Vector2.Distance(Flat(a), Flat(b)) >= room[a] + room[b] - 0.1f, $"{a.Name} at {Flat(a)} and {b.Name} at {Flat(b)} crowd each other on the ground");
        }
    }

    [Fact]
    public void WithNoPlaceLeft_AnEnemyIsPutOnATakenOneWithAWarning()
    {
        using var game = BonusStage();
        PastGeneration(game);
        var generator = Generator(game);
        generator.spawnRangeXGround = 0f; // a ground of one place
        // Leaves room for exactly two more, so that a full ground cannot be what stops either of
        // the calls below.
        generator.maxGroundEnemies = generator.groundEnemyCount + 2;
        // Some enemy may already stand at X = 0, so the check further down counts from this number
        // and not from zero.
        var inTheMiddle = generator.spawnedEnemies.Count(e => e.Transform.Position.X == 0f);

        generator.AddEnemy(0);
        generator.AddEnemy(0); // the same single place again

        Assert.Equal(generator.maxGroundEnemies, generator.groundEnemyCount);
        // Both new enemies must be at X = 0: when the search runs out, the enemy is still placed
        // and counted, not dropped.
        Assert.Equal(inTheMiddle + 2, generator.spawnedEnemies.Count(e => e.Transform.Position.X == 0f));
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

        // The enemy is first turned into a ragdoll and then declared dead, which stands in for a
        // beating by the player.
        rag.ActiveRagdoll(0);
        rag.DeadAction(0, 0);
        game.Steps(5);

        Assert.DoesNotContain(enemy, generator.spawnedEnemies);
        Assert.Equal(6, generator.spawnedEnemies.Count);
        // The list falls to 6 but the counts stay at 3 and 4. AddEnemy goes by the counts, so a
        // beaten enemy frees no place under its kind's maximum.
        Assert.Equal((3, 4), (generator.groundEnemyCount, generator.airEnemyCount));
        Assert.True(game.Log.Contains("Enemy removed from list"));
        Assert.Equal(1, game.Stage.bonusBeatCount);
        Assert.Equal("1", counter.GetComponent<Text>()!.Value);
        // The counter rests at a scale of 0.375. It must be above 0.4 five steps after the hit and
        // back at rest ten steps later.
        Assert.True(counter.Transform.LocalScale.X > 0.4f, "the counter did not swell");
        game.Steps(10);
        Assert.Equal(0.375f, counter.Transform.LocalScale.X, 3);

        // Beaten enemies fade away; none come in their place.
        game.Steps(200);
        Assert.False(enemy.IsAlive());
        // Exactly the six others remain, which also rules out a replacement.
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
        game.Settings.SetInt(SettingKeys.BestScore, best);
        PastGeneration(game);
        // The score is written straight into the stage, so no enemy has to be beaten. The best
        // score afterwards is the larger of the two: 9 against 5 stays 9, and 3 against 5 becomes
        // 5.
        game.Stage.bonusBeatCount = beaten;

        game.Stage.BonusAfterEffect();
        // Three seconds, enough for the backdrop to fade in and both numbers to be filled in.
        game.Steps(150);

        Assert.Equal(bestAfter, game.Settings.GetInt(SettingKeys.BestScore));
        Assert.Equal(beaten.ToString(), game.Stage.bonusScoreAfter!.Value);
        Assert.Equal(bestAfter.ToString(), game.Stage.bonusBestScoreText!.Value);
        // The result screen marks the challenge as played too.
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.IsBonusTime));
        Assert.True(game.Stage.bonusBGAfter!.Color.A > 0.5f);
    }

    [Fact]
    public void TheResultScreen_MovesOnToTheLevelsOwnStage()
    {
        using var game = BonusStage();
        PastGeneration(game);
        // A change in the load count is the sign that the next scene has come. The loop is capped
        // at 400 frames, so a result screen that never moves on fails below instead of hanging.
        var loads = game.Engine.Scenes.LoadCount;

        game.Stage.BonusAfterEffect();
        for (var i = 0; i < 400 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();

        game.PastEnemyCount();
        Assert.Equal(0, game.Stage.isBonus);
        Assert.Equal(26, game.Settings.GetInt(SettingKeys.LevelText));
    }

    [Fact]
    public void AfterTheResultScreen_TheChallengesAdCheckRuns()
    {
        using var game = BonusStage();
        PastGeneration(game);
        Managers.Time(game.Engine)!.elapsedTime = 31f;
        var loads = game.Engine.Scenes.LoadCount;

        // Starts from the challenge's ending and not from BonusAfterEffect, so the whole way to
        // the next load is covered: ending, result screen, then the ad check. Exactly one request
        // may come of it.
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
        // The countdown holds at 30 during the intro, so the test first waits for it to drop;
        // otherwise part of the measured second could pass with the clock standing still.
        var start = game.Stage.bonusTime;

        game.Engine.Time.TimeScale = 0.5f;
        // Fifty steps are one second of unscaled time, which at half speed takes 0.5 off the
        // countdown.
        game.Steps(50);

        Assert.Equal(start - 0.5f, game.Stage.bonusTime, 2);
    }
}
