using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A wall that takes several hits: it cracks as its life runs down and breaks on the last hit. Bullets close
/// together count once, so a burst does not knock it down in one go; the broken wall clears itself away 60 physics steps later.
/// </summary>
public sealed class WallController : Behaviour
{
    public const int LockOutSteps = 10;
    public const int RemovalSteps = 60;

    public int life = 3;
    public SceneObject? crack1, crack2;
    public int buffer;

    private SoundManager? sm;

    protected override void Started() => sm = Managers.Sound(Engine);

    protected override void TriggerEnter(Collider other)
    {
        if (!PropContact.IsBullet(other) || buffer != 0) return;
        life--;
        sm?.CrushObject();
        if (life == 2) crack1?.SetActive(true);
        if (life == 1) crack2?.SetActive(true);
        if (life == 0)
        {
            crack1?.SetActive(false);
            crack2?.SetActive(false);
            PropBreaker.ExplodeCracked(SceneObject, other.Transform.Position);
            // The broken wall is hidden and hears no more steps; its removal is booked now instead.
            Engine.Destroy(SceneObject, RemovalSteps * Engine.Time.StepLength);
        }
        buffer++;
    }

    protected override void PhysicsStep()
    {
        if (buffer < 1 || life <= 0) return;
        buffer++;
        if (buffer >= LockOutSteps + 1) buffer = 0;
    }
}
