using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>A platform or object that rises and sinks between two heights for ever, optionally trembling as it goes.</summary>
public sealed class UpDownController : Behaviour
{
    public float maxY, minY;
    public float speed;
    public int isShake;

    protected override void Started()
    {
        speed = 3f;
        if (isShake == 1) Shake();
        Rise();
    }

    private const float ShakeSeconds = 1f, ShakeStrength = 0.1f;
    private const int ShakeVibrato = 10;
    private Vector3 shakeOffset;
    private int shakeBeat = -1;

    // The tremble works across the surface only, so it never fights the rise and sink for the height.
    private void Shake() =>
        Engine.Tweens.To(() => 0f, Tremble, 1f, ShakeSeconds, Transform).SetEase(Ease.Linear).SetLoops(-1);

    private void Tremble(float t)
    {
        var beat = (int)(t * ShakeVibrato);
        var position = Transform.Position - shakeOffset;
        if (beat != shakeBeat)
        {
            shakeBeat = beat;
            var fade = ShakeStrength * (1f - t);
            shakeOffset = new Vector3(Engine.Random.Range(-1f, 1f) * fade, 0f, Engine.Random.Range(-1f, 1f) * fade);
        }
        Transform.Position = position + shakeOffset;
    }

    private void Rise() => Transform.MoveY(maxY, speed).SetEase(Ease.InOutSine).OnComplete(Sink);

    private void Sink()
    {
        if (SceneObject.IsAlive()) Transform.MoveY(minY, speed).SetEase(Ease.InOutSine).OnComplete(Rise);
    }
}
