/*
 * Checks larger machines: presses, a guillotine, a rocket and things that move by themselves. The
 * switch tests wire a SwitchController to its machine by hand, fire at it and follow the result
 * over a number of physics steps. The mover test measures the same path at normal and slowed time,
 * and relies on scale and step length being changed together.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

public class MachineTests
{
    private const int StepsPerSecond = 50;

    [Fact]
    public void AShotSwitch_StaysSunkAndSetsItsPressPoundingDownToTheFloor()
    {
        using var scene = new EnemyScene();
        var press = Prop(scene, "MachinePress", new Vector3(3, 0, 0));
        var ram = press.Transform.Find("Ram")!;
        var switchObj = Prop(scene, "MachineSwitch", new Vector3(-2, 0.2f, 0));
        var button = switchObj.GetComponent<SwitchController>()!;
        // The switch is given the moving ram, not the root of the press.
        button.pressMachine = ram.SceneObject;

        Fire(scene, switchObj.Transform.Position);
        var lowest = float.MaxValue;
        for (var i = 0; i < 2 * StepsPerSecond; i++)
        {
            scene.Step();
            lowest = MathF.Min(lowest, ram.LocalPosition.Y);
        }

        Assert.Equal(1, button.isHit);
        // The button started at 0.2 and sinks by 0.5, so it must rest at -0.3 even after two
        // seconds of steps.
        Assert.Equal(0.2f - 0.5f, switchObj.Transform.Position.Y, 3);
        Assert.Equal(0.2f, lowest, 1);
        // Together with the low point of 0.2 this shows a full stroke, down and up again.
        Assert.True(ram.LocalPosition.Y > 1f, $"the ram went back up after its stroke, at {ram.LocalPosition.Y}");
    }

    [Fact]
    public void APressThatCrushesTwoEnemiesInTheSameStep_CountsEachOfThemOnce()
    {
        using var scene = new EnemyScene();
        var press = Prop(scene, "MachinePress", Vector3.Zero);
        var left = scene.Spawn(new Vector3(-0.6f, 0, 0));
        var right = scene.Spawn(new Vector3(0.6f, 0, 0));
        // Read after both enemies have spawned and before the ram moves, so the later difference
        // of 2 comes from the crush alone.
        var standing = scene.Stage.humanCount;

        var ram = press.Transform.Find("Ram")!;
        // Setting the ram low by hand puts it on both enemies at once, which makes their deaths
        // fall in the same step.
        ram.LocalPosition = ram.LocalPosition with { Y = 0.5f };
        scene.Step(StepsPerSecond);

        Assert.Equal(1, left.isDead);
        Assert.Equal(1, right.isDead);
        // One count for each enemy: a second contact with a body already beaten would push this
        // above 2 and humanCount below standing - 2.
        Assert.Equal(2, scene.Engine.Settings.GetInt(SettingKeys.BeatenCount, 0));
        Assert.Equal(standing - 2, scene.Stage.humanCount);
    }

    [Fact]
    public void AGuillotine_DropsItsBladeOnAShotAndBeatsItsEnemy()
    {
        using var scene = new EnemyScene();
        var enemy = scene.Spawn(new Vector3(0, 0, 0));
        var obj = Prop(scene, "MachineGuillotine", Vector3.Zero);
        var guillotine = obj.GetComponent<GimmickController>()!;
        guillotine.rc = enemy;
        var blade = guillotine.blade!.Transform;

        // The shot is aimed 2.1 above the base, while the enemy stands at its foot, so the beating
        // has to come from the falling blade.
        var bullet = Fire(scene, obj.Transform.Position + new Vector3(0, 2.1f, 0));
        scene.Step(StepsPerSecond / 2);

        Assert.True(bullet.IsDestroyed);
        Assert.Equal(-2.5f, blade.LocalPosition.Y, 2);
        Assert.Equal(1, enemy.isDead);
    }

    [Fact]
    public void ARocketSwitch_LaunchesTheRocketAfterABeatAndTheBlastBeatsItsRider()
    {
        using var scene = new EnemyScene();
        var rocket = Prop(scene, "MachineRocket", new Vector3(2, 0, 0));
        var launcher = rocket.GetComponent<GimmickController>()!;
        var rider = scene.Spawn(new Vector3(2, 2.8f, 0));
        rider.Transform.SetParent(rocket.Transform, keepWorldPose: true);
        launcher.rc = rider;
        var switchObj = Prop(scene, "MachineSwitch", new Vector3(-2, 0.2f, 0));
        var button = switchObj.GetComponent<SwitchController>()!;
        // With gimmickType 1 the switch starts the controller in gc; the press test leaves the
        // type alone and sets pressMachine instead.
        button.gimmickType = 1;
        button.gc = launcher;

        Fire(scene, switchObj.Transform.Position);
        scene.Step(StepsPerSecond / 2);
        // After 25 steps the rocket is still on the ground, which pins down the pause between the
        // hit and the launch.
        Assert.Equal(0f, rocket.Transform.Position.Y, 3);

        scene.Step(4 * StepsPerSecond);

        Assert.Equal(1, rider.isDead);
        // The rider was made a child of the rocket, so it must be let go before the rocket is
        // switched off, or it would vanish along with it.
        Assert.Null(rider.Transform.Parent);
        Assert.False(rocket.ActiveInHierarchy, "the rocket burst into pieces");
        Assert.DoesNotContain(scene.Log.Lines, l => l.Line.Contains("could not be broken"));
    }

    /// <summary>
    /// Types are passed by name, and each name must be one the engine's type registry can resolve.
    /// </summary>
    public static TheoryData<string> Movers => new() { nameof(ForwardAndBack), nameof(TruckController) };

    /// <summary>Slow motion shortens the physics step tenfold: the mover makes ten times the steps, each a tenth as long.</summary>
    [Theory]
    [MemberData(nameof(Movers))]
    public void AMover_CoversTheSamePathPerSecondOfGameTimeInSlowMotion(string mover)
    {
        var normal = PathPerGameSecond(mover, timeScale: 1f);
        var slow = PathPerGameSecond(mover, timeScale: 0.1f);

        Assert.True(normal > 1f, $"{mover} moved {normal} in a second");
        // The tolerance is 2% of the normal path, which leaves room for rounding and for turning
        // points that fall between steps.
        Assert.Equal(normal, slow, normal * 0.02f);
    }

    private static float PathPerGameSecond(string mover, float timeScale)
    {
        using var scene = new EnemyScene();
        var obj = scene.Engine.CreateObject(mover);
        obj.AddComponent(scene.Engine.Types.TryGet(mover, out var type) ? type : throw new InvalidOperationException(mover));
        // The mover takes its first step at normal speed, before the scale changes and before
        // measuring starts.
        scene.Step();
        scene.Engine.Time.TimeScale = timeScale;
        scene.Engine.Time.StepLength = GameTimeStep * timeScale;
        var path = 0f;
        var last = obj.Transform.Position;
        // At scale 0.1 this gives 50 / 0.1 = 500 steps, which together cover the same game time as
        // 50 full ones.
        var steps = (int)MathF.Round(StepsPerSecond / timeScale);
        for (var i = 0; i < steps; i++)
        {
            scene.Engine.Frame(GameTimeStep);
            // Distances are summed step by step, because a mover that returns to its start would
            // show no net movement.
            path += Vector3.Distance(last, obj.Transform.Position);
            last = obj.Transform.Position;
        }
        return path;
    }

    private const float GameTimeStep = EnemyScene.StepSeconds;
}
