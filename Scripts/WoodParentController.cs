using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A row of planks held up by one enemy: knocking the row frees the enemy, and so does losing every plank.</summary>
public sealed class WoodParentController : Behaviour
{
    public CrateController[] wood = [];
    public RagController? rc;
    public int count;

    public void ImpactAll()
    {
        if (rc.IsAlive()) rc!.ActiveRagdoll(0);
        foreach (var plank in wood)
        {
            if (plank.IsAlive()) plank.JustImpact();
        }
    }

    /// <summary>One more plank gone; the last one lets the enemy fall.</summary>
    public void CountUp()
    {
        count++;
        if (count == wood.Length && rc.IsAlive()) rc!.ActiveRagdoll(0);
    }
}
