using System.Numerics;
using Raylib_cs;
using Tumblegun.Platform.Input;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Feeds the primary pointer from the left mouse button, a touch or the Space key, in design pixels.
/// Polling misses a press and release that both happen between two frames, so the tap gesture and the
/// key-press queue are read too and such a press is fed as a press followed by a release.
/// </summary>
internal sealed class PointerInput
{
    private bool mouseHeld;
    private bool tapSeen;
    private bool spaceHeld;

    public void Read(Pointer pointer, Letterbox box)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var at = box.ToDesign(touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition());
        // A mouse left alone does not move the pointer, so scripted taps keep the place they were given.
        if (touching || mouseHeld || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.IsMouseButtonDown(MouseButton.Left)) pointer.Position = at;
        ReadMouse(pointer, at);
        ReadSpace(pointer);
    }

    private void ReadMouse(Pointer pointer, Vector2 at)
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
        // The tap gesture can stay set after a quick tap, so each one is taken once.
        var tap = Raylib.IsGestureDetected(Gesture.Tap);
        var quickTap = tap && !tapSeen && !down && !mouseHeld;
        tapSeen = tap && !down;
        if ((down && !mouseHeld) || quickTap) pointer.Press(at);
        if ((!down && mouseHeld) || quickTap) pointer.Release(at);
        mouseHeld = down;
    }

    private void ReadSpace(Pointer pointer)
    {
        var pressed = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.Space) pressed = true;
        }
        var down = Raylib.IsKeyDown(KeyboardKey.Space);
        if (pressed || (down && !spaceHeld)) pointer.Press();
        if ((spaceHeld || pressed) && !down) pointer.Release();
        spaceHeld = down;
    }
}
