using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Animation;

/// <summary>
/// A pose over time: keyframes of bone rotations (Euler degrees added to each bone's rest pose, by bone name)
/// and an optional lift of the root, blended between keys with spherical interpolation.
/// </summary>
public sealed class AnimationClip
{
    private readonly Key[] keys;

    public AnimationClip(string name, bool loop, IReadOnlyList<Key> keys)
    {
        if (keys.Count == 0) throw new ArgumentException($"clip '{name}' has no keys", nameof(keys));
        Name = name;
        Loop = loop;
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        Length = this.keys[^1].Time;
        Bones = this.keys.SelectMany(k => k.Rotations.Keys).Distinct().ToArray();
    }

    public string Name { get; }
    public bool Loop { get; }

    /// <summary>Seconds from the first key to the last.</summary>
    public float Length { get; }

    /// <summary>Every bone some key of this clip turns.</summary>
    public IReadOnlyList<string> Bones { get; }

    /// <summary>Rotation offset of <paramref name="bone"/> at <paramref name="time"/> seconds (wrapped when looping, held at the end otherwise).</summary>
    public Quaternion Sample(string bone, float time)
    {
        var (from, to, t) = Segment(time);
        var a = from.Rotations.TryGetValue(bone, out var qa) ? qa : Quaternion.Identity;
        var b = to.Rotations.TryGetValue(bone, out var qb) ? qb : Quaternion.Identity;
        return Quaternion.Slerp(a, b, t);
    }

    /// <summary>How far the root is lifted at <paramref name="time"/>, for bobbing walks and dances.</summary>
    public float SampleLift(float time)
    {
        var (from, to, t) = Segment(time);
        return from.Lift + (to.Lift - from.Lift) * t;
    }

    private (Key From, Key To, float T) Segment(float time)
    {
        if (keys.Length == 1 || Length <= 0f) return (keys[0], keys[0], 0f);
        var t = Loop ? time % Length : Math.Clamp(time, 0f, Length);
        if (t < 0f) t += Length;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var span = keys[i].Time - keys[i - 1].Time;
            return (keys[i - 1], keys[i], span <= 0f ? 1f : (t - keys[i - 1].Time) / span);
        }
        return (keys[^1], keys[^1], 0f);
    }

    /// <summary>One keyframe: a time, bone rotations and a root lift.</summary>
    public sealed class Key
    {
        public Key(float time, IReadOnlyDictionary<string, Vector3> eulerDegrees, float lift = 0f)
        {
            Time = time;
            Lift = lift;
            Rotations = eulerDegrees.ToDictionary(p => p.Key, p => Euler.ToQuaternion(p.Value), StringComparer.Ordinal);
        }

        public float Time { get; }
        public float Lift { get; }
        public IReadOnlyDictionary<string, Quaternion> Rotations { get; }
    }
}
