/*
 * Opens StageG02, moves a hand-made bullet onto the lever and steps until the enemy under the
 * press is dead. The bullet is a kinematic trigger, so the test alone decides where it is.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

public class PlaygroundStageTests
{
    [Fact]
    public void ABulletOnTheLever_StartsThePressThatCrushesTheEnemyUnderIt()
    {
        using var game = new AutoplayGame(StageList.Names.ToList().IndexOf("StageG02") + 1, seed: 1).ReloadWith(_ => { });
        for (var i = 0; i < 5; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);
        var lever = game.Engine.FindComponent<LeverController>()!;
        var under = game.Engine.Find("StageG02(Clone)")!.Transform.Find("Enemy0")!.SceneObject.GetComponent<RagController>()!;

        var bullet = game.Engine.CreateObject("TestBullet");
        bullet.Tag = "Bullet";
        bullet.Transform.Position = lever.Transform.Position + new Vector3(0f, 0f, -3f);
        bullet.AddComponent<RigidBody>().IsKinematic = true;
        var collider = bullet.AddComponent<SphereCollider>();
        collider.Radius = 0.1f;
        collider.IsTrigger = true;
        // One frame passes with the bullet 3 units in front of the lever, so the move below brings
        // it into contact from outside.
        game.Engine.Frame(AutoplayGame.FrameSeconds);
        bullet.Transform.Position = lever.Transform.Position;
        // Stops at the death, or after 120 frames if the press never lands.
        for (var i = 0; i < 120 && under.isDead == 0; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.Equal(1, lever.isHit);
        Assert.Equal(1, under.isDead);
    }
}
