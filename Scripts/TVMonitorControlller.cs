using System.Numerics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>A television showing static: five noise frames, three physics steps each, round and round.</summary>
public sealed class TVMonitorControlller : Behaviour
{
    public SceneObject?[] noises = new SceneObject?[5];
    public int buffer;
    public SceneObject? liveLogo;
    public float duration;

    protected override void Started()
    {
        Set(0, true);
        duration = 2f;
    }

    protected override void PhysicsStep()
    {
        var step = buffer++;
        switch (step)
        {
            case 2: Set(0, true); Set(4, false); break;
            case 5: Set(0, false); Set(1, true); break;
            case 8: Set(1, false); Set(2, true); break;
            case 11: Set(2, false); Set(3, true); break;
            case 14: Set(3, false); Set(4, true); buffer = 0; break;
        }
    }

    /// <summary>Spins the channel logo a full turn every <see cref="duration"/> seconds, for ever.</summary>
    public void RotateLogo()
    {
        if (liveLogo is null) return;
        var t = liveLogo.Transform;
        var from = t.LocalEulerAngles;
        t.LocalSpin(from + new Vector3(0f, 360f, 0f), duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
    }

    private void Set(int frame, bool on)
    {
        if (frame < noises.Length) noises[frame]?.SetActive(on);
    }
}
