using Tumblegun.Platform.Input;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Feeds the primary pointer from the left mouse button, a touch or the Space key, in design pixels, from the
/// changes the sampler kept since the last frame: a press and release between two frames reach the game as a
/// press and a release in the same frame, which the pointer counts as one press.
/// </summary>
internal static class PointerInput
{
    public static void Apply(InputSampler input, Pointer pointer, Letterbox box)
    {
        foreach (var (down, at) in input.PointerEdges)
        {
            if (down) pointer.Press(box.ToDesign(at));
            else pointer.Release(box.ToDesign(at));
        }
        // A mouse left alone does not move the pointer, so scripted taps keep the place they were given.
        if (input.MouseMoved || input.PointerHeld) pointer.Position = box.ToDesign(InputSampler.Position);
        foreach (var down in input.SpaceEdges)
        {
            if (down) pointer.PressKey();
            else pointer.Release();
        }
    }
}
