using System.Collections;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

public sealed partial class GunController
{
    public int slowBuffer;
    public int isSlowMotion;
    public int startSlowBuffer;
    public Tween? timeScaleTween;
    public int isSlowVariation;
    public int checkBuffer;
    public int isShotFirst;

    public const float NormalStepLength = 0.02f;
    private const int SlowSafetySteps = 120;

    /// <summary>The slow-motion settings: hold-to-aim with its prediction line, and no slow motion on a shot at all.</summary>
    private void SetUpSlowMotion()
    {
        var s = Engine.Settings;
        isSlowMotion = s.GetInt(SettingKeys.IsSlow, 0);
        isSlowVariation = s.GetInt(SettingKeys.SlowVariation, 0);
        s.SetInt(SettingKeys.SlowFunction, 0);
        if (isSlowMotion == 1) PreparePredictionLine();
    }

    /// <summary>A shot marks the gun as just fired and slows the game when it was aimed at an enemy.</summary>
    private void SlowOnShot(GunTypeProfile type)
    {
        if (slowBuffer == 0) slowBuffer = 1;
        if (targetObject.IsAlive() && isSlowVariation == 0 && isBonus == 0)
        {
            Engine.Log.Info("SlowMotion");
            type.Variant.StartSlowMotion(this);
        }
        checkBuffer = 1;
    }

    /// <summary>
    /// Slows the game by the distance to the target: the closer, the harder and the shorter. The physics step
    /// shrinks with the time scale so the simulation keeps fifty steps per real second.
    /// </summary>
    public void SlowMotion()
    {
        if (isBonus != 0 || isSlowMotion != 0 || isShotFirst != 0) return;
        var d = System.Numerics.Vector3.Distance(Transform.Position, targetPos);
        Engine.Log.Info($"{d}distance");
        var k = Math.Clamp((d - 1f) / 9f, 0f, 1f);
        var delay = 0.024f + 0.176f * k;
        var time = Engine.Time;
        if (d < 3.2f)
        {
            TweenTimeScale(0.025f, 0f).OnComplete(() =>
            {
                time.StepLength = 0.001f;
                TweenTimeScale(1f, 0.1f).SetDelay(0.024f);
            });
        }
        else
        {
            TweenTimeScale(0.025f + 0.175f * k, 0f).OnComplete(() =>
            {
                time.StepLength = time.TimeScale * NormalStepLength;
                TweenTimeScale(1f, 0.1f).SetDelay(delay);
            });
        }
    }

    /// <summary>The beam gun's slow motion waits for the beam to come out.</summary>
    public IEnumerator DelaySlowMotion()
    {
        yield return new WaitSeconds(0.15f);
        SlowMotion();
    }

    /// <summary>Hold-to-aim: the game crawls while the finger stays down.</summary>
    public void StartSlowMotion()
    {
        Engine.Log.Info("Start Slow Motion");
        timeScaleTween?.Kill();
        slowBuffer = 1;
        var time = Engine.Time;
        timeScaleTween = TweenTimeScale(0.1f, 0f).OnComplete(() => time.StepLength = 0.004f);
        if (isSlowMotion == 1) ShowPredictionLine();
    }

    public void StopSlowMotion()
    {
        Engine.Log.Info("Stop Slow Motion");
        timeScaleTween?.Kill();
        Engine.Time.TimeScale = 1f;
        Engine.Time.StepLength = NormalStepLength;
        Engine.Log.Info($"{Engine.Time.TimeScale} ts");
        if (isSlowMotion == 1 && lineRenderer is not null) lineRenderer.Enabled = false;
    }

    public void ShowPredictionLine()
    {
        var s = Engine.Settings;
        s.SetInt(SettingKeys.SlowFunction, s.GetInt(SettingKeys.SlowFunction, 0) + 1);
        if (lineRenderer is null) return;
        UpdatePredictionLine();
        lineRenderer.Enabled = true;
    }

    /// <summary>One step after a shot the aim is checked again, so a target found a moment late still slows the game.</summary>
    private void RecheckSlowMotion()
    {
        if (checkBuffer < 1) return;
        checkBuffer++;
        if (Engine.Time.TimeScale == 1f && targetObject.IsAlive())
        {
            Engine.Log.Info("Deley");
            if (isSlowVariation == 0)
            {
                Profile.Variant.StartSlowMotion(this);
            }
        }
        if (checkBuffer == 2) checkBuffer = 0;
    }

    /// <summary>Whatever slowed the game, full speed is back at the latest 119 steps after the shot or hold.</summary>
    private void AdvanceSlowSafety()
    {
        if (slowBuffer < 1 || ++slowBuffer != SlowSafetySteps) return;
        Engine.Time.StepLength = NormalStepLength;
        Engine.Time.TimeScale = 1f;
        slowBuffer = 0;
    }

    private Tween TweenTimeScale(float to, float seconds)
    {
        var time = Engine.Time;
        return Engine.Tweens.To(() => time.TimeScale, v => time.TimeScale = v, to, seconds, this);
    }
}
