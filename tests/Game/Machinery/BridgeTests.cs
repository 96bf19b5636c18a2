using System.Numerics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Machinery;

public class BridgeTests
{
    /// <summary>The right-hand enemy of three on a bridge is beaten; the centre one falls with it only when nobody holds it from the left.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void BeatingTheRightEnemy_DropsTheCentreOneOnlyWhenTheLeftOneIsGone(bool leftBeaten, int centreDead)
    {
        using var scene = new EnemyScene();
        var left = scene.Spawn(new Vector3(-1, 0, 0));
        var centre = scene.Spawn(new Vector3(0, 0, 0));
        var right = scene.Spawn(new Vector3(1, 0, 0), before: e => e.isBridge = 2);
        var bridge = scene.Engine.CreateObject("BridgeController").AddComponent<BridgeController>();
        bridge.humans = [left.SceneObject, centre.SceneObject, right.SceneObject];
        scene.Step();
        if (leftBeaten) left.DeadAction(0, 0);

        right.DeadAction(0, 0);
        scene.Step();

        Assert.Equal(1, right.isDead);
        Assert.False(right.hip!.IsKinematic, "the right enemy falls as a ragdoll");
        Assert.Equal(centreDead, centre.isDead);
        Assert.Equal((leftBeaten ? 1 : 0) + 1 + centreDead, scene.Engine.Settings.GetInt(SettingKeys.BeatenCount, 0));
    }
}
