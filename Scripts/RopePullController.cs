using System.Numerics;
using Tumblegun.Platform.Rope;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A tug of war: two pairs of enemies on one rope lean forwards and backwards in turn, the pulling pair
/// steady and the other shaking. When any of the four is beaten, its partner falls forwards, the other pair
/// falls back, and the rope lets go of everyone; then it stops for good.
/// </summary>
public sealed class RopePullController : Behaviour
{
    private const float PushAlong = 40f;
    private const float PushUpOrDown = 20f;
    private const float FlipWithinDegrees = 1f;

    public SceneObject? human1, human2, human3, human4;
    public SceneObject? rope;
    public ParticleAttachment? oa1, oa2;
    public int isDead;
    public float tiltAngle, changeSpeed;
    public bool isForward = true;
    public Quaternion initialRotation1, initialRotation2, initialRotation3, initialRotation4;

    private RagController? rc1, rc2, rc3, rc4;
    private readonly List<ParticleAttachment> ropeAttachments = new();

    protected override void Started()
    {
        initialRotation1 = RotationOf(human1);
        initialRotation2 = RotationOf(human2);
        initialRotation3 = RotationOf(human3);
        initialRotation4 = RotationOf(human4);
        tiltAngle = 20f;
        changeSpeed = 2f;
        rc1 = human1?.GetComponent<RagController>();
        rc2 = human2?.GetComponent<RagController>();
        rc3 = human3?.GetComponent<RagController>();
        rc4 = human4?.GetComponent<RagController>();
        rope?.CollectInChildren(ropeAttachments, includeInactive: true);
    }

    protected override void PhysicsStep()
    {
        if (isDead != 0) return;
        ChangePosture();
        CheckDeaths();
    }

    private void ChangePosture()
    {
        if (human1 is null || human3 is null) return;
        var f = changeSpeed * Engine.Time.CurrentStepLength;
        var sign = isForward ? 1f : -1f;
        var front = Pose(human1, sign * tiltAngle);
        var back = Pose(human3, -sign * tiltAngle);
        Lean(human1, front, f, shake: !isForward);
        Lean(human2, front, f, shake: !isForward);
        Lean(human3, back, f, shake: isForward);
        Lean(human4, back, f, shake: isForward);
        var reached = Pose(human1, sign * tiltAngle);
        if (AngleBetween(human1.Transform.Rotation, reached) < FlipWithinDegrees) isForward = !isForward;
    }

    /// <summary>Leaning by <paramref name="pitch"/> degrees, keeping the enemy's own yaw and roll.</summary>
    private static Quaternion Pose(SceneObject human, float pitch)
    {
        var angles = Euler.FromQuaternion(human.Transform.Rotation);
        return Euler.ToQuaternion(pitch, angles.Y, angles.Z);
    }

    private void Lean(SceneObject? human, Quaternion pose, float f, bool shake)
    {
        if (human is null) return;
        var t = human.Transform;
        t.Rotation = Quaternion.Slerp(t.Rotation, pose, f);
        if (!shake) return;
        var jitter = Euler.ToQuaternion(Engine.Random.Range(-1f, 1f), 0f, Engine.Random.Range(-1f, 1f));
        t.Rotation = Quaternion.Normalize(t.Rotation * jitter);
    }

    private void CheckDeaths()
    {
        if (Dead(rc1)) TriggerDeath(human2, rc2, human3, rc3, human4, rc4);
        else if (Dead(rc2)) TriggerDeath(human1, rc1, human3, rc3, human4, rc4);
        else if (Dead(rc3)) TriggerDeath(human4, rc4, human1, rc1, human2, rc2);
        else if (Dead(rc4)) TriggerDeath(human3, rc3, human1, rc1, human2, rc2);
    }

    private static bool Dead(RagController? rc) => rc is not null && rc.isDead != 0;

    private void TriggerDeath(SceneObject? front, RagController? frontRc, SceneObject? backA, RagController? backARc, SceneObject? backB, RagController? backBRc)
    {
        // Every direction is taken before anyone moves.
        var forward = front?.Transform.Forward ?? Vector3.Zero;
        var backwardA = -(backA?.Transform.Forward ?? Vector3.Zero);
        var backwardB = -(backB?.Transform.Forward ?? Vector3.Zero);
        Fall(front, frontRc, forward * PushAlong, PushUpOrDown);
        Fall(backA, backARc, backwardA * PushAlong, -PushUpOrDown);
        Fall(backB, backBRc, backwardB * PushAlong, -PushUpOrDown);
        Release(oa1);
        Release(oa2);
        foreach (var a in ropeAttachments) Release(a);
        isDead = 1;
    }

    private static void Fall(SceneObject? human, RagController? rc, Vector3 push, float lift)
    {
        if (human is null || rc is null) return;
        var p = human.Transform.Position;
        human.Transform.Position = p with { Z = 0f };
        rc.ActiveRagdoll(0);
        rc.PushRagdoll(push.X, push.Y, push.Z);
        rc.PushRagdoll(0f, lift, 0f);
    }

    private static void Release(ParticleAttachment? a)
    {
        if (a is not null) a.Enabled = false;
    }

    private static Quaternion RotationOf(SceneObject? obj) => obj?.Transform.Rotation ?? Quaternion.Identity;

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }
}
