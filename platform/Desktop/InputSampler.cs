using System.Numerics;
using Raylib_cs;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Reads raylib's input each time it is polled (after every frame and several times while waiting for the next
/// one) and keeps every change. Mouse button edges come as events where <see cref="MouseButtonHook"/> is in
/// place, so a click that starts and ends between two polls still counts; elsewhere they are read from the
/// button's state at each poll. Positions are window pixels.
/// </summary>
internal sealed class InputSampler
{
    private readonly bool buttonEvents;
    private bool mouseDown;
    private bool spaceDown;

    /// <summary>Starts reading the open window; <paramref name="note"/> hears why button events are not available, if they are not.</summary>
    public InputSampler(Action<string> note)
    {
        buttonEvents = MouseButtonHook.TryInstall(PointerEdges, out var reason);
        if (!buttonEvents) note($"input: mouse button events not available ({reason}); the button is read once per poll, so a click shorter than a frame may be missed");
    }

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
        if (Raylib.GetMouseDelta() != Vector2.Zero) MouseMoved = true;
        if (buttonEvents) FollowEdges();
        else SampleButton();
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

    private void SampleButton()
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var at = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down == mouseDown) return;
        PointerEdges.Add((down, at));
        mouseDown = down;
    }

    private void FollowEdges()
    {
        if (PointerEdges.Count > 0) mouseDown = PointerEdges[^1].Down;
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
