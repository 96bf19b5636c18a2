/*
 * Compares how a killed enemy's body fares in open air, in an updraft zone and in a weightless
 * zone, and checks which zone splashes when shot. HipAfterDrop runs the same drop in a fresh scene
 * for each case and returns the final hip height, so the results differ through the zone alone.
 * The expected order is open air lowest, then the updraft, then the weightless room.
 */
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;
using static Tumblegun.Tests.Game.Props.PropFixture;

namespace Tumblegun.Tests.Game.Machinery;

/// <summary>The zones of rising air and of no weight.</summary>
public class RisingAirTests
{
    /// <summary>Where a beaten body is after a second and a half, dropped inside a tall zone of the template's kind.</summary>
    private static float HipAfterDrop(string? zone)
    {
        using var scene = new EnemyScene();
        if (zone is not null)
        {
            var obj = Prop(scene, zone, new Vector3(0, 0, 0));
            obj.Transform.LocalScale = new Vector3(6, 12, 3);
        }
        // The body starts at height 1, which the updraft test repeats as its start value, so the
        // two must change together.
        var enemy = scene.Spawn(new Vector3(0, 1, 0));
        PropContact.Kill(enemy);
        scene.Step(75);
        return enemy.hip!.Position.Y;
    }

    [Fact]
    public void Updraft_HoldsAFallingBodyUp_WhereAWeightlessRoomLiftsIt()
    {
        var start = 1f;
        var free = HipAfterDrop(null);
        var air = HipAfterDrop("FluidAir");
        var space = HipAfterDrop("FluidSpace");

        Assert.True(free < start - 5f, $"in open air the body fell to {free}");
        Assert.True(air > free + 4f, $"the updraft let the body fall to {air} (open air: {free})");
        Assert.True(space > air + 0.5f, $"the weightless room left the body at {space}, no higher than the updraft's {air}");
    }

    [Fact]
    public void Updraft_MakesNoSplashWhereAWeightlessRoomDoes()
    {
        using var scene = new EnemyScene();
        var air = Prop(scene, "FluidAir", new Vector3(-2, 0, 0));
        var space = Prop(scene, "FluidSpace", new Vector3(2, 0, 0));
        int Splashes() => scene.Engine.AllObjects().Count(o => o.Name.StartsWith("Splash", StringComparison.Ordinal));

        Fire(scene, air.Transform.Position);
        // Both shots share one scene, so the count is taken between them; the final count of 1
        // then belongs to the second shot.
        var afterAir = Splashes();
        Fire(scene, space.Transform.Position);

        Assert.Equal(0, afterAir);
        Assert.Equal(1, Splashes());
    }
}
