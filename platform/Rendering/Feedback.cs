using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>One effect of a <see cref="FeedbackPlayer"/>; which fields matter depends on <see cref="Kind"/>.</summary>
public sealed class Feedback
{
    public FeedbackKind Kind { get; set; }

    /// <summary>The object punched; the player's own object when empty.</summary>
    public Transform? Target { get; set; }

    public float Amplitude { get; set; } = 0.2f;

    public Vector3 Direction { get; set; } = new(0f, -1f, 0f);

    public float Duration { get; set; } = 0.2f;

    public Color Color { get; set; } = new(1f, 0.95f, 0.7f, 0.35f);

    public bool Enabled { get; set; } = true;

    internal Vector3? RestScale { get; set; }
    internal Vector3? RestPosition { get; set; }
}
