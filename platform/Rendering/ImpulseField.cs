using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rendering;

/// <summary>
/// Camera shakes in flight. Each impulse shakes mostly along its direction, with a little sideways wobble, and
/// dies away over its duration; the brain adds the sum to the main camera's pose. Time is scaled game time, so a
/// shake slows down with slow motion.
/// </summary>
public sealed class ImpulseField
{
    private readonly Engine engine;
    private readonly List<Impulse> impulses = new();

    internal ImpulseField(Engine engine) => this.engine = engine;

    private readonly record struct Impulse(double Start, float Duration, Vector3 Direction, float Frequency, float Phase);

    public int Count => impulses.Count;

    /// <summary>Starts a shake: <paramref name="velocity"/> gives direction and strength (world units), lasting <paramref name="seconds"/>.</summary>
    public void Add(Vector3 velocity, float seconds = 0.3f, float frequency = 18f)
    {
        if (seconds <= 0f || velocity.LengthSquared() <= 0f) return;
        impulses.Add(new Impulse(engine.Time.Seconds, seconds, velocity, frequency, impulses.Count * 1.7f + 0.3f));
    }

    /// <summary>The camera's displacement now; drops impulses that have ended.</summary>
    public Vector3 Offset()
    {
        var now = engine.Time.Seconds;
        var sum = Vector3.Zero;
        for (var i = impulses.Count - 1; i >= 0; i--)
        {
            var p = impulses[i];
            var t = (float)(now - p.Start);
            if (t >= p.Duration)
            {
                impulses.RemoveAt(i);
                continue;
            }
            sum += Displacement(p, t);
        }
        return sum;
    }

    private static Vector3 Displacement(Impulse p, float t)
    {
        var k = t / p.Duration;
        // A quick rise and a long quadratic fall, like a thump.
        var envelope = MathF.Min(1f, k * 12f) * (1f - k) * (1f - k);
        var w = 2f * MathF.PI * p.Frequency * t;
        var side = Vector3.Cross(p.Direction, MathF.Abs(p.Direction.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return envelope * (p.Direction * MathF.Sin(w + p.Phase) + side * 0.35f * MathF.Sin(w * 1.37f + p.Phase * 2f));
    }
}
