using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Enemy;

public sealed class EnemyBehaviourTests
{
    [Fact]
    public void AFreeRagdollThawingFromTheFreeze_KeepsItsExtraHitPoints()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -2f, 0f), before: rc => rc.SceneObject.AddComponent<HumanStopController>());
        enemy.isHP = 2;

        scene.Step(3);
        scene.Engine.Time.TimeScale = 0.2f;
        scene.Step(3);
        scene.Engine.Time.TimeScale = 1f;
        scene.Step(3);
        Assert.False(enemy.hip!.IsKinematic);
        Assert.Equal(2, enemy.isHP);

        var spine = EnemyScene.Part(enemy, "spine");
        spine.HandleBulletHit(scene.Bullet(spine.Transform.Position, Vector3.UnitX));
        Assert.Equal(0, enemy.isDead);
        Assert.Equal(1, enemy.isHP);
    }

    private static SceneObject Box(EnemyScene scene, string name, Vector3 at)
    {
        var box = scene.Engine.CreateObject(name);
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        return box;
    }

    [Fact]
    public void Eye_SlidesTowardsAGunInSightNoFurtherThanItsRadiusAndBackWhenTheViewIsBlocked()
    {
        using var scene = new EnemyScene();
        Box(scene, "Gun", new Vector3(3f, 1f, 0f));
        var socket = scene.Engine.CreateObject("Socket");
        var eye = scene.Engine.CreateObject("Pupil", socket.Transform);
        eye.AddComponent<EyeController>().buffer = 101;

        scene.Step(60);
        var towards = Vector3.Normalize(new Vector3(3f, 1f, 0f)) * 0.3f;
        Assert.Equal(towards.X, eye.Transform.LocalPosition.X, 3);
        Assert.Equal(towards.Y, eye.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, eye.Transform.LocalPosition.Z, 5);

        Box(scene, "Pillar", new Vector3(1.5f, 0.5f, 0f));
        scene.Step(60);
        Assert.True(eye.Transform.LocalPosition.Length() < 0.001f, $"pupil stayed at {eye.Transform.LocalPosition}");
    }

    [Fact]
    public void EyeWhoseCountIsNotPastAHundred_StaysPut()
    {
        using var scene = new EnemyScene();
        Box(scene, "Gun", new Vector3(3f, 1f, 0f));
        var eye = scene.Engine.CreateObject("Pupil");
        eye.AddComponent<EyeController>().buffer = 100;

        scene.Step(30);

        Assert.Equal(Vector3.Zero, eye.Transform.LocalPosition);
    }

    [Fact]
    public void ThreeInTenOfACrowd_WearTheOtherColourAndThreeInTenComeBigger()
    {
        using var scene = new EnemyScene();
        var other = scene.Engine.Rendering.Materials.Find("bonus_mint")!;
        var crowd = Enumerable.Range(0, 40).Select(i => scene.Spawn(new Vector3(i * 2f, -2f, 0f), before: rc =>
            rc.SceneObject.AddComponent<RandomColorController>().mt = other)).ToList();
        var plain = scene.Engine.Rendering.Materials.Find("enemy_body")!.Color;

        foreach (var enemy in crowd)
        {
            var drawn = enemy.GetComponent<RandomColorController>()!;
            Assert.Equal(drawn.isOrange > 6 ? other.Color : plain, enemy.sm!.Material.Color);
            Assert.Equal(drawn.isBig > 6 ? 1.3f : 1f, enemy.Transform.LocalScale.X, 4);
        }
        Assert.InRange(crowd.Count(e => e.GetComponent<RandomColorController>()!.isOrange > 6), 5, 20);
        Assert.InRange(crowd.Count(e => e.GetComponent<RandomColorController>()!.isBig > 6), 5, 20);
    }

    [Fact]
    public void MagicEffects_StartInOneOfTheirFourColoursAndAllFourTurnUp()
    {
        using var scene = new EnemyScene();
        Color[] colours = [new(1f, 0f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 1f), new(1f, 1f, 0f, 1f)];
        var effects = Enumerable.Range(0, 24).Select(_ =>
        {
            var obj = scene.Engine.CreateObject("Magic");
            var ps = obj.AddComponent<ParticleSystem>();
            var magic = obj.AddComponent<MagicRainbow>();
            (magic.color1, magic.color2, magic.color3, magic.color4) = (colours[0], colours[1], colours[2], colours[3]);
            return ps;
        }).ToList();
        var bare = scene.Engine.CreateObject("NoEffect").AddComponent<MagicRainbow>();

        scene.Step();

        Assert.All(effects, ps => Assert.Contains(ps.StartColor, colours));
        Assert.All(colours, c => Assert.Contains(effects, ps => ps.StartColor == c));
        Assert.Null(bare.ps);
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void ATap_FreesTheHeldPartsAndThrowsThemUpOnceNotWhileTheFingerStaysDown()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, 2f, 0f), before: rc => rc.SceneObject.AddComponent<PushParts>());
        var held = enemy.hip!.Position;
        scene.Step(10);
        Assert.All(enemy.bodyParts, p => Assert.True(p.IsKinematic));
        Assert.True(Vector3.Distance(held, enemy.hip.Position) < 0.02f, "the held parts fell before the tap");

        scene.Engine.Pointer.Press(new Vector2(540, 1200));
        scene.Step();
        Assert.False(enemy.animCon!.Enabled);
        Assert.All(enemy.bodyParts, p => Assert.False(p.IsKinematic));
        scene.Step();
        var thrown = enemy.hip.Velocity.Y;
        Assert.True(thrown > 1f, $"hip velocity after the tap {thrown}");

        scene.Step(5);
        Assert.True(enemy.hip.Velocity.Y < thrown, "a held finger pushed again");
        Assert.Equal(0, enemy.isDead);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Hands_AreHeldOnTheirTargetsAndAGirlHoldsOnlyTheRight(int isGirl, bool leftHeld)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -2f, 0f));
        var animator = enemy.animCon!;
        var rightRest = animator.GetBone("hand.R")!.Position;
        var leftRest = animator.GetBone("hand.L")!.Position;
        var right = scene.Engine.CreateObject("RightGrip").Transform;
        var left = scene.Engine.CreateObject("LeftGrip").Transform;
        right.Position = rightRest + new Vector3(0f, 0.3f, -0.2f);
        left.Position = leftRest + new Vector3(0f, 0.3f, -0.2f);
        var ik = enemy.SceneObject.AddComponent<IKController>();
        (ik.rightHandTarget, ik.leftHandTarget, ik.isGirl) = (right, left, isGirl);

        scene.Step(3);

        Assert.True(Vector3.Distance(right.Position, animator.GetBone("hand.R")!.Position) < 0.02f);
        var leftGap = Vector3.Distance(left.Position, animator.GetBone("hand.L")!.Position);
        Assert.Equal(leftHeld, leftGap < 0.02f);
    }

    [Fact]
    public void ARider_PumpsItsHandTargetsBetweenHalfAUnitInFrontAndBehind()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0f, -2f, 0f));
        var grip = scene.Engine.CreateObject("Handlebar").Transform;
        var ik = enemy.SceneObject.AddComponent<IKController>();
        (ik.rightHandTarget, ik.isRiding) = (grip, 1);

        var seen = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            scene.Step();
            seen.Add(grip.Position.Z);
        }

        Assert.Equal(0.5f, seen.Max(), 2);
        Assert.Equal(-0.5f, seen.Min(), 2);
        Assert.Equal(0.5f, seen[14], 1);
        Assert.Equal(-0.5f, seen[29], 1);
    }

    [Fact]
    public void TheRoachRunner_RunsHeadFirstWithItsBackToTheCameraBothWaysRound()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(-1.6f, -0.6f, 0f), "RoachEnemy", before: rc => rc.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f));
        var runner = enemy.GetComponent<CookRoacController>()!;
        Vector3[] travel = [Vector3.UnitX, Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitY];
        Vector3[] travelReversed = [Vector3.UnitY, Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitX];

        // A lap takes about 2.5 s; a random turn may come in the second, so the sense is read from the runner.
        foreach (var reversed in new[] { false, true })
        {
            if (reversed) runner.ReverseMotion();
            var edges = new HashSet<int>();
            for (var i = 0; i < 140; i++)
            {
                scene.Step();
                var along = (runner.reverse == 1 ? travelReversed : travel)[runner.direction];
                Assert.True(Vector3.Distance(along, runner.Transform.Up) < 1e-3f, $"edge {runner.direction}: head towards {runner.Transform.Up}");
                // The rig faces along its -z: a forward to the camera puts the face, and the belly, to the wall.
                Assert.True(Vector3.Distance(-Vector3.UnitZ, runner.Transform.Forward) < 1e-3f, $"edge {runner.direction}: forward {runner.Transform.Forward}");
                edges.Add(runner.direction);
            }
            Assert.Equal(4, edges.Count);
        }
    }
}
