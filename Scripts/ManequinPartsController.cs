using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// One piece of a mannequin body. Released by the break-up, it either falls away on its own or stays welded to the
/// piece it hangs on, so a broken mannequin sheds limbs in chunks rather than all loose parts.
/// </summary>
public sealed class ManequinPartsController : Behaviour
{
    public SceneObject? parentObject;
    public int isDead;
    public RigidBody? rb;

    private FixedJoint? weld;

    /// <summary>The head's features sit this far in front of the head so they never flicker into it.</summary>
    public const float FaceLift = 0.0025f;

    protected override void Started()
    {
        rb = GetComponent<RigidBody>();
        if (!Name.Contains("Head", StringComparison.Ordinal)) return;
        foreach (var child in Transform.Children)
        {
            var p = child.LocalPosition;
            child.LocalPosition = p with { Z = p.Z + FaceLift };
            Engine.Log.Info($"Changed Z position of {child.SceneObject.Name} to {child.LocalPosition.Z}");
        }
    }

    public void DeadAction()
    {
        if (isDead != 0) return;
        rb = GetComponent<RigidBody>();
        if (parentObject is not null) HangOrDrop();
        else WeldForearm();
        isDead = 1;
    }

    /// <summary>Hips fall off one time in five, the belly stays on the hips one time in five, everything else hangs on.</summary>
    private void HangOrDrop()
    {
        var r = Engine.Random.RangeInclusive(0, 4);
        switch (Name)
        {
            case "HipsDummy":
                if (r != 2) return;
                if (GetComponent<FixedJoint>() is { } joint) Engine.Destroy(joint);
                Transform.SetParent(null, keepWorldPose: true);
                break;
            case "HipsDummy2":
                if (r == 2) Attach();
                break;
            case "ChestDummy":
                break;
            default:
                Attach();
                break;
        }
    }

    private void Attach()
    {
        Transform.SetParent(null, keepWorldPose: true);
        Weld(parentObject!);
        Transform.SetParent(parentObject!.Transform, keepWorldPose: true);
    }

    private void Weld(SceneObject onto)
    {
        if (HoldingBody(onto) is not { } body) return;
        weld = SceneObject.AddComponent<FixedJoint>();
        weld.ConnectedBody = body;
    }

    private void WeldForearm()
    {
        var arm = Name switch
        {
            "RIghtForeArmDummy" => "RightArmDummy",
            "LeftForeArmDummy" => "LeftArmDummy",
            _ => null,
        };
        if (arm is null) return;
        var sibling = Transform.Parent?.Find(arm);
        if (sibling is null)
        {
            Engine.Log.Info($"{arm} not found");
            return;
        }
        Weld(sibling.SceneObject);
    }

    /// <summary>
    /// The body a piece welds to: the other piece's own once it is loose, else the bone it still rides on, so a
    /// weld never pins a piece to a point in the air.
    /// </summary>
    private static RigidBody? HoldingBody(SceneObject piece) => piece.GetComponentInParent<RigidBody>();

    protected override void PhysicsStep()
    {
        if (isDead == 0 || !weld.IsAlive() || weld!.ConnectedBody.IsAlive()) return;
        if (parentObject is not null && HoldingBody(parentObject) is { } body) weld.ConnectedBody = body;
        else
        {
            Engine.Destroy(weld);
            weld = null;
        }
    }
}
