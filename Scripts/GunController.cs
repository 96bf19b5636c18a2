using System.Numerics;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The player's gun: every tap fires one shot whose recoil spins the gun and throws it through the stage.
/// The fields here keep the names the rest of the game reads and writes; each partial file holds one concern
/// with the state it alone uses.
/// </summary>
public sealed partial class GunController : Behaviour
{
    public int isCheck;
    public RigidBody? rigidBody;
    public Transform? firePoint;
    public int startBuffer;
    public Vector3 iniSca;
    public Vector3 iniPos;
    public StageManager? sm;
    public int isFollow;
    public SceneObject? followTarget;
    public Vector3 followOffset;
    public int isMove;
    public int isForwardCheck;
    public int isSwithQuick;
    public int isBonus;
    public int isVeloMax;
    public float maxVelocity;
    public int isPause;
    public int postSlowBuffer;
    public int damageCount;
    public int isSwithQuickX;
    public int GunRotation;
    public int gunType;
    public SceneObject? handObject;
    public Vector3 iniScaHand;

    public OpenPunchBox[] punchBoxes = [];
    public PunchHandStrecher? punchHandStrecher;
    public Vector3 iniScaGun;
    public SceneObject? firePoint2;
    public BeatenGunController? beatenGunController;

    private GunTypeProfile? profile;
    private BeatenLaserController? beatenLaser;

    /// <summary>The beam robot's laser, found on the gun when it starts.</summary>
    internal BeatenLaserController? BeatenLaser => beatenLaser;

    /// <summary>This gun's row of the per-type table; looked up again only when <see cref="gunType"/> changes.</summary>
    public GunTypeProfile Profile => profile is not null && profile.GunType == gunType ? profile : profile = GunTypeProfile.For(gunType);

    private static readonly Vector3 WorldUp = Vector3.UnitY;

    /// <summary>Taps are seen every frame and fired on the next physics step.</summary>
    protected override void Frame()
    {
        if (isPause != 0) return;
        var n = startBuffer;
        var challenge = sm is not null && sm.isBonus == 1;
        var normalGate = !challenge && (n >= 31 || (n >= 2 && n <= 30 && isSwithQuickX == 1));
        if (normalGate)
        {
            if (Profile.AimsBeforeTap) CheckForObjectInSight();
            CaptureTap(n);
        }
        if (n >= 101 && challenge)
        {
            CheckForObjectInSight();
            CaptureTap(n);
        }
        var p = Transform.Position;
        if (p.Z != iniPos.Z) Transform.Position = p with { Z = iniPos.Z };
    }

    private void CaptureTap(int n)
    {
        var pointer = Engine.Pointer;
        if (isSlowMotion == 1)
        {
            if (n <= 60 || (sm is not null && sm.isClear != 0))
            {
                StopSlowMotion();
            }
            else
            {
                // A tap whose press and release came in one frame is a release, not a hold.
                if (pointer.WentUp)
                {
                    startSlowBuffer = 0;
                    isCheck = 1;
                    StopSlowMotion();
                }
                else if (pointer.IsHeld)
                {
                    if (startSlowBuffer == 0) startSlowBuffer = 1;
                }
                return;
            }
        }
        if (pointer.WentDown) isCheck = 1;
    }

    /// <summary>The fixed order of the gun's per-step work; a paused gun only keeps to the screen.</summary>
    protected override void PhysicsStep()
    {
        if (isPause != 0)
        {
            GuardScreenEdges();
            return;
        }
        if (isOutOfScreen == 1) CheckIfOutOfScreen();
        if (postSlowBuffer > 0 && ++postSlowBuffer >= 30) postSlowBuffer = 0;
        if (isVeloMax == 1) CapHorizontalSpeed();
        FindLevelText();
        if (startSlowBuffer >= 1 && ++startSlowBuffer == 7) StartSlowMotion();
        GuardScreenEdges();
        if (isBonus == 0) FadeLabel();
        RecheckSlowMotion();
        startBuffer++;
        RunEntrance();
        if (isCheck == 1)
        {
            Shoot();
            isCheck = 0;
        }
        AdvanceSlowSafety();
        KeepWithinHorizontalLimits();
    }

    protected override void AfterFrame()
    {
        if (isFollow == 1 && followTarget.IsAlive()) FollowTargetHeight();
        FollowPredictionLine();
    }

    private void FollowTargetHeight()
    {
        var p = Transform.Position;
        var goal = p with { Y = followTarget!.Transform.Position.Y - followOffset.Y };
        Transform.Position = MoveTowards(p, goal, 10f);
        // The height is the target's to give: left to gravity, the fall the gun is never let make would pile up
        // into one it makes all at once, through the floor, the moment the following ends.
        if (rigidBody is { IsKinematic: false } body) body.Velocity = body.Velocity with { Y = 0f };
    }

    /// <summary>Destroys the gun and schedules its respawn.</summary>
    public void Fail() => GetComponent<FailController>()?.Fail();

    /// <summary>A quick pulse of the punch hand, for events bound in data.</summary>
    public void PunchHand()
    {
        if (!handObject.IsAlive()) return;
        var hand = handObject!.Transform;
        Engine.Tweens.Sequence(hand)
            .Append(hand.Scale(iniScaHand * 1.5f, 0.1f))
            .Append(hand.Scale(iniScaHand, 0.1f));
    }

    private void CapHorizontalSpeed()
    {
        if (rigidBody is null) return;
        var v = rigidBody.Velocity;
        var h = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (h <= maxVelocity) return;
        rigidBody.Velocity = h <= 0.00001f ? new Vector3(0f, v.Y, 0f) : new Vector3(v.X / h * maxVelocity, v.Y, v.Z / h * maxVelocity);
        rigidBody.AngularVelocity *= 1.15f;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxDistance || length == 0f ? to : from + d / length * maxDistance;
    }

    private static string Vec(Vector3 v) => $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})";
}
