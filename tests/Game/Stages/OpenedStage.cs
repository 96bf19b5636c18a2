using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>A stage of the ordinary list opened at its own level, with nobody tapping: the game and the spawned stage.</summary>
internal static class OpenedStage
{
    public static (AutoplayGame Game, Transform Stage) Open(string name, float seconds)
    {
        var game = new AutoplayGame(StageList.Names.ToList().IndexOf(name) + 1, seed: 1);
        SceneObject? stage = null;
        for (var i = 0; i < 600 && stage is null; i++)
        {
            game.Engine.Frame(AutoplayGame.FrameSeconds);
            stage = game.Engine.Find(name + "(Clone)");
        }
        Assert.NotNull(stage);
        for (var i = 0; i < (int)(seconds * 60); i++) game.Engine.Frame(AutoplayGame.FrameSeconds);
        return (game, stage.Transform);
    }

    /// <summary>A bullet that arrives on <paramref name="target"/> from in front of it, as a shot the player aimed there.</summary>
    public static void Shoot(AutoplayGame game, Transform target)
    {
        var bullet = game.Engine.CreateObject("TestBullet");
        bullet.Tag = "Bullet";
        bullet.Transform.Position = target.Position + new Vector3(0f, 0f, -3f);
        bullet.AddComponent<RigidBody>().IsKinematic = true;
        var collider = bullet.AddComponent<SphereCollider>();
        collider.Radius = 0.1f;
        collider.IsTrigger = true;
        game.Engine.Frame(AutoplayGame.FrameSeconds);
        bullet.Transform.Position = target.Position;
        game.Engine.Frame(AutoplayGame.FrameSeconds);
        game.Engine.Frame(AutoplayGame.FrameSeconds);
        // A real bullet flies on; this one must not wait there for whatever moves into it next.
        game.Engine.Destroy(bullet);
    }
}
