using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>A third enemy who steps forward and acts once both of the other two are beaten.</summary>
public sealed class MultipleActionController : Behaviour
{
    private static readonly Vector3 StagePlace = new(2f, -1f, 0f);
    private static readonly Vector3 FacingPlayer = new(0f, 180f, 0f);

    public SceneObject? human;
    public RagController? rc1, rc2;

    private RagController? actor;

    protected override void Started() => actor = PropContact.EnemyOf(human);

    protected override void PhysicsStep()
    {
        if (!PropContact.IsBeaten(rc1) || !PropContact.IsBeaten(rc2) || !human.IsAlive()) return;
        actor?.animCon?.SetBool("isAction", true);
        human!.Transform.Position = StagePlace;
        human.Transform.EulerAngles = FacingPlayer;
    }
}
