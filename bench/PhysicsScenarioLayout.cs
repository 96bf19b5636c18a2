using System.Numerics;

namespace Tumblegun.Bench;

/// <summary>
/// The physics benchmark's scene as plain numbers, built once through the engine and once straight through
/// Jitter2 so both sides simulate the same bodies, shapes and joints.
/// </summary>
internal static class PhysicsScenarioLayout
{
    public const int Enemies = 20;
    public const int Steps = 500;
    public const float StepLength = 0.02f;
    public const int KickEvery = 25;

    public enum ShapeKind { Box, Sphere, CapsuleX, CapsuleY }

    /// <summary>One ragdoll part: its shape (box size, or radius in X and height in Y), world position for an enemy at the origin, mass, and the part it hangs from.</summary>
    public sealed record Part(string Name, ShapeKind Shape, Vector3 Size, Vector3 Position, float Mass, int Parent, Vector3 Anchor, Vector3 Axis, float Swing, float Twist);

    public static readonly Part[] Ragdoll =
    [
        new("Hip", ShapeKind.Box, new(0.3f, 0.2f, 0.2f), new(0, 1.0f, 0), 5, -1, default, default, 0, 0),
        new("Spine", ShapeKind.Box, new(0.28f, 0.2f, 0.18f), new(0, 1.21f, 0), 4, 0, new(0, 1.1f, 0), Vector3.UnitY, 20, 15),
        new("Chest", ShapeKind.Box, new(0.32f, 0.22f, 0.2f), new(0, 1.43f, 0), 4, 1, new(0, 1.32f, 0), Vector3.UnitY, 20, 15),
        new("Head", ShapeKind.Sphere, new(0.11f, 0, 0), new(0, 1.66f, 0), 2, 2, new(0, 1.54f, 0), Vector3.UnitY, 40, 40),
        new("UpperArmL", ShapeKind.CapsuleX, new(0.05f, 0.3f, 0), new(-0.32f, 1.46f, 0), 1.5f, 2, new(-0.17f, 1.46f, 0), Vector3.UnitX, 70, 30),
        new("LowerArmL", ShapeKind.CapsuleX, new(0.045f, 0.28f, 0), new(-0.62f, 1.46f, 0), 1, 4, new(-0.47f, 1.46f, 0), Vector3.UnitX, 60, 10),
        new("UpperArmR", ShapeKind.CapsuleX, new(0.05f, 0.3f, 0), new(0.32f, 1.46f, 0), 1.5f, 2, new(0.17f, 1.46f, 0), Vector3.UnitX, 70, 30),
        new("LowerArmR", ShapeKind.CapsuleX, new(0.045f, 0.28f, 0), new(0.62f, 1.46f, 0), 1, 6, new(0.47f, 1.46f, 0), Vector3.UnitX, 60, 10),
        new("UpperLegL", ShapeKind.CapsuleY, new(0.07f, 0.42f, 0), new(-0.09f, 0.68f, 0), 3, 0, new(-0.09f, 0.9f, 0), Vector3.UnitY, 50, 20),
        new("LowerLegL", ShapeKind.CapsuleY, new(0.06f, 0.42f, 0), new(-0.09f, 0.25f, 0), 2, 8, new(-0.09f, 0.46f, 0), Vector3.UnitY, 40, 10),
        new("UpperLegR", ShapeKind.CapsuleY, new(0.07f, 0.42f, 0), new(0.09f, 0.68f, 0), 3, 0, new(0.09f, 0.9f, 0), Vector3.UnitY, 50, 20),
        new("LowerLegR", ShapeKind.CapsuleY, new(0.06f, 0.42f, 0), new(0.09f, 0.25f, 0), 2, 10, new(0.09f, 0.46f, 0), Vector3.UnitY, 40, 10),
    ];

    public static Vector3 EnemyOrigin(int i) => new((i % 5) * 2.5f - 5f, 0.3f + (i / 5) * 0.1f, (i / 5) * 2.5f);

    public enum PropKind { Static, Kinematic, Dynamic }

    public sealed record Prop(PropKind Kind, Vector3 Position, Vector3 Size, bool Trigger, bool Round);

    /// <summary>40 props: 14 static (4 triggers), 12 kinematic sliding to and fro (2 triggers), 14 dynamic crates and balls.</summary>
    public static readonly Prop[] Props = MakeProps();

    private static Prop[] MakeProps()
    {
        var props = new List<Prop>();
        for (var i = 0; i < 14; i++) props.Add(new Prop(PropKind.Static, new(-9f + i * 1.4f, 0.5f, -4f), new(1, 1, 1), i % 4 == 0, false));
        for (var i = 0; i < 12; i++) props.Add(new Prop(PropKind.Kinematic, new(-8f + i * 1.5f, 0.6f, 12f), new(0.8f, 0.4f, 0.8f), i % 6 == 0, false));
        for (var i = 0; i < 14; i++) props.Add(new Prop(PropKind.Dynamic, new(-8f + i * 1.2f, 2f + (i % 3), 8f), new(0.5f, 0.5f, 0.5f), false, i % 2 == 1));
        return props.ToArray();
    }

    /// <summary>Where a kinematic prop is at a given step: a slow slide along x.</summary>
    public static Vector3 KinematicPosition(Prop prop, int step) => prop.Position + new Vector3(MathF.Sin(step * 0.05f) * 0.8f, 0, 0);

    public static readonly Vector3 GunPosition = new(0, 3, -2);
    public static readonly Vector3 GunSize = new(0.1f, 0.25f, 0.6f);
    public static readonly Vector3 FloorSize = new(60, 1, 60);
    public static readonly Vector3 FloorPosition = new(0, -0.5f, 0);

    public static readonly Vector3 Kick = new(0, 30, 6);
}
