using Tumblegun.Platform.Scene;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// Where a running game is seen and played: the host loop has it pass on the input that came in before each frame,
/// show the frame after it has run, and hold the loop to the frame rate. Headless runs have none.
/// </summary>
public interface IPresenter : IDisposable
{
    /// <summary>Esc or the window's close button: the run ends before the next frame.</summary>
    bool CloseRequested { get; }

    /// <summary>F5 came in with the last input: the host reloads the data and hands over the outcome.</summary>
    bool ReloadRequested { get; }

    /// <summary>Before a frame: the pointer, the keys and the focus changes since the last one, into <paramref name="engine"/>.</summary>
    void ReadInput(Engine engine);

    /// <summary>Draws and sounds <paramref name="engine"/> from now on (the first one, or the fresh one of a hot reload).</summary>
    void Attach(Engine engine);

    /// <summary>A hot reload that could not be made: says why on screen while the running engine carries on.</summary>
    void ShowReloadProblem(string problem);

    /// <summary>After a frame has run: draws it and shows it.</summary>
    void Present(Engine engine);

    /// <summary>Waits out the rest of the frame's interval at <paramref name="engine"/>'s target frame rate, reading input meanwhile.</summary>
    void Wait(Engine engine);

    /// <summary>At the end of the run: the screenshot if one was asked for; returns what drawing cost.</summary>
    DrawCost Finish(Engine engine);
}
