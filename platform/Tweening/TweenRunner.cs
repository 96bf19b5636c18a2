using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Tweening;

/// <summary>
/// Every running tween, advanced once per frame on scaled or real time. A tween whose target belongs to
/// a destroyed scene object dies with it.
/// </summary>
public sealed class TweenRunner
{
    private readonly Engine engine;
    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();

    internal TweenRunner(Engine engine) => this.engine = engine;

    public int Count => running.Count + added.Count;

    public ValueTween<float> To(Func<float> get, Action<float> set, float to, float duration, object? target = null) =>
        Add(new ValueTween<float>(get, set, to, duration, static (a, b, t) => a + (b - a) * t, target));

    public ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration, object? target = null) =>
        Add(new ValueTween<Vector2>(get, set, to, duration, static (a, b, t) => a + (b - a) * t, target));

    public ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, object? target = null) =>
        Add(new ValueTween<Vector3>(get, set, to, duration, static (a, b, t) => a + (b - a) * t, target));

    public ValueTween<Color> To(Func<Color> get, Action<Color> set, Color to, float duration, object? target = null) =>
        Add(new ValueTween<Color>(get, set, to, duration, static (a, b, t) => Color.Lerp(a, b, t), target));

    /// <summary>Turns along the shortest arc.</summary>
    public ValueTween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration, object? target = null) =>
        Add(new ValueTween<Quaternion>(get, set, to, duration, static (a, b, t) => Quaternion.Slerp(a, b, t), target));

    public Sequence Sequence(object? target = null) => Add(new Sequence(target));

    /// <summary>Kills every tween of <paramref name="target"/>, optionally jumping each to its end first; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var count = 0;
        foreach (var list in new[] { running, added })
        {
            // A completion run here may start new tweens; they are not this kill's to stop.
            foreach (var t in complete ? list.ToArray() : (IEnumerable<Tween>)list)
            {
                if (!t.IsActive || !Equals(t.Target, target)) continue;
                t.Kill(complete);
                count++;
            }
        }
        return count;
    }

    /// <summary>Jumps every tween of <paramref name="target"/> to its end and runs its completion.</summary>
    public int Complete(object target)
    {
        var count = 0;
        foreach (var list in new[] { running, added })
        {
            foreach (var t in list.ToArray())
            {
                if (!t.IsActive || !Equals(t.Target, target)) continue;
                t.Complete();
                count++;
            }
        }
        return count;
    }

    public void KillAll()
    {
        foreach (var t in running) t.Kill();
        foreach (var t in added) t.Kill();
    }

    private T Add<T>(T tween) where T : Tween
    {
        added.Add(tween);
        return tween;
    }

    internal void Advance()
    {
        if (added.Count > 0)
        {
            foreach (var t in added)
            {
                if (!t.IsNested) running.Add(t);
            }
            added.Clear();
        }
        var scaled = engine.Time.DeltaTime;
        var unscaled = engine.Time.UnscaledDeltaTime;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.IsActive) continue;
            if (OwnerIsGone(t.Target))
            {
                t.Kill();
                continue;
            }
            try
            {
                t.Advance(t.IsUnscaled ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                engine.Log.Error($"tween on {t.Target ?? "nothing"} failed: {ex}");
                t.Kill();
            }
        }
        running.RemoveAll(static t => !t.IsActive);
    }

    private static bool OwnerIsGone(object? target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Transform tr => tr.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };
}
