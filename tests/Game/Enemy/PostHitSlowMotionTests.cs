using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Enemy;

public class PostHitSlowMotionTests
{
    private static (EnemyScene Scene, GunController Gun) SceneWithGun(int slowVariation)
    {
        var scene = new EnemyScene(s => s.SetInt(SettingKeys.SlowVariation, slowVariation));
        var gun = scene.Engine.CreateObject("Gun");
        gun.Transform.Position = new Vector3(0, 6, 0);
        gun.AddComponent<RigidBody>().IsKinematic = true;
        var controller = gun.AddComponent<GunController>();
        scene.Step();
        return (scene, controller);
    }

    private static void Kill(EnemyScene scene, RagController enemy)
    {
        var spine = EnemyScene.Part(enemy, "spine");
        spine.HandleBulletHit(scene.Bullet(spine.Transform.Position, Vector3.UnitX));
    }

    [Fact]
    public void SlowVariationOne_AsksTheGunOnce_ThenNotAgainWithinThirtySteps()
    {
        var (scene, gun) = SceneWithGun(1);
        using var _ = scene;
        var enemies = Enumerable.Range(0, 3).Select(i => scene.Spawn(new Vector3(i * 3f, 0, 0))).ToList();

        Kill(scene, enemies[0]);
        Assert.Equal(1, gun.postSlowBuffer);
        scene.Engine.Time.TimeScale = 1f;
        scene.Step(10);
        var before = gun.postSlowBuffer;
        Kill(scene, enemies[1]);
        Assert.Equal(before, gun.postSlowBuffer);

        scene.Engine.Time.TimeScale = 1f;
        scene.Engine.Time.StepLength = 0.02f;
        scene.Step(25);
        Assert.Equal(0, gun.postSlowBuffer);
        Kill(scene, enemies[2]);
        Assert.Equal(1, gun.postSlowBuffer);
    }

    [Fact]
    public void NoPostHitSlowMotion_WhileTheGameIsAlreadySlow_OrWithoutTheVariant()
    {
        var (scene, gun) = SceneWithGun(1);
        using (scene)
        {
            var enemy = scene.Spawn(Vector3.Zero);
            scene.Engine.Time.TimeScale = 0.5f;
            Kill(scene, enemy);
            Assert.Equal(0, gun.postSlowBuffer);
        }
        var (plain, plainGun) = SceneWithGun(0);
        using (plain)
        {
            Kill(plain, plain.Spawn(Vector3.Zero));
            Assert.Equal(0, plainGun.postSlowBuffer);
        }
    }
}
