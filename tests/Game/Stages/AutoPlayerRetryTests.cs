using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>The built-in player presses Retry for a trapped gun, and only for one.</summary>
public class AutoPlayerRetryTests
{
    private const int Seed = 5;

    /// <summary>
    /// The first stage replaced by a closed one: three enemies on the floor, and the gun's start walled in by a cell of
    /// blocks (inner size <paramref name="cell"/>) that no shot leaves. A cell as big as the room leaves the gun free.
    /// </summary>
    private static ContentCopy TrapStage(float cell)
    {
        var content = new ContentCopy(RepoPaths.Data);
        var h = cell / 2f + 0.15f;
        string Block(string name, float x, float y, float sx, float sy) =>
            $$"""{ "template": "PropBlock", "name": "{{name}}", "position": [{{x}}, {{y}}, 0], "scale": [{{sx}}, {{sy}}, 2] }""";
        var (gx, gy) = (-1.4f, 0.6f);
        var blocks = new[]
        {
            Block("Floor", 0, -5.5f, 7.6f, 5), Block("WallL", -3.1f, 1.5f, 0.6f, 16), Block("WallR", 3.1f, 1.5f, 0.6f, 16),
            Block("CellL", gx - h, gy, 0.3f, cell + 0.6f), Block("CellR", gx + h, gy, 0.3f, cell + 0.6f),
            Block("CellTop", gx, gy + h, cell + 0.6f, 0.3f), Block("CellBottom", gx, gy - h, cell + 0.6f, 0.3f),
        };
        var enemies = Enumerable.Range(0, 3).Select(i => $$"""{ "template": "Enemy", "name": "Enemy{{i}}", "position": [{{0.6f + 0.9f * i}}, -2.97, 0] }""");
        File.WriteAllText(content.File("templates/Stage01.json"), $$"""
            { "name": "Stage01", "components": [ { "type": "StageInfo", "isGimmick": 0 } ],
              "children": [ {{string.Join(",\n", blocks.Concat(enemies))}} ] }
            """);
        return content;
    }

    /// <summary>Plays until the player's first retry, or the frame limit; the frame of the press, or null.</summary>
    private static long? FirstRetry(AutoplayGame game, long frames, Action<long>? everyFrame = null)
    {
        for (long f = 1; f <= frames; f++)
        {
            everyFrame?.Invoke(f);
            game.Frame();
            if (game.Player.Retries > 0) return f;
        }
        return null;
    }

    [Fact]
    public void AWalledInGunThatBeatsNobody_PressesRetryAndTheSameLevelStartsAgain()
    {
        using var content = TrapStage(cell: 1.3f);
        using var game = new AutoplayGame(level: 1, Seed, content: content.Path);

        var pressed = FirstRetry(game, 60 * 60);

        Assert.NotNull(pressed);
        Assert.True(pressed >= AutoPlayer.UnbeatenFrames, $"retried on frame {pressed}, before the stage had gone quiet for long");
        var shots = game.Engine.Counters.Shots;
        var loads = game.Engine.Scenes.LoadCount;
        for (var i = 0; i < 2; i++) game.Frame();
        Assert.Equal(shots, game.Engine.Counters.Shots);
        // The press went to the button: the stage restarts (after its fade), at the same level.
        for (var i = 0; i < 120 && game.Engine.Scenes.LoadCount == loads; i++) game.Frame();
        Assert.Equal(1, game.Engine.Counters.Restarts);
        Assert.True(game.Engine.Scenes.LoadCount > loads, "the stage was not loaded again");
        for (var i = 0; i < 30; i++) game.Frame();
        Assert.Equal(1, game.Engine.Settings.GetInt(SettingKeys.LevelText, 0));
        Assert.Equal(3, Managers.Stage(game.Engine)!.humanCount);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void ATrappedGun_WaitsWhileEnemiesKeepFalling()
    {
        using var content = TrapStage(cell: 1.3f);
        using var game = new AutoplayGame(level: 1, Seed, content: content.Path);
        const long beatEvery = AutoPlayer.UnbeatenFrames * 3 / 4;
        long lastBeat = 0;
        var beaten = 0;

        // Something else beats two of the three enemies while the gun rattles in its cell.
        var pressed = FirstRetry(game, 60 * 120, f =>
        {
            if (f % beatEvery != 0 || beaten == 2) return;
            var enemy = game.Engine.FindAllWithTag("Human")[beaten].GetComponent<RagController>()!;
            enemy.ActiveRagdoll(0);
            enemy.DeadAction(0, 0);
            beaten++;
            lastBeat = f;
        });

        Assert.Equal(2, beaten);
        Assert.NotNull(pressed);
        Assert.True(pressed - lastBeat >= AutoPlayer.UnbeatenFrames, $"retried {pressed - lastBeat} frames after an enemy fell");
    }

    [Fact]
    public void AGunThatFliesFree_IsNeverRetriedHoweverLongNobodyFalls()
    {
        // The cell spans the room, so the gun tumbles all over it and still hits nobody.
        using var content = TrapStage(cell: 4.4f);
        using var game = new AutoplayGame(level: 1, Seed, content: content.Path);

        Assert.Null(FirstRetry(game, 60 * 90));
        Assert.Equal(0, game.Engine.Counters.Restarts);
    }

    [Fact]
    public void AGunThatFliesFree_StartsAgainOnceAnEnemyKnockedDownHasLainUnbeatenForLong()
    {
        using var content = TrapStage(cell: 4.4f);
        using var game = new AutoplayGame(level: 1, Seed, content: content.Path);
        const long knockedAt = 300;

        // Something throws one enemy flat without beating it, where the walls keep every shot from it; it falls in
        // the plane of the shots, as a runner thrown onto a balcony does, so it does not count as out of reach.
        var pressed = FirstRetry(game, 60 * 90, f =>
        {
            if (f != knockedAt) return;
            var enemy = game.Engine.FindAllWithTag("Human")[2].GetComponent<RagController>()!;
            enemy.ActiveRagdoll(0);
            foreach (var part in enemy.bodyParts) part.Constraints = RigidBodyConstraints.FreezePositionZ;
        });

        Assert.NotNull(pressed);
        Assert.True(pressed >= AutoPlayer.QuietFrames, $"retried on frame {pressed}, before the stage had gone quiet for long");
        Assert.Equal(0, game.Engine.FindAllWithTag("Human")[2].GetComponent<RagController>()!.isDead);
    }
}
