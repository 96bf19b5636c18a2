using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>One plank of a row: a bullet on it knocks the whole row, and its burst counts towards freeing the enemy.</summary>
public sealed class WoodRawController : Behaviour
{
    public WoodParentController? woodParentController;

    private bool counted;

    protected override void TriggerEnter(Collider other)
    {
        if (PropContact.IsBullet(other)) Impact();
    }

    public void Impact()
    {
        if (woodParentController is null) return;
        woodParentController.ImpactAll();
        if (counted) return;
        counted = true;
        woodParentController.CountUp();
    }
}
