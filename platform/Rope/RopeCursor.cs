using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Rope;

/// <summary>
/// Pays out or reels in the rope on this object. The particles stay; every element's rest length follows the
/// total as it moves towards the new length at <see cref="Speed"/>, because a rope snapped short at once would
/// fling its particles away.
/// </summary>
public sealed class RopeCursor : Component
{
    /// <summary>Metres per second of paying out or reeling in.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>No element gets shorter than this, so a rope reeled in to nothing keeps a usable shape.</summary>
    public float MinimumElementLength { get; set; } = 0.005f;

    /// <summary>Sets the rope's total rest length in metres; it gets there over the next steps.</summary>
    public void ChangeLength(float newLength)
    {
        var rope = GetComponent<Rope>();
        if (rope is null)
        {
            Engine.Log.Warning($"{Name}: the rope cursor has no rope on its object");
            return;
        }
        rope.MoveLengthTowards(newLength, Speed, MinimumElementLength);
    }
}
