using System.Numerics;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// A fading ribbon behind a moving object: after every frame it records where the object is, and points older
/// than <see cref="Time"/> seconds drop off the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Position, double Born)> points = new();

    /// <summary>Seconds a point of the trail lives.</summary>
    public float Time { get; set; } = 0.3f;

    public float StartWidth { get; set; } = 0.12f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The object must move this far before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>When false the trail stops growing and its tail still fades away.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => points.Count;

    /// <summary>Point i from the newest (0) to the oldest, with its age as a fraction of <see cref="Time"/>.</summary>
    public (Vector3 Position, float Age) GetPoint(int i)
    {
        var p = points[points.Count - 1 - i];
        var age = Time <= 0f ? 1f : (float)((Engine.Time.Seconds - p.Born) / Time);
        return (p.Position, Math.Clamp(age, 0f, 1f));
    }

    public void Clear() => points.Clear();

    protected internal override void AfterFrame()
    {
        var now = Engine.Time.Seconds;
        while (points.Count > 0 && now - points[0].Born > Time) points.RemoveAt(0);
        if (!Emitting) return;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.DistanceSquared(points[^1].Position, here) >= MinVertexDistance * MinVertexDistance)
        {
            points.Add((here, now));
        }
        else
        {
            // The head always sits on the object, so the ribbon never lags behind it.
            points[^1] = (here, points[^1].Born);
        }
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        points.Clear();
    }
}
