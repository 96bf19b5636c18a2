using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class EnemySetUpTests
{
    [Fact]
    public void Template_GivesEveryBodyPartHitDetection_AndStandsAnimatedAndKinematic()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero);

        Assert.Equal("Human", enemy.SceneObject.Tag);
        Assert.Equal(15, enemy.bodyParts.Length);
        Assert.Equal(enemy.hip, enemy.bodyParts[0]);
        Assert.All(enemy.bodyParts, p =>
        {
            Assert.True(p.IsKinematic);
            Assert.Equal(3, p.SceneObject.Layer);
            Assert.Same(enemy, p.GetComponent<BodyDetectionController>()!.rc);
        });
        var heads = enemy.bodyParts.Where(p => p.GetComponent<BodyDetectionController>()!.isHead == 1).Select(p => p.SceneObject.Name);
        Assert.Equal(["spine.005"], heads);
        Assert.True(enemy.animCon!.Enabled);
        Assert.Equal("Enemy", enemy.originalController!.Name);
        Assert.Same(enemy.sm!.Material, enemy.defoMaterial);
        Assert.Equal(1f, enemy.bossHP);
        Assert.Empty(scene.Log.Errors.Concat(scene.Log.Lines.Where(l => l.Level == Tumblegun.Platform.Logging.LogLevel.Warning).Select(l => l.Line)));
    }

    [Fact]
    public void StandingEnemy_KeepsItsFeetOnTheSpotWhileAnimated()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0, -2, 0));
        scene.Step(100);
        Assert.True(enemy.footLeft!.Position.Y is > -2.05f and < -1.9f, $"left foot at {enemy.footLeft.Position}");
        Assert.True(enemy.bodyParts.Single(p => p.SceneObject.Name == "spine.005").Position.Y > -0.6f);
    }

    [Theory]
    [InlineData(0, 0.99f, 0f, 0f, 0f)]
    [InlineData(1, 5f, 0.3921569f, 0.2745098f, 0.0784314f)]
    public void Outline_FollowsTheOutlineFlag(int flag, float width, float r, float g, float b)
    {
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.IsOutline, flag));
        var material = scene.Spawn(Vector3.Zero).sm!.Material;
        Assert.Equal(width, material.GetFloat("_OtlWidth"));
        Assert.Equal(new Color(r, g, b, 1f), material.GetColor("_OtlColor"));
    }

    [Fact]
    public void OutlineFlagOfAnotherValue_LeavesTheTemplateOutline()
    {
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.IsOutline, 2));
        var template = scene.Engine.Rendering.Materials.Find("enemy_body")!;
        var material = scene.Spawn(Vector3.Zero).sm!.Material;
        Assert.Equal(template.GetFloat("_OtlWidth"), material.GetFloat("_OtlWidth"));
    }

    /// <summary>Many enemies in one scene: each draws its own colour at set-up.</summary>
    private static List<RagController> Crowd(EnemyScene scene, int count, Action<RagController>? before = null) =>
        Enumerable.Range(0, count).Select(i => scene.Spawn(new Vector3(i * 2f, 0, 0), before: before)).ToList();

    [Fact]
    public void OrangeBeatenOff_NeverRecolours_ButSetsUpEverythingElse()
    {
        using var scene = new EnemyScene(s => { s.SetInt(SettingKeys.OrangeBeaten, 0); s.SetInt(SettingKeys.IsOutline, 1); });
        var crowd = Crowd(scene, 60);
        Assert.All(crowd, e =>
        {
            Assert.Equal(0, e.Rainbow + e.Orange + e.OneEye + e.isRainbow);
            Assert.Equal(Vector3.One, e.Transform.LocalScale);
            Assert.Equal(5f, e.sm!.Material.GetFloat("_OtlWidth"));
            Assert.All(e.bodyParts, p => Assert.NotNull(p.GetComponent<BodyDetectionController>()));
            Assert.True(e.animCon!.Enabled);
        });
    }

    [Fact]
    public void OrangeBeatenOn_DrawsTheColourVariants_WithTheirMaterialsAndHitPoints()
    {
        using var scene = new EnemyScene(s => { s.SetInt(SettingKeys.OrangeBeaten, 1); s.SetInt(SettingKeys.IsHP, 1); });
        var crowd = Crowd(scene, 120);
        var orange = crowd.Where(e => e.Orange == 1).ToList();
        var rainbow = crowd.Where(e => e.Rainbow == 1).ToList();
        Assert.InRange(orange.Count, 8, 30);
        Assert.All(orange, e =>
        {
            Assert.Equal(2, e.isHP);
            Assert.Equal(new Vector3(1.1f), e.Transform.LocalScale);
            Assert.Equal(scene.Engine.Rendering.Materials.Find("OrangeMaterial")!.Color, e.sm!.Material.Color);
        });
        Assert.All(rainbow, e => Assert.Equal((3, 1, 0.7f), (e.isHP, e.isRainbow, e.scrollSpeed)));
        Assert.All(crowd.Where(e => e.Rainbow + e.Orange + e.OneEye == 0), e => Assert.Equal(0, e.isHP));
    }

    [Fact]
    public void PinkEnemy_IsNeverRecoloured_YetARainbowDrawGivesItThreeHitPoints()
    {
        using var scene = new EnemyScene(s => { s.SetInt(SettingKeys.OrangeBeaten, 1); s.SetInt(SettingKeys.IsHP, 1); });
        var crowd = Crowd(scene, 150, e => e.isColorPin = 1);
        Assert.All(crowd, e =>
        {
            Assert.Equal(0, e.Rainbow + e.Orange + e.OneEye + e.isRainbow);
            Assert.Equal(Vector3.One, e.Transform.LocalScale);
        });
        Assert.Contains(crowd, e => e.isHP == 3);
        Assert.All(crowd, e => Assert.True(e.isHP is 0 or 3));
    }

    [Theory]
    [InlineData("lava", 0)]
    [InlineData("guilotine", 0)]
    [InlineData("ordinary_room", 1)]
    public void BigEnemies_GrowExceptOnStagesBuiltForTheOrdinarySize(string stage, int big)
    {
        using var scene = new EnemyScene(s => s.SetInt(SettingKeys.IsBig, 1));
        var room = scene.Engine.CreateObject(stage + "(Clone)");
        room.AddComponent<StageInfo>();
        scene.Stage.tempStage = room;
        var enemy = scene.Spawn(Vector3.Zero);

        Assert.Equal(big, enemy.isBig);
        Assert.Equal(new Vector3(big == 1 ? 1.2f : 1f), enemy.Transform.LocalScale);
        var hipBox = enemy.hip!.GetComponent<BoxCollider>()!;
        Assert.Equal(big == 1, hipBox.Size == new Vector3(0.15f, 0.6f, 0.3f));
        var head = enemy.bodyParts.Single(p => p.SceneObject.Name == "spine.005").GetComponent<SphereCollider>()!;
        Assert.Equal(big == 1, head.Radius == 0.15f);
    }

    [Fact]
    public void GrowingMonster_StartsInvisibleAndBouncesBackToSize()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(Vector3.Zero, before: e => e.isMonster = 1);
        Assert.Equal(Vector3.Zero, enemy.Transform.LocalScale);
        scene.Step(110);
        Assert.Equal(1f, enemy.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void FloatingEnemies_TakeTheirAmplitudeAndSpeed()
    {
        using var scene = new EnemyScene();
        var up = scene.Spawn(new Vector3(1, 2, 0), before: e => e.isBonusAir = 3);
        var random = scene.Spawn(new Vector3(4, 2, 0), before: e => e.isBonusAir = 1);
        Assert.Equal((0.7f, -2f), (up.moveAmplitude, up.moveSpeed));
        Assert.Equal(new Vector3(1, 2, 0), up.initialPosition);
        Assert.InRange(random.moveAmplitude, 0.5f, 1.2f);
        Assert.InRange(random.moveSpeed, 0.2f, 1.5f);
    }
}
