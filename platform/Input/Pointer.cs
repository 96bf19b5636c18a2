using System.Numerics;

namespace Tumblegun.Platform.Input;

/// <summary>
/// The primary pointer (mouse button, touch or Space). Presses are latched by whoever feeds it, so a press and
/// release inside one frame still reads as one press. Positions are in design pixels, origin top-left.
/// </summary>
public sealed class Pointer
{
    private bool latchedDown;
    private bool latchedUp;
    private bool held;

    /// <summary>True on the frame the pointer went down.</summary>
    public bool WentDown { get; private set; }

    /// <summary>True while the pointer is held, including the frame it went down.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>True on the frame the pointer went up.</summary>
    public bool WentUp { get; private set; }

    public Vector2 Position { get; set; } = new(540, 1200);

    /// <summary>Set when the press of this frame landed on an interface control, so the game must not also take it as a tap.</summary>
    public bool TakenByInterface { get; set; }

    /// <summary>Feeds a press; it counts on the next frame read.</summary>
    public void Press(Vector2? at = null)
    {
        if (at is { } p) Position = p;
        latchedDown = true;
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
        WentDown = latchedDown;
        WentUp = latchedUp;
        IsHeld = held || latchedDown;
        latchedDown = false;
        latchedUp = false;
    }

    internal void EndFrame() => TakenByInterface = false;
}
