using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// An enemy that moves like a figure on a liquid-crystal toy: every 90 steps it jumps to a random spot in its box,
/// plays one burst of its animation and freezes in that pose.
/// </summary>
public sealed class GameWatchController : Behaviour
{
    private const int JumpEvery = 90;

    public int buffer;
    public Tumblegun.Platform.Animation.CharacterAnimator? animCon;
    public float maxX, minX, maxY, minY;
    public int aType;
    public RagController? rc;

    protected override void Started()
    {
        rc = GetComponent<RagController>();
        animCon ??= rc?.animCon;
    }

    protected override void PhysicsStep()
    {
        if (rc is null || rc.isDead != 0) return;
        buffer++;
        if (buffer == JumpEvery)
        {
            var r = Engine.Random;
            Transform.Position = new System.Numerics.Vector3(r.Range(minX, maxX), r.Range(minY, maxY), Transform.Position.Z);
            buffer = 0;
        }
        else if (buffer == 1)
        {
            if (animCon is not null && aType is 0 or 1) animCon.Speed = aType == 1 ? 7f : 10f;
        }
        else if (animCon is not null) animCon.Speed = 0f;
    }
}
