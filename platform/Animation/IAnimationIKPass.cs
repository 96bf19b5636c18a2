namespace Tumblegun.Platform.Animation;

/// <summary>
/// Implemented by behaviours that set IK goals or the look-at target; called on the animated object's
/// behaviours after each pose is evaluated and before the goals are solved.
/// </summary>
public interface IAnimationIKPass
{
    void AnimationIK(int layer);
}
