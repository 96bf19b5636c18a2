using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Machinery;

/// <summary>Enemies who answer each other's fall.</summary>
public class ReactionTests
{
    private static EachActionController Pair(EnemyScene scene, int isType, out RagController first, out RagController second)
    {
        first = scene.Spawn(new Vector3(-1, 0, 0));
        second = scene.Spawn(new Vector3(1, 0, 0));
        var pair = scene.Engine.CreateObject("Pair").AddComponent<EachActionController>();
        pair.isType = isType;
        pair.human1 = first.SceneObject;
        pair.human2 = second.SceneObject;
        return pair;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Pair_WaitsForAFall_ThenTheOneLeftActs(int isType)
    {
        using var scene = new EnemyScene();
        var pair = Pair(scene, isType, out var first, out var second);
        scene.Step(20);
        Assert.Equal(0, pair.isDead);
        Assert.False(first.animCon!.GetBool("isAction") || second.animCon!.GetBool("isAction"), "nobody acted before anyone fell");

        second.DeadAction(0, 0);
        scene.Step();

        Assert.Equal(1, pair.isDead);
        Assert.True(first.animCon.GetBool("isAction"));
    }

    [Fact]
    public void Pair_WhenTheFirstFalls_TheSecondJumpsUpAndKicksItsChairAway()
    {
        using var scene = new EnemyScene();
        var pair = Pair(scene, 0, out var first, out _);
        var chair = scene.Engine.Spawn("PropChair", new Vector3(1, 0, 0), Quaternion.Identity);
        pair.chair2 = chair;
        scene.Step();

        first.DeadAction(0, 0);
        scene.Step();

        Assert.False(chair.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(chair.Transform.Position.Z > 0.9f, $"the chair stayed at z {chair.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(2, 1f, 1f)]
    [InlineData(3, 3f, 2f)]
    public void Duellists_DrawAtOnce_AndTurnTheirChestsToTheGun(int isType, float firstSpeed, float secondSpeed)
    {
        using var scene = new EnemyScene();
        var pair = Pair(scene, isType, out var first, out var second);
        var looks = new[] { first, second }.Select(e => e.SceneObject.AddComponent<LookAtTarget>()).ToArray();
        var swords = new[] { first, second }.Select(e => e.SceneObject.AddComponent<SwordController>()).ToArray();
        (pair.sc, pair.sc2) = (swords[0], swords[1]);

        scene.Step();

        Assert.Equal(1, pair.isDead);
        Assert.All(swords, s => Assert.Equal(1, s.isAttack));
        Assert.All(looks, l => Assert.Equal(EachActionController.FacesTheGun, l.isKotei));
        Assert.True(first.animCon!.GetBool("isAction") && second.animCon!.GetBool("isAction"));
        Assert.Equal(firstSpeed, first.animCon.Speed);
        Assert.Equal(secondSpeed, second.animCon.Speed);
    }

    [Fact]
    public void Mourner_OnceThePartnerIsBeaten_TurnsToWhatItsFacingBehaviourLooksAt()
    {
        using var scene = new EnemyScene();
        _ = Pair(scene, 4, out var first, out var second);
        var look = second.SceneObject.AddComponent<LookAtTarget>();
        var grave = scene.Engine.CreateObject("Grave");
        grave.Transform.Position = new Vector3(1, 3, -4);
        look.targetLook = grave.Transform;
        scene.Step();

        first.DeadAction(0, 0);
        scene.Step();

        var facing = second.Transform.Forward;
        Assert.True(second.animCon!.GetBool("isAction"));
        Assert.Equal(0f, facing.X, 3);
        Assert.Equal(0f, facing.Y, 3);
        Assert.Equal(-1f, facing.Z, 3);
    }

    [Fact]
    public void Survivor_StepsOntoTheStageFacingThePlayer_OnlyOnceBothOthersAreBeaten()
    {
        using var scene = new EnemyScene();
        var first = scene.Spawn(new Vector3(-1, 0, 0));
        var second = scene.Spawn(new Vector3(1, 0, 0));
        var boss = scene.Spawn(new Vector3(0, 0, 6));
        var reveal = scene.Engine.CreateObject("Reveal").AddComponent<MultipleActionController>();
        (reveal.human, reveal.rc1, reveal.rc2) = (boss.SceneObject, first, second);
        scene.Step();

        first.DeadAction(0, 0);
        scene.Step(5);
        Assert.Equal(new Vector3(0, 0, 6), boss.Transform.Position);

        second.DeadAction(0, 0);
        scene.Step();

        Assert.Equal(new Vector3(2, -1, 0), boss.Transform.Position);
        Assert.Equal(-1f, boss.Transform.Forward.Z, 3);
        Assert.True(boss.animCon!.GetBool("isAction"));
    }

    [Fact]
    public void BridgeCentre_LeftHoldingOnToNobody_FallsBeatenAsARagdoll()
    {
        using var scene = new EnemyScene();
        var left = scene.Spawn(new Vector3(-3, 0, 0), before: e => e.isBridge = 3);
        var centre = scene.Spawn(new Vector3(0, -2, 0), before: e => e.isBridge = 1);
        var right = scene.Spawn(new Vector3(3, 0, 0), before: e => e.isBridge = 2);
        var bridge = scene.Engine.CreateObject("BridgeController").AddComponent<BridgeController>();
        bridge.humans = [left.SceneObject, centre.SceneObject, right.SceneObject];
        scene.Step();

        PropContact.Kill(right);
        scene.Step();
        Assert.Equal(0, centre.isDead);
        PropContact.Kill(left);
        scene.Step();

        Assert.Equal(1, centre.isDead);
        Assert.False(centre.hip!.IsKinematic, "the centre enemy falls as a ragdoll");
        Assert.Equal(3, scene.Engine.Settings.GetInt(SettingKeys.BeatenCount, 0));
    }
}
