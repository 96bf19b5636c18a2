using System.Numerics;

namespace Tumblegun.Platform.Input;

/// <summary>
/// The primary pointer (mouse button, touch or Space). Presses are latched by whoever feeds it, so a press and
/// release inside one frame still reads as one press. Positions are in design pixels, origin top-left.
/// A press that the interface claims (it landed on a control) is hidden from the game from its down to its
/// release: <see cref="WentDown"/>, <see cref="IsHeld"/> and <see cref="WentUp"/> read false for it, so a click
/// on Retry is never also a shot, whoever reads the pointer.
/// </summary>
public sealed class Pointer
{
    private bool latchedDown;
    private bool latchedUp;
    private bool latchedKey;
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

    /// <summary>Feeds a press; it counts on the next frame read.</summary>
    public void Press(Vector2? at = null)
    {
        if (at is { } p) Position = p;
        latchedDown = true;
        held = true;
    }

    /// <summary>Feeds a press from a key (Space): a tap for the game wherever the mouse rests, never a click on a control.</summary>
    public void PressKey()
    {
        latchedDown = true;
        latchedKey = true;
        held = true;
    }

    public void Release(Vector2? at = null)
    {
        if (at is { } p) Position = p;
        latchedUp = true;
        held = false;
    }

    internal void BeginFrameRead()
    {
        DownThisFrame = latchedDown;
        UpThisFrame = latchedUp;
        HeldThisFrame = held || latchedDown;
        DownFromKey = latchedKey;
        latchedDown = false;
        latchedUp = false;
        latchedKey = false;
    }

    /// <summary>The interface took this frame's press: the game does not see it until it is released.</summary>
    internal void Claim() => claimed = true;

    internal void EndFrame()
    {
        if (UpThisFrame && !held) claimed = false;
    }
}
