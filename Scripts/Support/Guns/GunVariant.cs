namespace Tumblegun.Scripts;

/// <summary>
/// What one kind of gun does that the others do not, beside the numbers of its row: the gun calls each hook at a
/// fixed point of its set-up and its shot, and a hook does nothing unless the kind has something of its own there.
/// A new kind of gun with a trick of its own adds a class like this and names it in its row.
/// </summary>
public class GunVariant
{
    /// <summary>The guns with nothing of their own.</summary>
    public static readonly GunVariant Plain = new();

    /// <summary>When the gun is created and again once it has started: records the poses its own animations return to.</summary>
    public virtual void RecordPoses(GunController gun) { }

    /// <summary>First thing on a shot, before the counters and the sound.</summary>
    public virtual void Shot(GunController gun) { }

    /// <summary>The kick of a kind whose own part swings on a shot instead of the head.</summary>
    public virtual void Swing(GunController gun) { }

    /// <summary>When a shot's held recoil begins.</summary>
    public virtual void RecoilHeld(GunController gun) { }

    /// <summary>The slow motion a shot or its late recheck starts while the gun is aimed at an enemy.</summary>
    public virtual void StartSlowMotion(GunController gun) => gun.SlowMotion();

    /// <summary>Turns the delayed recoil: its spin axis, its sideways push and its extra lift.</summary>
    public virtual void TurnDelayedRecoil(GunController gun, ref System.Numerics.Vector3 axis, ref float push, ref float extraUp) { }
}
