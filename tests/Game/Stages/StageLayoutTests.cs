using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Game.Stages;

public class StageLayoutTests
{
    /// <summary>The design screen's width over its height: the portrait view every stage is framed for.</summary>
    private const float PortraitAspect = 1080f / 2400f;

    /// <summary>The stages a new player meets first, in order of size.</summary>
    private const int FirstRun = 10;

    public static TheoryData<int, string> Levels() => StageList.Levels();

    [Fact]
    public void OrdinaryPlay_ListsAtLeastTenDifferentStages()
    {
        Assert.True(StageList.Names.Count >= FirstRun, $"only {StageList.Names.Count} stages");
        Assert.Equal(StageList.Names.Count, StageList.Names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AStage_HasItsInfoAtTheRootAndOneToFiveEnemiesInTheLineOfFireAndInView(int level, string name)
    {
        using var t = new TestEngine();
        var stage = t.Engine.Spawn(name, Vector3.Zero, Quaternion.Identity);

        Assert.NotNull(stage.GetComponent<StageInfo>());
        var enemies = Descendants(stage).Where(o => o.Tag == "Human").ToList();
        Assert.InRange(enemies.Count, 1, 5);
        // The first stages teach the game and only grow; later ones each bring their own idea, at any size.
        if (level is > 1 and <= FirstRun) Assert.True(enemies.Count >= EnemiesIn(StageList.Names[level - 2]), $"{name} has fewer enemies than the stage before it");

        foreach (var enemy in enemies)
        {
            // The gun tumbles in the plane z = 0; an enemy off it could never be aimed at, unless it walks onto it.
            var walksOn = enemy.GetComponent<RagController>()?.isClock == 1;
            Assert.True(walksOn || MathF.Abs(enemy.Transform.Position.Z) < 0.01f, $"{name}/{enemy.Name} is off the gun's plane");
            foreach (var point in new[] { enemy.Transform.Position, enemy.Transform.Position + new Vector3(0, 1.8f, 0) })
            {
                var v = Viewport(point);
                Assert.True(v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.9f, $"{name}/{enemy.Name} is out of view at viewport {v}");
            }
        }
    }

    /// <summary>
    /// The closed interface in design pixels from the top left: the level label, the defeat counter under it and
    /// Retry. A stage object drawn under them hides them or is hidden by them.
    /// </summary>
    private static readonly (string Name, Vector2 Min, Vector2 Max)[] Interface =
    [
        ("the level label", new(60, 120), new(560, 310)),
        ("the defeat counter", new(60, 335), new(380, 445)),
        ("Retry", new(820, 120), new(1020, 270)),
    ];

    [Theory]
    [MemberData(nameof(Levels))]
    public void StageObjects_KeepClearOfTheLevelLabelTheCounterAndRetry(int level, string name)
    {
        _ = level;
        using var t = new TestEngine();
        var stage = t.Engine.Spawn(name, Vector3.Zero, Quaternion.Identity);
        foreach (var obj in Descendants(stage))
        {
            if (obj.GetComponent<MeshRenderer>() is not { Mesh: { } mesh }) continue;
            var (min, max) = ScreenBox(obj.Transform.LocalToWorld, mesh.Bounds);
            // Walls, floors and backdrops frame the whole view; only the props among them can crowd the interface.
            if (max.X - min.X > 540 || max.Y - min.Y > 1200 || WorldDepth(obj.Transform.LocalToWorld, mesh.Bounds) > 1.5f) continue;
            foreach (var (what, uiMin, uiMax) in Interface)
            {
                var overlaps = min.X < uiMax.X && max.X > uiMin.X && min.Y < uiMax.Y && max.Y > uiMin.Y;
                Assert.False(overlaps, $"{name}/{obj.Name} lies under {what} (screen {min}..{max})");
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(Matrix4x4 toWorld, (Vector3 Min, Vector3 Max) bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in Corners(bounds))
        {
            var v = Viewport(Vector3.Transform(corner, toWorld));
            var p = new Vector2(v.X * 1080f, (1f - v.Y) * 2400f);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>How far behind the gun's plane the object's nearest face lies.</summary>
    private static float WorldDepth(Matrix4x4 toWorld, (Vector3 Min, Vector3 Max) bounds) =>
        Corners(bounds).Min(c => Vector3.Transform(c, toWorld).Z);

    private static IEnumerable<Vector3> Corners((Vector3 Min, Vector3 Max) b)
    {
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }

    private static int EnemiesIn(string name)
    {
        using var t = new TestEngine();
        return Descendants(t.Engine.Spawn(name, Vector3.Zero, Quaternion.Identity)).Count(o => o.Tag == "Human");
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root) =>
        root.Transform.Children.SelectMany(c => Descendants(c.SceneObject).Prepend(c.SceneObject));

    /// <summary>Where a world point lands in the main camera's portrait view, 0..1 from the bottom left.</summary>
    private static Vector2 Viewport(Vector3 world)
    {
        var c = world - StageList.CameraPosition;
        var halfH = MathF.Tan(StageList.CameraFieldOfView * MathF.PI / 360f) * c.Z;
        return new Vector2(0.5f + 0.5f * c.X / (halfH * PortraitAspect), 0.5f + 0.5f * c.Y / halfH);
    }
}
