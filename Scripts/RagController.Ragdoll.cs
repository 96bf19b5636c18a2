using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class RagController
{
    public void ActiveRagdoll(int isUp)
    {
        if (animCon is not null) animCon.Enabled = false;
        isHP = 0;
        foreach (var part in bodyParts)
        {
            if (!part.IsAlive()) continue;
            part.IsKinematic = false;
            if (isUp == 1) part.AddForce(new Vector3(0f, 60f, 0f), ForceMode.Impulse);
            if (isNeck == 1 && part.SceneObject.Name == HeadName) part.IsKinematic = true;
            foreach (var variant in variants)
            {
                if (variant.KeepsKinematic(part)) part.IsKinematic = true;
            }
        }
    }

    public void DeactivateRagdoll()
    {
        if (animCon is not null) animCon.Enabled = true;
        JustDeactivateRagdoll();
    }

    public void JustDeactivateRagdoll()
    {
        foreach (var part in bodyParts)
        {
            if (part.IsAlive()) part.IsKinematic = true;
        }
    }

    /// <summary>Angle in degrees in [0, 360) (not folded to the short way) and unit axis; a vanishing axis is zero.</summary>
    public static (float Degrees, Vector3 Axis) AngleAxis(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var w = Math.Clamp(q.W, -1f, 1f);
        var degrees = 2f * MathF.Acos(w) * (180f / MathF.PI);
        var axis = new Vector3(q.X, q.Y, q.Z);
        var length = axis.Length();
        return (degrees, length > 1e-5f ? axis / length : Vector3.Zero);
    }

    public void PushRagdoll(float x, float y, float z)
    {
        var force = new Vector3(x, y, z);
        foreach (var part in bodyParts)
        {
            if (isPylamid != 0 || !part.IsAlive()) continue;
            if (isUFO == 1)
            {
                if (part != footLeft && part != footRight) part.AddForce(force, ForceMode.Impulse);
            }
            else if (isBig != 0) part.AddForce(force * 1.1f, ForceMode.Impulse);
            else
            {
                part.AddForce(force, ForceMode.Impulse);
                if (isNearWindow == 1) part.AddForce(new Vector3(10f, 0f, 0f), ForceMode.Impulse);
            }
        }
    }

    public void HimImpact(float x, float y, float z)
    {
        foreach (var part in bodyParts)
        {
            if (part.IsAlive()) part.AddForce(new Vector3(x, y, z), ForceMode.Impulse);
        }
    }

    public void PusHips(float x, float y, float z) => hip?.AddForce(new Vector3(x, y, z), ForceMode.Impulse);

    public void DestroyFixedJoint()
    {
        foreach (var part in bodyParts)
        {
            if (part.IsAlive()) Engine.Destroy(part.GetComponent<FixedJoint>());
        }
    }

    public void DestroyHandFixedJoint()
    {
        foreach (var part in bodyParts)
        {
            if (part.IsAlive() && part.SceneObject.Name is "hand.L" or "hand.R") Engine.Destroy(part.GetComponent<FixedJoint>());
        }
    }
}
