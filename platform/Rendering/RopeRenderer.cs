using Tumblegun.Platform.Rope;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// Draws the rope on its object as a shaded tube as thick as the rope, broken where an element is torn, with a
/// frayed light tip at each torn end.
/// </summary>
public sealed class RopeRenderer : Renderer
{
    /// <summary>The rope's colour; its edges are drawn darker and its middle lighter, so it reads as round.</summary>
    public Color Color { get; set; } = new(0.62f, 0.45f, 0.26f);

    /// <summary>Drawn thickness as a multiple of the rope's radius × 2.</summary>
    public float WidthScale { get; set; } = 1f;

    /// <summary>The rope drawn, found on this object when it comes alive.</summary>
    public Rope.Rope? Rope { get; private set; }

    protected internal override void OnEnabled()
    {
        Rope ??= GetComponent<Rope.Rope>();
        if (Rope is null) Engine.Log.Warning($"{Name}: the rope renderer has no rope on its object");
        base.OnEnabled();
    }
}
