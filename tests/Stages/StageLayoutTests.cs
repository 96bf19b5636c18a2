/*
 * Holds the shipped stages to the rules that make them playable: ten distinct names, a StageInfo
 * on the root, and one to five enemies that sit in the gun's plane and inside the camera view.
 * Each listed stage is spawned in a fresh engine and its object tree searched for the tag "Human".
 * The view check projects points by hand from the camera values in StageList, so no camera has to
 * be rendered.
 */
using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Stages;

public class StageLayoutTests
{
    /// <summary>The design screen's width over its height: the portrait view every stage is framed for.</summary>
    private const float PortraitAspect = 1080f / 2400f;

    public static TheoryData<int, string> Levels() => StageList.Levels();

    [Fact]
    public void Ordinary_play_lists_ten_different_stages()
    {
        Assert.Equal(10, StageList.Names.Count);
        Assert.Equal(10, StageList.Names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_stage_has_its_info_at_the_root_and_one_to_five_enemies_in_the_line_of_fire_and_in_view(int level, string name)
    {
        using var t = new TestEngine();
        var stage = t.Engine.Spawn(name, Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(stage.GetComponent<StageInfo>());
        var enemies = Descendants(stage).Where(o => o.Tag == "Human").ToList();
        Assert.InRange(enemies.Count, 1, 5);
        // Levels count from 1, so the stage before sits at index level - 2: level 3 is compared
        // with Names[1]. Level 1 has none before it.
        if (level > 1) Assert.True(enemies.Count >= EnemiesIn(StageList.Names[level - 2]), $"{name} has fewer enemies than the stage before it");

        foreach (var enemy in enemies)
        {
            // The gun tumbles in the plane z = 0; an enemy off it could never be aimed at.
            Assert.True(MathF.Abs(enemy.Transform.Position.Z) < 0.01f, $"{name}/{enemy.Name} is off the gun's plane");
            // Tests the enemy's origin and a point 1.8 above it, so the whole height must fit in
            // view.
            foreach (var point in new[] { enemy.Transform.Position, enemy.Transform.Position + new Vector3(0, 1.8f, 0) })
            {
                var v = Viewport(point);
                Assert.True(v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.9f, $"{name}/{enemy.Name} is out of view at viewport {v}");
            }
        }
    }

    private static int EnemiesIn(string name)
    {
        using var t = new TestEngine();
        return Descendants(t.Engine.Spawn(name, Vector3.Zero, Quaternion.Identity)).Count(o => o.Tag == "Human");
    }

    /// <summary>
    /// Walks depth first, each parent ahead of its children, and leaves out the root itself.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root) =>
        root.Transform.Children.SelectMany(c => Descendants(c.SceneObject).Prepend(c.SceneObject));

    /// <summary>Where a world point lands in the main camera's portrait view, 0..1 from the bottom left.</summary>
    private static Vector2 Viewport(Vector3 world)
    {
        var c = world - StageList.CameraPosition;
        // Half the field of view in radians is degrees * PI / 360. At 60 degrees and depth 10,
        // halfH is about 5.77 and the half width 5.77 * 0.45, about 2.6, so an x offset of 1.3
        // lands at 0.75. The camera is taken to look straight along +z.
        var halfH = MathF.Tan(StageList.CameraFieldOfView * MathF.PI / 360f) * c.Z;
        return new Vector2(0.5f + 0.5f * c.X / (halfH * PortraitAspect), 0.5f + 0.5f * c.Y / halfH);
    }
}
