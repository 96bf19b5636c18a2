/*
 * Opens StageF10 and fires spawned Bullet objects at chosen points, then reads the state of
 * ghosts, a vase and a suit of armour. Fire does the shooting and steps the frames, so its callers
 * can assert as soon as it returns. These bullets really fly, unlike the one OpenedStage.Shoot
 * places on its target.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;

namespace Tumblegun.Tests.Game.Stages;

/// <summary>The haunted cellar, played from its own level with nobody tapping: real bullets at its ghosts and vases.</summary>
public class HauntedCellarStageTests
{
    private static (AutoplayGame Game, Transform Stage) Cellar() => OpenedStage.Open("StageF10", 1);

    /// <summary>A pistol bullet fired from <paramref name="from"/> along <paramref name="along"/>, left to fly for <paramref name="frames"/>.</summary>
    private static SceneObject Fire(AutoplayGame game, Vector3 from, Vector3 along, int frames)
    {
        // The shots in this class run in the x-y plane, so z serves as the up vector and is never
        // parallel to the flight.
        var bullet = game.Engine.Spawn("Bullet", from, Transform.LookRotation(along, Vector3.UnitZ));
        for (var i = 0; i < frames; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);
        return bullet;
    }

    private static RagController Enemy(Transform stage, string name) => stage.Find(name)!.SceneObject.GetComponent<RagController>()!;

    [Fact]
    public void ABulletPassesThroughAGhost_AndOnlyItsKegsBlastLaysItToRest()
    {
        var (game, stage) = Cellar();
        using var _ = game;
        var ghost = Enemy(stage, "Ghost1");
        var chest = ghost.hip!.Position + new Vector3(0f, 0.3f, 0f);

        // Starts 1.5 to the left at chest height, with 30 frames to cross the ghost.
        Fire(game, chest - new Vector3(1.5f, 0f, 0f), Vector3.UnitX, 30);
        Assert.Equal(0, ghost.isDead);

        Fire(game, stage.Find("Keg1")!.Position - new Vector3(1f, 0f, 0f), Vector3.UnitX, 30);
        Assert.Equal(1, ghost.isDead);
        // The other ghost must survive, so the blast may not clear the whole cellar.
        Assert.Equal(0, Enemy(stage, "Ghost0").isDead);
    }

    [Fact]
    public void AShotVase_IsKnockedFlyingAlongTheBulletInsteadOfShattering()
    {
        var (game, stage) = Cellar();
        using var _ = game;
        var vase = stage.Find("Vase0")!;
        var start = vase.Position;

        // From below the shelf's far end, up and to the left, away from everyone.
        Fire(game, start + new Vector3(0.6f, -0.6f, 0f), Vector3.Normalize(new Vector3(-1f, 1f, 0f)), 6);

        Assert.False(vase.SceneObject.IsDestroyed, "the vase shattered");
        Assert.False(vase.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
        var moved = vase.Position - start;
        // The bullet flies towards -x and +y, so the vase must have moved over 0.1 both ways.
        Assert.True(moved.X < -0.1f && moved.Y > 0.1f, $"the vase moved by {moved}, not along the bullet");
    }

    [Fact]
    public void TheSuitOfArmour_BuiltOfLoosePieces_StandsInShape()
    {
        var (game, stage) = Cellar();
        using var _ = game;
        var helmet = stage.Find("Armour/Helmet")!;
        var start = helmet.Position;

        for (var i = 0; i < 120; i++) game.Engine.Frame(AutoplayGame.FrameSeconds);

        Assert.True(helmet.SceneObject.GetComponent<RigidBody>()!.IsKinematic);
        // Exact equality is meant: a kinematic body is not moved by gravity, so 120 frames may not
        // shift the helmet at all.
        Assert.Equal(start, helmet.Position);
    }
}
