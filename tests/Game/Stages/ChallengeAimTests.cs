/*
 * Checks that in a walker challenge the built-in player holds its shot at other walkers while the
 * leader is close to escaping. The walkers are moved by hand, the gun is given its target
 * directly, and a single BeforeFrame call makes the decision.
 */
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Stages;

public class ChallengeAimTests
{
    [Theory]
    [InlineData(-3f, false, false)] // the leader escapes within seconds: no shot at anyone else
    [InlineData(4f, false, true)] // plenty of way left: any walker will do
    [InlineData(-3f, true, true)]
    public void TheBuiltInPlayer_StopsTheWalkerNearestTheExitFirst(float leaderX, bool aimAtLeader, bool shoots)
    {
        using var game = StageFlowScene.MainWith(s =>
        {
            s.SetInt(SettingKeys.LevelText, 26);
            s.SetInt(SettingKeys.LevelTextX, 26);
            s.SetInt(SettingKeys.TotalChallenge, 2); // a walker challenge
        });
        game.PastEnemyCount();
        var walkers = game.Engine.FindWithTag("c1")!.GetComponent<ChallengeController>()!.enemies.Select(e => e!).ToList();
        var leader = walkers[0];
        leader.Transform.Position = leader.Transform.Position with { X = leaderX };
        // The rest wait at x = 6, so the leader is nearest the exit in all rows, whether at -3 or
        // 4.
        foreach (var other in walkers.Skip(1)) other.Transform.Position = other.Transform.Position with { X = 6f };
        var held = aimAtLeader ? leader : walkers[1];
        var player = new AutoPlayer(game.Engine, new GunSight(game.Engine).EnemyInSight);
        var gun = game.Engine.FindComponent<GunController>()!;

        gun.targetObject = held.GetComponent<RagController>()!.hip!.SceneObject;
        player.BeforeFrame(100);

        // No engine frame runs after the target is set, so the count reflects that one decision.
        Assert.Equal(shoots ? 1 : 0, player.AimedTaps);
    }
}
