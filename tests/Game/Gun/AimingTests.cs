using Tumblegun.Scripts;
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;
using Xunit;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>The gun sits at the origin facing +x; enemy parts are boxes on layer 3 in front of it.</summary>
public class AimingTests
{
    private static GunRig AimedGun(Action<Tumblegun.Platform.Settings.SettingsStore>? settings = null)
    {
        var rig = GunRig.Ready(settings);
        rig.Body.IsKinematic = true;
        rig.GunObject.Transform.Position = Vector3.Zero;
        rig.GunObject.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
        return rig;
    }

    [Theory]
    [InlineData("spine", true)]
    [InlineData("head", true)]
    [InlineData("shin.L", false)]
    [InlineData("shin.R", false)]
    [InlineData("foot.L", false)]
    [InlineData("foot.R", false)]
    public void OnlyUpperBodyPartsOfALivingEnemy_BecomeTargets(string part, bool isTarget)
    {
        using var rig = AimedGun();
        rig.EnemyPart(part, new Vector3(4f, 0f, 0f), new Vector3(0.5f, 1f, 1f));

        rig.Gun.CheckForObjectInSight();

        Assert.Equal(isTarget, rig.Gun.targetObject is not null);
        Assert.Equal(isTarget ? new Vector3(3.75f, 0f, 0f) : Vector3.Zero, Round(rig.Gun.targetPos));
    }

    [Fact]
    public void ADeadEnemy_IsNoTarget()
    {
        using var rig = AimedGun();
        var (_, enemy) = rig.EnemyPart("spine", new Vector3(4f, 0f, 0f), Vector3.One);
        enemy.isDead = 1;

        rig.Gun.CheckForObjectInSight();

        Assert.Null(rig.Gun.targetObject);
    }

    [Fact]
    public void EmptySky_KeepsTheTargetForTwoFramesAndDropsItOnTheThird()
    {
        using var rig = AimedGun();
        var (part, _) = rig.EnemyPart("spine", new Vector3(4f, 0f, 0f), Vector3.One);
        rig.Gun.CheckForObjectInSight();
        Assert.Same(part, rig.Gun.targetObject);

        rig.GunObject.Transform.Rotation = Euler.ToQuaternion(0f, -90f, 0f);
        rig.Gun.CheckForObjectInSight();
        rig.Gun.CheckForObjectInSight();
        Assert.Same(part, rig.Gun.targetObject);

        rig.Gun.CheckForObjectInSight();
        Assert.Null(rig.Gun.targetObject);
        Assert.Equal(Vector3.Zero, rig.Gun.targetPos);
        Assert.Equal(0, rig.Gun.detectBuffer);
    }

    [Fact]
    public void AnythingElseOnTheLine_DropsTheTargetAtOnce()
    {
        using var rig = AimedGun();
        var (part, _) = rig.EnemyPart("spine", new Vector3(4f, 0f, 0f), Vector3.One);
        rig.Gun.CheckForObjectInSight();
        Assert.Same(part, rig.Gun.targetObject);

        rig.Box("Crate", new Vector3(2f, 0f, 0f), Vector3.One);
        rig.Steps();
        rig.Gun.CheckForObjectInSight();

        Assert.Null(rig.Gun.targetObject);
    }

    [Fact]
    public void AShotAtATarget_SteersTheBulletAtTheHitPoint()
    {
        using var rig = AimedGun();
        rig.EnemyPart("spine", new Vector3(6f, 1f, 0f), new Vector3(0.5f, 4f, 1f));
        rig.Gun.CheckForObjectInSight();

        rig.Gun.Shoot();

        var bullet = rig.Gun.bullet!.Transform;
        var toTarget = Vector3.Normalize(rig.Gun.targetPos - bullet.Position);
        Assert.True(Vector3.Dot(bullet.Forward, toTarget) > 0.9999f);
        Assert.Equal(1, rig.LogCount("SlowMotion"));
    }

    [Fact]
    public void WithTheHitVariantAShotAtAnEnemy_DoesNotSlowTheGame()
    {
        using var rig = AimedGun(s => s.SetInt(SettingKeys.SlowVariation, 1));
        rig.EnemyPart("spine", new Vector3(3f, 0f, 0f), Vector3.One);
        rig.Gun.CheckForObjectInSight();

        rig.Gun.Shoot();
        rig.Steps(3);

        Assert.Equal(0, rig.LogCount("SlowMotion"));
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void WithTheForwardCheckTheGun_KeepsTheEighthAngleWhenEnemiesSurroundIt()
    {
        const int seed = 7;
        using var rig = new GunRig(s => s.SetInt(SettingKeys.IsForwardCheck, 1), seed: seed);
        foreach (var (x, y) in new[] { (5f, 0f), (-5f, 0f), (0f, 5f), (0f, -5f) })
        {
            rig.EnemyPart("spine", new Vector3(x, y, 0f), new Vector3(x == 0f ? 20f : 1f, y == 0f ? 20f : 1f, 4f));
        }

        rig.Steps();

        var expected = new Tumblegun.Platform.Randomness.GameRandom(seed);
        expected.Range(-0.1f, 1f);
        var r = 0f;
        for (var i = 0; i < 8; i++) r = expected.Range(-120f, 120f);
        var want = Euler.ToQuaternion(r, 90f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(want, rig.GunObject.Transform.LocalRotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(0, 120f)]
    [InlineData(1, 180f)]
    public void TheStartAngleRange_DependsOnInitialRotation(int initialRotation, float range)
    {
        var seen = 0f;
        for (var seed = 1; seed <= 40; seed++)
        {
            using var rig = new GunRig(s => s.SetInt(SettingKeys.InitialRotation, initialRotation), seed: seed);
            rig.Steps();
            var expected = new Tumblegun.Platform.Randomness.GameRandom(seed);
            expected.Range(-0.1f, 1f);
            var r = expected.Range(-range, range);
            Assert.True(MathF.Abs(Quaternion.Dot(Euler.ToQuaternion(r, 90f, 0f), rig.GunObject.Transform.LocalRotation)) > 0.9999f);
            seen = MathF.Max(seen, MathF.Abs(r));
        }
        Assert.True(seen > 100f);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
