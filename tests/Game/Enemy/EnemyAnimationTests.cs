using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class EnemyAnimationTests
{
    [Theory]
    [InlineData("isRun", "Run")]
    [InlineData("isDance1", "Dance1")]
    [InlineData("isDance2", "Dance2")]
    [InlineData("isDance3", "Dance3")]
    [InlineData("isHit", "Hit")]
    public void EnemyController_SwitchesStateByItsBools_AndMovesTheKinematicParts(string parameter, string state)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        Assert.Equal("New State", enemy.animCon!.GetCurrentStateName(0));
        var hand = enemy.bodyParts.Single(p => p.SceneObject.Name == "hand.L");
        var before = hand.Position;
        enemy.animCon.SetBool(parameter, true);
        scene.Step(12);
        Assert.Equal(state, enemy.animCon.GetCurrentStateName(0));
        Assert.True(Vector3.Distance(before, hand.Position) > 0.02f, $"the hand stays at {hand.Position}");
        Assert.True(hand.IsKinematic);
    }

    [Fact]
    public void HitController_SwapsIn_AndTheOriginalComesBack()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        var hit = scene.Engine.Templates.Assets.Find<AnimationController>("HitAnimator");
        enemy.animCon!.Controller = hit;
        scene.Step();
        Assert.Equal("Hit", enemy.animCon.GetCurrentStateName(0));
        enemy.animCon.Controller = enemy.originalController;
        scene.Step();
        Assert.Equal("New State", enemy.animCon.GetCurrentStateName(0));
    }
}
