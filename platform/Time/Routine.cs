using System.Collections;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Time;

/// <summary>
/// A timed sequence owned by a behaviour, resumed once per frame. It yields null for one frame,
/// an <see cref="IRoutineWait"/>, another IEnumerator (run to its end first) or another routine (waited for).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    private IRoutineWait? wait;
    private Routine? awaited;
    private long resumeAfterFrame;

    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour? Owner { get; }

    public bool IsFinished { get; private set; }

    public void Stop() => IsFinished = true;

    /// <summary>Advances to the next wait; returns false once finished.</summary>
    internal bool Step(Engine engine)
    {
        if (IsFinished) return false;
        var time = engine.Time;
        if (time.FrameCount <= resumeAfterFrame) return true;
        if (awaited is not null)
        {
            if (!awaited.IsFinished) return true;
            awaited = null;
        }
        if (wait is not null)
        {
            if (!wait.IsDone(time)) return true;
            wait = null;
        }
        return Run(engine);
    }

    /// <summary>Runs the body until it yields something to wait on.</summary>
    internal bool Run(Engine engine)
    {
        while (!IsFinished && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                engine.Log.Error($"{Owner?.SceneObject?.Name ?? "?"}: routine of {Owner?.GetType().Name ?? "engine"} failed: {ex}");
                IsFinished = true;
                return false;
            }
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    resumeAfterFrame = engine.Time.FrameCount;
                    return true;
                case IRoutineWait w:
                    wait = w;
                    w.Begin(engine.Time);
                    resumeAfterFrame = engine.Time.FrameCount;
                    return true;
                case Routine r:
                    awaited = r;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    resumeAfterFrame = engine.Time.FrameCount;
                    return true;
            }
        }
        IsFinished = true;
        return false;
    }
}
