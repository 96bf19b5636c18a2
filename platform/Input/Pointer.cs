using System.Numerics;

namespace Tumblegun.Platform.Input;

/// <summary>
/// The primary pointer (mouse button, touch or Space). Presses and releases are queued as they are fed and read
/// one press per frame: a frame takes the edges up to and including the next press and the release right after
/// it, so a tap whose press and release arrive together reads as one press, and two taps that arrive in one frame
/// read as a press on this frame and another on the next, in order, never merged. Positions are in design
/// pixels, origin top-left.
/// A press that the interface claims (it landed on a control) is hidden from the game from its down to its
/// release: <see cref="WentDown"/>, <see cref="IsHeld"/> and <see cref="WentUp"/> read false for it, so a click
/// on Retry is never also a shot, whoever reads the pointer.
/// </summary>
public sealed class Pointer
{
    /// <summary>Edges kept beyond this many are dropped: a stalled game does not replay a minute of clicking.</summary>
    public const int MaxQueuedEdges = 64;

    private readonly Queue<Edge> edges = new();
    private bool held;
    private bool claimed;

    /// <summary>True on the frame the pointer went down, unless the interface took that press.</summary>
    public bool WentDown => DownThisFrame && !claimed;

    /// <summary>True while the pointer is held, including the frame it went down, unless the interface took the press.</summary>
    public bool IsHeld => HeldThisFrame && !claimed;

    /// <summary>True on the frame the pointer went up, unless the interface took the press that ends.</summary>
    public bool WentUp => UpThisFrame && !claimed;

    public Vector2 Position { get; set; } = new(540, 1200);

    /// <summary>True while the current press belongs to an interface control.</summary>
    public bool TakenByInterface => claimed;

    /// <summary>The raw edges of this frame, claimed or not: what the interface routes, and what a replay records.</summary>
    public bool DownThisFrame { get; private set; }

    public bool HeldThisFrame { get; private set; }

    public bool UpThisFrame { get; private set; }

    /// <summary>True when this frame's press came from a key, which aims at no control.</summary>
    public bool DownFromKey { get; private set; }

    /// <summary>Edges fed and not read yet.</summary>
    public int QueuedEdges => edges.Count;

    /// <summary>Feeds a press; it counts on a coming frame read.</summary>
    public void Press(Vector2? at = null) => Feed(new Edge(true, false, at));

    /// <summary>Feeds a press from a key (Space): a tap for the game wherever the mouse rests, never a click on a control.</summary>
    public void PressKey() => Feed(new Edge(true, true, null));

    public void Release(Vector2? at = null) => Feed(new Edge(false, false, at));

    private void Feed(Edge edge)
    {
        if (edges.Count < MaxQueuedEdges) edges.Enqueue(edge);
    }

    internal void BeginFrameRead()
    {
        DownThisFrame = false;
        UpThisFrame = false;
        DownFromKey = false;
        while (edges.TryPeek(out var edge))
        {
            // A second press waits for the next frame, and so does the release that ends it.
            if (edge.Down && DownThisFrame) break;
            if (!edge.Down && DownThisFrame && UpThisFrame) break;
            edges.Dequeue();
            if (edge.At is { } at) Position = at;
            if (edge.Down)
            {
                DownThisFrame = true;
                DownFromKey = edge.Key;
            }
            else UpThisFrame = true;
            held = edge.Down;
        }
        HeldThisFrame = held || DownThisFrame;
    }

    /// <summary>The interface took this frame's press: the game does not see it until it is released.</summary>
    internal void Claim() => claimed = true;

    internal void EndFrame()
    {
        if (UpThisFrame && !held) claimed = false;
    }

    private readonly record struct Edge(bool Down, bool Key, Vector2? At);
}
