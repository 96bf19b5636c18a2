using System.Numerics;
using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Gimmicks;

public sealed class RopeCutTests
{
    private static readonly Vector3 Top = new(0, 5, 0);

    private sealed record Hanging(RopeRig Rig, Rope Rope, RopeCutController Cutter, ParticleAttachment Hook, ParticleAttachment Load, SceneObject Crate);

    /// <summary>A 2 m rope of 20 elements from a hook, a 5 kg crate on its end; <c>oa</c> holds the crate, <c>oa2</c> the hook.</summary>
    private static Hanging Build()
    {
        var rig = new RopeRig();
        var rope = rig.Rope(Top, Top - new Vector3(0, 2, 0));
        rope.SceneObject.AddComponent<RopeCursor>();
        var hook = AttachOnChild(rig, rope, rig.Hook(Top), 0);
        var crate = rig.Load(Top - new Vector3(0, 2, 0), 5f);
        var load = AttachOnChild(rig, rope, crate, -1);
        var cutter = rope.SceneObject.AddComponent<RopeCutController>();
        cutter.oa = load;
        cutter.oa2 = hook;
        rig.Step(50);
        return new Hanging(rig, rope, cutter, hook, load, crate);
    }

    private static ParticleAttachment AttachOnChild(RopeRig rig, Rope rope, SceneObject target, int particle)
    {
        var holder = rig.Engine.CreateObject(target.Name + "Attachment", rope.Transform);
        var a = holder.AddComponent<ParticleAttachment>();
        a.Target = target;
        a.Particle = particle;
        return a;
    }

    // The point that counts is the bullet's point nearest the rope object's origin (here far below), 0.09 under its centre.
    [Theory]
    [InlineData(4.84f, 2, 1.8f)]
    [InlineData(3.24f, 18, 0.2f)]
    public void Bullet_PartsTheRopeWhereItPassed_DropsTheCrate_AndLetsTheHookGoAfterAMoment(float height, int element, float shortenedTo)
    {
        var h = Build();
        using var rig = h.Rig;
        rig.Shot(new Vector3(-3, height, 0), new Vector3(0.8f, 0, 0), "Bullet");
        rig.Step(6);

        Assert.True(h.Rope.IsTorn(element), $"element {element} should be torn, not {string.Join(",", Enumerable.Range(0, h.Rope.Elements.Length).Where(h.Rope.IsTorn))}");
        Assert.Single(Enumerable.Range(0, h.Rope.Elements.Length), h.Rope.IsTorn);
        Assert.False(h.Load.Enabled);
        Assert.True(h.Hook.Enabled, "the hook holds on for 0.3 s");
        // The cursor moves the length towards the share below the cut, never past it.
        Assert.InRange(h.Rope.RestLength, shortenedTo - 1e-3f, 2f - 1e-3f);

        rig.Step(8);
        Assert.True(h.Crate.Transform.Position.Y < Top.Y - 2.15f, $"the crate stayed at {h.Crate.Transform.Position}");
        Assert.True(rig.LogLines.Contains("Collision detected!"));

        rig.Step(10);
        Assert.True(!h.Hook.Enabled || h.Hook.IsDestroyed, "the hook should have let go");
        Assert.True(h.Rope.SceneObject.IsDestroyed);
    }

    [Fact]
    public void SecondBullet_WithinTheMomentBeforeTheRopeGoes_TearsItAgain()
    {
        var h = Build();
        using var rig = h.Rig;
        rig.Shot(new Vector3(-3, 4.84f, 0), new Vector3(0.8f, 0, 0), "Bullet");
        rig.Shot(new Vector3(-4.6f, 3.54f, 0), new Vector3(0.8f, 0, 0), "Bullet");
        rig.Step(9);

        Assert.False(h.Rope.SceneObject.IsDestroyed);
        Assert.True(h.Rope.IsTorn(2));
        Assert.True(h.Rope.IsTorn(15), $"torn: {string.Join(",", Enumerable.Range(0, h.Rope.Elements.Length).Where(h.Rope.IsTorn))}");
    }

    [Fact]
    public void TriggerThatIsNoBullet_IsLoggedButCutsNothing()
    {
        var h = Build();
        using var rig = h.Rig;
        rig.Shot(new Vector3(-3, 4, 0), new Vector3(0.8f, 0, 0));
        rig.Step(10);

        Assert.True(rig.LogLines.Contains("Collision detected!"));
        Assert.DoesNotContain(Enumerable.Range(0, h.Rope.Elements.Length), h.Rope.IsTorn);
        Assert.True(h.Load.Enabled);
    }

    [Fact]
    public void CutterWithoutRopeOrCursor_ReportsBoth()
    {
        using var rig = new RopeRig();
        rig.Engine.CreateObject("Bare").AddComponent<RopeCutController>();
        rig.Step();

        Assert.Contains(rig.LogLines.Errors, e => e.EndsWith(" Rope is not assigned!", StringComparison.Ordinal));
        Assert.Contains(rig.LogLines.Errors, e => e.EndsWith(" Cursor is not assigned and could not be found on the rope!", StringComparison.Ordinal));
    }
}

/// <summary>The shipped stages whose ropes a bullet cuts.</summary>
public sealed class RopeCutStageTests
{
    public static TheoryData<string> Stages() => ["Stage35", "Stage36", "Stage40", "Stage41", "StageX02", "StageX07"];

    private static Tumblegun.Tests.Game.Stages.AutoplayGame Untouched(string stage)
    {
        var game = new Tumblegun.Tests.Game.Stages.AutoplayGame(Tumblegun.Tests.Game.Stages.StageList.Names.ToList().IndexOf(stage) + 1, seed: 1);
        // Frames with no player turn: nothing is fired.
        for (var i = 0; i < 600 && game.Engine.Scenes.ActiveSceneName != "MainScene"; i++) game.Engine.Frame(Tumblegun.Tests.Game.Stages.AutoplayGame.FrameSeconds);
        for (var i = 0; i < 60; i++) game.Engine.Frame(Tumblegun.Tests.Game.Stages.AutoplayGame.FrameSeconds);
        return game;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public async Task AtTheStart_NothingCrossesTheRopesNotEvenTheLevelLabelTakingItsPlace(string stage)
    {
        using var dir = new TempDirectory();
        await AppProcess.Run("--headless", "--stage", stage, "--frames", "200", "--data-dir", dir.Path);
        var log = File.ReadAllLines(dir.File("log.txt"));
        Assert.Contains(log, l => l.Contains("StageStart", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.EndsWith("Collision detected!", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void ABodyFlungAtARope_TearsItsFirstTwentyElements(string stage)
    {
        using var game = Untouched(stage);
        var rope = game.Engine.FindComponent<RopeCutController>()!.rope!;
        var e = rope.Elements[rope.Elements.Length / 2];
        var mid = (rope.GetParticlePosition(e.First) + rope.GetParticlePosition(e.Second)) * 0.5f;
        if (rope.Solver is { } solver) mid = solver.ToWorld(mid);
        var ball = game.Engine.CreateObject("Thrown");
        ball.Transform.Position = mid - new Vector3(1.2f, 0f, 0f);
        ball.AddComponent<Tumblegun.Platform.Physics.SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<Tumblegun.Platform.Physics.RigidBody>();
        body.UseGravity = false;
        game.Engine.Frame(Tumblegun.Tests.Game.Stages.AutoplayGame.FrameSeconds);
        body.Velocity = new Vector3(8f, 0f, 0f);

        for (var i = 0; i < 30 && !rope.IsTorn(0); i++) game.Engine.Frame(Tumblegun.Tests.Game.Stages.AutoplayGame.FrameSeconds);

        var torn = Math.Min(20, rope.Elements.Length);
        Assert.All(Enumerable.Range(0, torn), k => Assert.True(rope.IsTorn(k), $"element {k} of {rope.Elements.Length} holds"));
    }
}
