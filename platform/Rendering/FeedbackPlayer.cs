using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Platform.Rendering;

/// <summary>Plays its list of effects (camera shake, scale or position punch, flash) together, once per call.</summary>
public sealed class FeedbackPlayer : Component
{
    public List<Feedback> Feedbacks { get; set; } = new();

    /// <summary>How many times the list was played, for tests and the summary.</summary>
    public int PlayCount { get; private set; }

    public void PlayFeedbacks()
    {
        if (!IsActiveAndEnabled) return;
        PlayCount++;
        foreach (var f in Feedbacks)
        {
            if (!f.Enabled) continue;
            var target = f.Target.IsAlive() ? f.Target! : Transform;
            switch (f.Kind)
            {
                case FeedbackKind.CameraShake:
                    Engine.Rendering.Impulses.Add(f.Direction * f.Amplitude, f.Duration);
                    break;
                case FeedbackKind.ScalePunch:
                    // Punches start from the scale seen the first time, so quick repeated shots never grow the target.
                    f.RestScale ??= target.LocalScale;
                    Punch(f, target, f.RestScale.Value, new Vector3(f.Amplitude), f.Duration, (t, v) => t.LocalScale = v);
                    break;
                case FeedbackKind.PositionPunch:
                    f.RestPosition ??= target.LocalPosition;
                    Punch(f, target, f.RestPosition.Value, f.Direction * f.Amplitude, f.Duration, (t, v) => t.LocalPosition = v);
                    break;
                case FeedbackKind.Flash:
                    Engine.Rendering.Flash(f.Color, f.Duration);
                    break;
            }
        }
    }

    private void Punch(Feedback f, Transform target, Vector3 rest, Vector3 punch, float seconds, Action<Transform, Vector3> set)
    {
        Engine.Tweens.Kill(f);
        Engine.Tweens.To(() => 0f, k => { if (target.IsAlive()) set(target, rest + punch * MathF.Sin(k * MathF.PI) * (1f - k)); }, 1f, seconds, f)
            .SetEase(Ease.Linear)
            .OnComplete(() => { if (target.IsAlive()) set(target, rest); });
    }
}
