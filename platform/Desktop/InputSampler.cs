using System.Numerics;
using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Reads raylib's input state each time it is polled (after every frame and several times while waiting for the
/// next one) and keeps every change: raylib only keeps the latest state, so a tap shorter than a frame would
/// otherwise vanish. Positions are window pixels.
/// </summary>
internal sealed class InputSampler
{
    private bool mouseDown;
    private bool spaceDown;

    /// <summary>Mouse or touch going down (true) or up (false), in order, with where it happened.</summary>
    public List<(bool Down, Vector2 At)> PointerEdges { get; } = new();

    /// <summary>Space going down (true) or up (false), in order.</summary>
    public List<bool> SpaceEdges { get; } = new();

    public bool EscapePressed { get; private set; }
    public bool FullscreenPressed { get; private set; }
    public bool ReloadPressed { get; private set; }
    public bool MouseMoved { get; private set; }

    public void Sample()
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var at = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.GetMouseDelta() != Vector2.Zero) MouseMoved = true;
        if (down != mouseDown)
        {
            PointerEdges.Add((down, at));
            mouseDown = down;
        }
        var spacePressed = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Space: spacePressed = true; break;
                case KeyboardKey.Escape: EscapePressed = true; break;
                case KeyboardKey.F11: FullscreenPressed = true; break;
                case KeyboardKey.F5: ReloadPressed = true; break;
            }
        }
        var spaceNow = Raylib.IsKeyDown(KeyboardKey.Space);
        if (spacePressed && !spaceDown) SpaceEdges.Add(true);
        if (spacePressed && !spaceNow) SpaceEdges.Add(false);
        else if (!spacePressed && spaceNow != spaceDown) SpaceEdges.Add(spaceNow);
        spaceDown = spaceNow;
    }

    /// <summary>Forgets what was read, once the frame has taken it.</summary>
    public void Clear()
    {
        PointerEdges.Clear();
        SpaceEdges.Clear();
        EscapePressed = false;
        FullscreenPressed = false;
        ReloadPressed = false;
        MouseMoved = false;
    }

    /// <summary>Where the pointer is now, in window pixels.</summary>
    public static Vector2 Position => Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();

    public bool PointerHeld => mouseDown;
}
