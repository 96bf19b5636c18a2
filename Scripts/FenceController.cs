using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A fence with a stone behind it: the first bullet smashes the boards and sets the stone rolling; the fence hears no more after that.</summary>
public sealed class FenceController : Behaviour
{
    public static readonly Vector3 StonePush = new(0f, 0f, -10f);

    public SceneObject[] fences = [];
    public SceneObject? stone;
    public int isHit;
    public int buffer;

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other) || buffer != 0) return;
        if (isHit == 0)
        {
            foreach (var fence in fences)
            {
                if (fence.IsAlive() && fence.ActiveInHierarchy) PropBreaker.ExplodeCracked(fence, other.Transform.Position);
            }
            Engine.Destroy(other.SceneObject);
            PropContact.Fling(stone, StonePush, detach: false);
            isHit = 1;
        }
        buffer = 1;
    }
}
