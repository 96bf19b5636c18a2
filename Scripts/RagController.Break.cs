using System.Collections;
using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

/// <summary>
/// The mannequin break-up: a bullet knocks off the half of the body it hit (the head alone for a head shot), a
/// heavy blow or a fully breakable body scatters every piece.
/// </summary>
public sealed partial class RagController
{
    public int isManequin;
    public SceneObject[] partsManequin = [];
    public int humanType;
    public int isBrokenManequin;
    public SceneObject? partsCore;
    public int isUppder;

    private static readonly string[] UpperBodyPieces =
        ["ChestDummy", "HipsDummy2", "HeadDummy", "LeftArmDummy", "RightArmDummy", "LeftForeArmDummy", "RIghtForeArmDummy", "LeftHandDummy", "RightHandDummy"];

    private static readonly string[] LowerBodyPieces =
        ["LeftTighDummy", "RightTighDummy", "HipsDummy", "LeftLegDummy", "RightLegDummy", "LeftFoorDummy", "RightFootDummy"];

    private static readonly string[] AllButHeadPieces =
        ["ChestDummy", "HipsDummy", "HipsDummy2", "LeftArmDummy", "RightArmDummy", "LeftForeArmDummy", "RIghtForeArmDummy", "LeftHandDummy", "RightHandDummy",
         "LeftTighDummy", "RightTighDummy", "LeftLegDummy", "RightLegDummy", "LeftFoorDummy", "RightFootDummy"];

    private enum BreakMode { BulletHit, Heavy, Scatter }

    public IEnumerator BreakParts(SceneObject? hitObject, float x, float y, float z, int isHeavy)
    {
        if (isBrokenManequin == 1 || ChooseBreakMode(hitObject, isHeavy) is not { } mode) yield break;
        isBrokenManequin = 1;
        if (Engine.Find("space_float(Clone)") is null) yield return new WaitRealSeconds(0.1f);
        Engine.Log.Info("BreakPartsx");
        if (hitObject.IsAlive() && LastPieceUnder(hitObject!) is { } core) partsCore = core;
        var d = new Vector3(x, y, z);
        if (mode == BreakMode.BulletHit) BreakWhereHit(hitObject!, d);
        else Scatter(d, mode == BreakMode.Heavy ? (7.05f, 4f) : (4.05f, 3f));
    }

    private BreakMode? ChooseBreakMode(SceneObject? hitObject, int isHeavy) => humanType switch
    {
        2 => BreakMode.Scatter,
        1 when isHeavy == 1 => BreakMode.Heavy,
        1 when isHeavy == 0 => hitObject?.GetComponent<BodyDetectionController>() is not null ? BreakMode.BulletHit : BreakMode.Heavy,
        _ => null,
    };

    private void BreakWhereHit(SceneObject hitObject, Vector3 d)
    {
        isUppder = hitObject.Name switch
        {
            "upper_arm.L" or "upper_arm.R" or "forearm.L" or "forearm.R" or "hand.L" or "hand.R" => 1,
            "hip" or "spine" => 2,
            HeadName => 3,
            _ => isUppder,
        };
        string[] kept = isUppder switch
        {
            0 => UpperBodyPieces,
            1 => LowerBodyPieces,
            3 => AllButHeadPieces,
            _ => [],
        };
        foreach (var piece in partsManequin)
        {
            if (!piece.IsAlive() || kept.Contains(piece.Name)) continue;
            var body = ReleasePiece(piece);
            if (body is null) continue;
            if (isAirPlane == 1)
            {
                body.AddForce(new Vector3(-20f, 0f, 0f), ForceMode.Impulse);
                continue;
            }
            body.AddForce(RandomBoxVector() * 14.05f, ForceMode.Impulse);
            body.AddForce(d * 14f, ForceMode.Impulse);
            if (isUppder == 3) body.AddForce(d * 14f, ForceMode.Impulse);
        }
        PushCore(d * 25f);
    }

    private void Scatter(Vector3 d, (float Random, float Along) strength)
    {
        foreach (var piece in partsManequin)
        {
            if (!piece.IsAlive() || ReleasePiece(piece) is not { } body) continue;
            if (isAirPlane == 1)
            {
                body.AddForce(new Vector3(-20f, 0f, 0f), ForceMode.Impulse);
                continue;
            }
            body.AddForce(RandomBoxVector() * strength.Random, ForceMode.Impulse);
            body.AddForce(d * strength.Along, ForceMode.Impulse);
        }
        PushCore(d * 15f);
        foreach (var part in bodyParts)
        {
            if (part.IsAlive()) part.SceneObject.Layer = LayerNames.BrokenPieces;
        }
    }

    /// <summary>
    /// Frees a piece from the body: its own rigid body (the one its template keeps switched off, for the piece's
    /// weight, or a new one) and its collider, on the broken pieces' layer.
    /// </summary>
    private RigidBody? ReleasePiece(SceneObject piece)
    {
        var body = piece.GetComponent<RigidBody>() ?? piece.AddComponent<RigidBody>();
        piece.Transform.SetParent(null, keepWorldPose: true);
        body.Enabled = true;
        body.IsKinematic = false;
        piece.Layer = LayerNames.BrokenPieces;
        foreach (var collider in piece.GetComponents<Collider>()) collider.Enabled = true;
        piece.GetComponent<ManequinPartsController>()?.DeadAction();
        return body.IsAlive() ? body : null;
    }

    private void PushCore(Vector3 impulse)
    {
        if (partsCore.IsAlive() && partsCore!.GetComponent<RigidBody>() is { } core) core.AddForce(impulse, ForceMode.Impulse);
    }

    private Vector3 RandomBoxVector()
    {
        var random = Engine.Random;
        return new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
    }

    /// <summary>The last piece, in hierarchy order, at or under <paramref name="obj"/>: the piece of the bone that was hit.</summary>
    private static SceneObject? LastPieceUnder(SceneObject obj)
    {
        SceneObject? last = obj.Name.Contains("Dummy", StringComparison.Ordinal) ? obj : null;
        foreach (var child in obj.Transform.Children)
        {
            if (LastPieceUnder(child.SceneObject) is { } found) last = found;
        }
        return last;
    }
}
