namespace Tumblegun.Platform.Tweening;

public enum Ease
{
    /// <summary>The default of every tween that does not choose one.</summary>
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    InBounce,
    OutElastic,
    InExpo,
    OutExpo,
}
