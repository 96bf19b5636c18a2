using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The title over the first stage of a launch: the stage loads and fades in behind it, then the game holds still
/// under it until the first press, which only dismisses it (it never fires the gun). Tool runs do without it.
/// </summary>
public sealed class TitleScreenController : Behaviour, IEngineHold
{
    /// <summary>The "Tap to play" line, which pulses.</summary>
    public Text? prompt;

    /// <summary>Seconds of one pulse of the prompt.</summary>
    public float pulseSeconds = 1.2f;

    private StageManager? sm;
    private float shown;

    protected override void Started()
    {
        if (!Engine.Options.ShowsTitle) Engine.Destroy(SceneObject);
    }

    protected override void Frame()
    {
        Animate(Engine.Time.UnscaledDeltaTime);
        if (Engine.Pointer.DownThisFrame)
        {
            Dismiss();
            return;
        }
        // Held from the moment the stage stands in full view, so the gun waits for the player.
        if (Engine.Scenes.FadeAlpha > 0f) return;
        sm ??= Managers.Stage(Engine);
        if (sm?.tempStage is { IsDestroyed: false }) Engine.Hold(this);
    }

    public void HeldFrame(float realSeconds)
    {
        Animate(realSeconds);
        if (Engine.Pointer.DownThisFrame) Dismiss();
    }

    private void Dismiss()
    {
        Engine.Unhold(this);
        Engine.Destroy(SceneObject);
        Engine.Log.Info("title: dismissed");
    }

    private void Animate(float seconds)
    {
        shown += seconds;
        if (prompt is null) return;
        var wave = 0.5f + 0.5f * MathF.Cos(shown * MathF.Tau / pulseSeconds);
        prompt.Color = prompt.Color with { A = 0.45f + 0.55f * wave };
    }
}
