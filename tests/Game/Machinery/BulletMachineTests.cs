/*
 * Checks machines that react to a direct bullet hit: a boat that breaks and beats its enemy, and a
 * saucer that stops spinning and falls. Both are built from templates by Prop and struck through
 * Fire.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

public class BulletMachineTests
{
    /// <summary>
    /// The same hit leaves three pieces at full speed and two at a tenth of it.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.1f, 2)]
    public void AShotBoat_BeatsItsEnemyAndBreaksIntoFewerPiecesInSlowMotion(float timeScale, int pieces)
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0, 1, 0));
        var boat = Prop(scene, "MachineBoat", Vector3.Zero);
        boat.GetComponent<BoatController>()!.rc = enemy;
        scene.Engine.Time.TimeScale = timeScale;
        // The step shrinks with the scale, so a step covers a tenth of the usual game time in the
        // slow row.
        scene.Engine.Time.StepLength = EnemyScene.StepSeconds * timeScale;

        Fire(scene, boat.Transform.Position);
        scene.Step();
        Assert.DoesNotContain(scene.Log.Lines, l => l.Line.Contains("could not be broken"));

        Assert.Equal(1, enemy.isDead);
        Assert.Equal(pieces, PiecesOf(scene.Engine, boat.Name));
        // The fracture settings must read 10 after either break, so a lower count used in slow
        // motion cannot carry over to the next prop.
        Assert.Equal(10, PropBreaker.Fracture(scene.Engine).TargetFragmentCount);
    }

    [Fact]
    public void AShotSaucer_StopsSpinningLosesItsLightsAndFalls()
    {
        using var scene = new EnemyScene();
        var ufo = Prop(scene, "MachineUFO", new Vector3(0, 3, 0));
        var saucer = ufo.GetComponent<UFOController>()!;
        var lights = saucer.lightLay!;
        Assert.False(saucer.smoke!.ActiveSelf);

        Fire(scene, ufo.Transform.Position);
        // Taken after the hit, so equality 30 steps later proves the spin has ended.
        var turned = ufo.Transform.Rotation;
        scene.Step(30);

        Assert.True(lights.IsDestroyed);
        Assert.True(saucer.smoke.ActiveSelf);
        Assert.True(ufo.Transform.Position.Y < 2.5f, $"the saucer hangs at {ufo.Transform.Position.Y}");
        Assert.Equal(turned, ufo.Transform.Rotation);
    }
}
