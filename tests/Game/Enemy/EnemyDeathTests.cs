using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class EnemyDeathTests
{
    [Fact]
    public void BulletAndGimmickInOneStep_CountTheEnemyOnce_AndCryOnce()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        scene.Spawn(new Vector3(3, 0, 0));
        var head = EnemyScene.Part(enemy, "spine.005");

        head.HandleBulletHit(scene.Bullet(head.Transform.Position, Vector3.UnitX));
        EnemyScene.Part(enemy, "hip").HandleDead();
        enemy.ActiveRagdoll(0);
        enemy.DeadAction(0, 0);
        scene.Step();

        Assert.Equal(1, scene.Stage.humanCount);
        Assert.Equal(1, scene.LinesExactly("Wound"));
        Assert.Equal((1, 1, 1), (enemy.isDead, enemy.isCountDown, enemy.isVoice));
    }

    [Fact]
    public void BeatenBody_ThatFellOutOfTheStage_StopsSimulating_AndOneThatDidNotKeepsFalling()
    {
        using var scene = new EnemyScene();
        var fallen = scene.Spawn(new Vector3(0, -30, 0));
        var onStage = scene.Spawn(new Vector3(3, 0, 0));
        foreach (var enemy in new[] { fallen, onStage })
        {
            enemy.ActiveRagdoll(0);
            enemy.DeadAction(0, 0);
        }
        scene.Step(3);
        Assert.All(fallen.bodyParts, p => Assert.True(p.IsKinematic));
        Assert.All(onStage.bodyParts, p => Assert.False(p.IsKinematic));
    }

    [Fact]
    public void Death_FreesTheRagdoll_StopsTheAnimation_AndFadesToTheDeadMaterial()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);
        enemy.ActiveRagdoll(0);
        enemy.DeadAction(0, 0);
        Assert.All(enemy.bodyParts, p => Assert.False(p.IsKinematic));
        Assert.False(enemy.animCon!.Enabled);
        Assert.Equal(1, enemy.deadAfterBuffer);
        scene.Step(10);
        Assert.Same(enemy.deadMaterial, enemy.sm!.SharedMaterial);
        Assert.True(enemy.deadAfterBuffer > 5);
        Assert.True(enemy.deadBuffer > 5);
    }

    [Theory]
    [InlineData(0, false, 1, 0)]
    [InlineData(1, false, 1, 0)]
    [InlineData(1, true, 1, 1)]
    [InlineData(0, true, 1, 0)]
    [InlineData(2, true, 0, 0)]
    public void DefeatCounters_FollowTheCounterMode(int mode, bool orange, int beaten, int orangeBeaten)
    {
        using var scene = new EnemyScene(s => { s.SetInt(SettingKeys.IsNewBeatenCounter, mode); s.SetInt(SettingKeys.BeatenCount, 10); });
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.Orange = orange ? 1 : 0);
        enemy.DeadAction(0, 0);
        enemy.DeadAction(0, 0);
        Assert.Equal(10 + beaten, scene.Engine.Settings.GetInt(SettingKeys.BeatenCount, 0));
        Assert.Equal(orangeBeaten, scene.Engine.Settings.GetInt(SettingKeys.OrangeBeatenCount, 0));
    }

    [Fact]
    public void ColourCounter_TakesTheFirstMatchingKindOnly()
    {
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.IsNewBeatenCounter, 1));
        var enemy = scene.Spawn(Vector3.Zero, before: e => { e.isColorPin = 1; });
        enemy.Rainbow = 1;
        enemy.DeadAction(0, 0);
        Assert.Equal(1, scene.Engine.Settings.GetInt(SettingKeys.RainbowBeatenCount, 0));
        Assert.Equal(0, scene.Engine.Settings.GetInt(SettingKeys.PinkBeatenCount, 0));
    }

    [Fact]
    public void PyramidEnemy_IgnoresEveryPush_AndItsDeathFreesEveryEnemy()
    {
        using var scene = new EnemyScene();
        var pyramid = scene.Spawn(Vector3.Zero, before: e => e.isPylamid = 1);
        var other = scene.Spawn(new Vector3(3, 0, 0));
        pyramid.ActiveRagdoll(0);
        scene.Step();
        pyramid.PushRagdoll(0f, 500f, 0f);
        pyramid.isTread = 1;
        EnemyScene.Part(pyramid, "spine").isTread = 1;
        EnemyScene.Part(pyramid, "spine").HandleBulletHit(scene.Bullet(pyramid.hip!.Position, Vector3.UnitX));
        scene.Step();

        Assert.All(pyramid.bodyParts, p => Assert.True(p.Velocity.Y < 1f, $"{p.SceneObject.Name} rises at {p.Velocity}"));
        Assert.All(other.bodyParts, p => Assert.False(p.IsKinematic));
        Assert.Equal(0, other.isDead);
    }

    [Fact]
    public void NeckPinnedHead_StaysKinematic_UntilTheNeckIsReleased()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isNeck = 1);
        var head = enemy.bodyParts.Single(p => p.SceneObject.Name == "spine.005");
        enemy.ActiveRagdoll(0);
        Assert.True(head.IsKinematic);
        Assert.All(enemy.bodyParts.Where(p => p != head), p => Assert.False(p.IsKinematic));
        scene.Step(30);
        Assert.True(head.IsKinematic);

        enemy.isNeck = 0;
        enemy.ActiveRagdoll(0);
        Assert.False(head.IsKinematic);
    }

    [Fact]
    public void PushRules_BigEnemiesAreHitHarder_AndNearWindowsAddASidewaysShove()
    {
        using var scene = new EnemyScene();
        var plain = scene.Spawn(new Vector3(-4, 0, 0));
        var big = scene.Spawn(Vector3.Zero);
        var window = scene.Spawn(new Vector3(4, 0, 0), before: e => e.isNearWindow = 1);
        big.isBig = 1;
        foreach (var e in new[] { plain, big, window })
        {
            e.ActiveRagdoll(0);
            e.PushRagdoll(0f, 0f, 20f);
        }
        scene.Step();
        float Momentum(RagController e, Func<Vector3, float> axis) => e.bodyParts.Sum(p => axis(p.Velocity) * p.Mass);
        var total = plain.bodyParts.Length * 20f;
        Assert.Equal(total, Momentum(plain, v => v.Z), 0);
        Assert.Equal(total * 1.1f, Momentum(big, v => v.Z), 0);
        Assert.Equal(plain.bodyParts.Length * 10f, Momentum(window, v => v.X), 0);
    }

    [Fact]
    public void JointsPinningTheHands_AreRemovedOnDeath_AndAPlaneHangerIsPushedAway()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isAirPlane = 1);
        var hand = enemy.bodyParts.Single(p => p.SceneObject.Name == "hand.R");
        enemy.fjRightHand = hand.SceneObject.AddComponent<FixedJoint>();
        scene.Step();
        enemy.ActiveRagdoll(0);
        enemy.DeadAction(0, 0);
        scene.Step();
        Assert.Null(hand.GetComponent<FixedJoint>());
        Assert.True(enemy.hip!.Velocity.X < -5f, $"hip moves at {enemy.hip.Velocity}");
    }

    [Fact]
    public void MissingLaterHelpers_AreLoggedNotThrown()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => { e.isSaraie = 1; e.isBridge = 2; });
        enemy.DeadAction(0, 1);
        Assert.Equal(1, enemy.isHitBonus);
        Assert.True(scene.Log.Contains("no ChallengeController"));
        Assert.True(scene.Log.Contains("has no BridgeController"));
        Assert.Empty(scene.Log.Errors);
    }
}
