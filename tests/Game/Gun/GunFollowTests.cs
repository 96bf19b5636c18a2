/*
 * Follows one gun through the hoist stage, from riding at a fixed distance below the hoist to
 * falling freely once the foreman is dead. The test measures that distance early, lets the hoist
 * travel, then shoots the foreman until he dies and checks the release straight away and again 20
 * steps later.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Gun;

/// <summary>The hoist stage: its guns keep their height below the hoist the foreman rides until he is beaten.</summary>
public class GunFollowTests
{
    [Fact]
    public void TheGun_RidesWithTheHoist_WithNoFallPilingUp_AndIsLetGoWhenTheForemanIsBeaten()
    {
        using var scene = new EnemyScene();
        var stage = scene.Engine.Spawn("StageF08", Vector3.Zero, Quaternion.Identity);
        var hoist = stage.Transform.Find("Hoist")!;
        scene.Step(3);
        var gun = GunsManager.Find(scene.Engine)!.selectedGun!;
        var controller = gun.GetComponent<GunController>()!;
        var body = gun.GetComponent<RigidBody>()!;
        // This starting distance is the reference for the later check, so it must be taken before
        // the hoist has travelled.
        var below = hoist.Position.Y - gun.Transform.Position.Y;

        // Long enough for the hoist to go up and back down, with the gun free of its entrance.
        scene.Step(300);
        Assert.False(body.IsKinematic);
        Assert.Equal(hoist.Position.Y - below, gun.Transform.Position.Y, 1);
        // Height alone would not show the problem: a gun moved into place each step could still
        // gather falling speed and shoot down on release.
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.5f, $"the gun carries a fall of {body.Velocity.Y} m/s it never made");

        var foreman = stage.Transform.Find("Hoist/Foreman")!.SceneObject.GetComponent<RagController>()!;
        for (var shot = 0; shot < 6; shot++)
        {
            // Checked before every shot, so a hit that does not kill must leave the gun following.
            Assert.Equal(1, controller.isFollow);
            var part = EnemyScene.Part(foreman, "spine");
            part.HandleBulletHit(scene.Bullet(part.Transform.Position, Vector3.UnitX));
            scene.Step(1);
            // Leaves right after the killing step. Waiting the other 24 steps would let the freed
            // gun pick up speed and spoil the check on its first velocity.
            if (foreman.isDead != 0) break;
            scene.Step(24);
        }
        Assert.Equal(1, foreman.isDead);
        Assert.Equal(0, controller.isFollow);
        Assert.True(MathF.Abs(body.Velocity.Y) < 1f, $"let go, the gun drops at {body.Velocity.Y} m/s at once");
        var letGo = gun.Transform.Position.Y;
        scene.Step(20);
        Assert.True(gun.Transform.Position.Y < letGo - 0.2f, "the gun still hangs at the hoist's height");
    }
}
