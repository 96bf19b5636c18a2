using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// A humanoid enemy: animated with kinematic body parts while alive, a free ragdoll once beaten. Owns the colour
/// variants, the per-part hit detection set-up and the death action that reports the enemy to the stage. What a kind
/// of enemy does beyond that is an <see cref="EnemyVariant"/> its flags ask for; the flags and the state the other
/// behaviours and the templates use stay here, and each partial file declares the state of its own concern.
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
    public SkinnedMeshRenderer? sm;
    public Vector3 iniPosHip;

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
    public int isNearWindow;
    public int isClock;
    public int isSaraie;
    public int isBunretsu;
    public SceneObject? ear;
    public int isMonster;
    public int isNeckX;

    // Run-time state of the kinds.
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

    /// <summary>What this enemy's kind flags ask for beyond an ordinary enemy, in the order they act; made at set-up.</summary>
    private EnemyVariant[] variants = [];

    protected override void Started() => SetUp();
}
