using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A humanoid enemy: animated with kinematic body parts while alive, a free ragdoll once beaten. Owns the colour
/// variants, the per-part hit detection set-up and the death action that reports the enemy to the stage.
/// </summary>
public sealed partial class RagController : Behaviour
{
    // Active ragdoll and body.
    public RigidBody[] bodyParts = [];
    public float positionStrength = 500f;
    public float rotationStrength = 500f;
    public float positionDampingStrength = 50f;
    public float rotationDampingStrength = 50f;
    public SceneObject? targetBody;
    public RigidBody[] targetBodyParts = [];
    public Vector3[] targetPositions = [];
    public Quaternion[] targetRotations = [];
    public RigidBody? footLeft, footRight, hip;
    public CharacterAnimator? animCon;
    public AnimationController? originalController;
    public SkinnedMeshRenderer? sm;
    public Material? deadMaterial, hitMaterial;
    public Material? defoMaterial;
    public FixedJoint? fjRightHand, fjLeftHand;
    public Vector3 iniPosHip;
    public StageManager? stageManager;

    // Kind flags, set in the enemy template.
    public int isRag;
    public int isTransparent;
    public int isAirPlane;
    public int isUFO;
    public int isTread;
    public int isNeck;
    public int isPylamid;
    public int isBridge;
    public int isBonus;
    public int isBonusSub;
    public int isBonusAir;
    public SceneObject[] whiteEyes = [], blackEyes = [];
    public int isAngel;
    public SceneObject? wing;
    public int isBalloon;
    public SceneObject? balloon;
    public int isJetPack;
    public SceneObject? jetPack;
    public RigidBody? bod;
    public int boss;
    public Image? bossHPMeter;
    public int isNearWindow;
    public int isClock;
    public int isManequin;
    public SceneObject[] partsManequin = [];
    public int isSaraie;
    public int isBunretsu;
    public SceneObject? ear;
    public int isMonster;
    public int isColorflul;
    public int isNeckX;
    public int isColorPin;

    // Run-time state.
    public int isDead;
    public int isCountDown;
    public int isVoice;
    public int isHitBonus;
    public int deadBuffer;
    public int deadAfterBuffer;
    public int isBig;
    public int humanType;
    public int isOutline, oragenBeaten;
    public int isRainbow, Rainbow, Orange, OneEye;
    public float scrollSpeed;
    public Material? characterMaterial, orangeMaterial;
    public int isHP;
    public SceneObject? preHitObject;
    /// <summary>Which shot of its beam <see cref="preHitObject"/> was, when it is a beam's; 0 for a bullet.</summary>
    public int preHitFiring;
    public int hpBuffer, bloodBuffer;
    public float bossHP;
    public int bossBuffer;
    public int isBrokenManequin;
    public SceneObject? partsCore;
    public int isUppder;
    /// <summary>The bonus-stage generator on the stage manager's object; set for generated enemies only.</summary>
    public GenerateBonusEnemy? enemyManager;
    public int bonusBuffer;
    public Vector3 targetPos;
    public int bonusMoveEnd;
    public float moveAmplitude, moveSpeed;
    public Vector3 initialPosition;
    public int clockBuffer, neckBuffer;
    public Vector3 iniSca;

    /// <summary>The body part named as the head in every skeleton.</summary>
    public const string HeadName = "spine.005";

    protected override void Started() => SetUp();

    /// <summary>The guards this enemy's own operations rely on; the motion modes add theirs to the same step.</summary>
    protected override void PhysicsStep()
    {
        if (deadAfterBuffer >= 1) deadAfterBuffer++;
        if (bloodBuffer >= 1 && ++bloodBuffer >= 61)
        {
            bloodBuffer = 0;
            Engine.Log.Info("Bloodx");
        }
        if (hpBuffer >= 1 && ++hpBuffer >= 11) hpBuffer = 0;
        if (isRainbow == 1 && Alive) ScrollUV();
        ShakeNeck();
        if (bossBuffer >= 1 && ++bossBuffer >= 21) bossBuffer = 0;
        WalkClock();
        RunToSpot();
        HoldJetPack();
        Float();
        CountDeadSteps();
        // A beaten body is let go: driven on, it would get up and dance on after the stage has counted it.
        if (isRag == 2 && Alive) ActiveRagdollStep();
        HoldUp();
        FreezeInSlowMotion();
        if (!parked && hip.IsAlive() && hip!.Position.Y < FallenOutOfStageY) FallOutOfStage();
        shotPlaneReach.Step(this);
    }

    // A value of its own, so a pooled enemy made new again starts with the count at zero.
    private ShotPlaneReach shotPlaneReach;

    /// <summary>Far below every stage: a body that fell this far is out of sight for good.</summary>
    private const float FallenOutOfStageY = -20f;

    private bool parked;

    /// <summary>
    /// A body knocked out of the stage is beaten, even one a gimmick freed without killing it: it can never be
    /// shot again, and the stage could not be cleared while it counted.
    /// </summary>
    private void FallOutOfStage()
    {
        if (isDead == 0 && hip!.IsKinematic) return;
        if (isDead == 0) DeadAction(0, 0);
        Park();
    }

    /// <summary>Stops simulating a beaten body that fell out of the stage; it would only cost physics time from here on.</summary>
    private void Park()
    {
        parked = true;
        foreach (var part in bodyParts)
        {
            if (!part.IsAlive()) continue;
            part.Velocity = System.Numerics.Vector3.Zero;
            part.AngularVelocity = System.Numerics.Vector3.Zero;
            part.IsKinematic = true;
        }
    }
}
