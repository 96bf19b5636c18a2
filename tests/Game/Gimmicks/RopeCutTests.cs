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
