using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// Gives a normal stage clear its own moment: confetti bursts from the stage's lower corners and applause, in
/// the steps between the clear and the reload, so the clear timings stay as they are. A clear that opens the
/// skin panel leaves the applause to the panel.
/// </summary>
public sealed class StageClearCelebration : Behaviour
{
    public string confettiTemplate = "ClearConfetti";

    /// <summary>Where the bursts start (world positions); each bursts upwards and inwards.</summary>
    public Vector3[] burstPoints = [new(-1.9f, -3.2f, -0.8f), new(1.9f, -3.2f, -0.8f)];

    public int isCelebrated;

    /// <summary>The plate of the "Level N cleared" line, which pops up over the stage at the clear, and its text.</summary>
    public SceneObject? clearedBanner;
    public Text? clearedText;

    private StageManager? sm;
    private SoundManager? sound;

    protected override void Started()
    {
        sm = Managers.Stage(Engine);
        sound = Managers.Sound(Engine);
        if (clearedBanner is not null) clearedBanner.Transform.LocalScale = Vector3.Zero;
        if (!Engine.Templates.Exists(confettiTemplate)) Engine.Log.Error($"{SceneObject.Name}: no \"{confettiTemplate}\" template; stage clears pass without confetti");
    }

    protected override void PhysicsStep()
    {
        if (isCelebrated != 0 || sm is null || sm.isClear == 0 || sm.isBonus != 0) return;
        isCelebrated = 1;
        ShowCleared();
        if (Engine.Templates.Exists(confettiTemplate))
        {
            foreach (var point in burstPoints)
            {
                // Tilted towards the middle so the two bursts meet over the stage instead of leaving it.
                var inward = point.X < 0f ? -0.45f : 0.45f;
                Engine.Spawn(confettiTemplate, point, Quaternion.CreateFromYawPitchRoll(0f, -MathF.PI / 2f, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, inward));
            }
        }
        if (sm.bufferPause == 0) sound?.Applause();
    }

    private void ShowCleared()
    {
        if (clearedBanner is null) return;
        // The level just cleared: the clear has already moved "LevelText" on to the next one.
        if (clearedText is not null) clearedText.Value = $"Level {Engine.Settings.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault + 1) - 1} cleared";
        clearedBanner.Transform.Scale(1f, 0.35f).SetEase(Ease.OutBack);
    }
}
