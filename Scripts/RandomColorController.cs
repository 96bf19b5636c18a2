using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Three in ten of a crowd wear the other colour, and three in ten come bigger.</summary>
public sealed class RandomColorController : Behaviour
{
    public int isOrange, isBig;
    public RagController? rc;
    public Material? mt;

    protected override void Started()
    {
        rc ??= GetComponent<RagController>();
        isOrange = Engine.Random.RangeInclusive(0, 9);
        if (isOrange > 6 && mt is not null && rc?.sm is not null) rc.sm.SharedMaterial = mt;
        isBig = Engine.Random.RangeInclusive(0, 9);
        if (isBig > 6) Transform.LocalScale *= 1.3f;
    }
}
