using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// What one kind of enemy does that an ordinary one does not: its own state and its own steps. The enemy makes the
/// variants its flags ask for when it sets up and calls each at fixed points of its life; a hook does nothing unless
/// the kind has something of its own there. A new kind of enemy adds a class like this and a line to
/// <see cref="Kinds"/>.
/// </summary>
public abstract class EnemyVariant
{
    protected EnemyVariant(RagController enemy) => Enemy = enemy;

    protected RagController Enemy { get; }

    protected Engine Engine => Enemy.Engine;

    /// <summary>Once the enemy has its body and its hit detection and has become animated or a ragdoll.</summary>
    public virtual void SetUp() { }

    /// <summary>Every physics step, after the enemy's own counters.</summary>
    public virtual void Step() { }

    /// <summary>Whether <paramref name="part"/> stays kinematic when the enemy turns into a ragdoll.</summary>
    public virtual bool KeepsKinematic(RigidBody part) => false;

    /// <summary>The enemy is beaten: after its cry, before the stage counts it.</summary>
    public virtual void Beaten() { }

    /// <summary>The beaten body has its dead look and has let go of what its left hand held.</summary>
    public virtual void Fallen() { }

    /// <summary>A beaten bonus enemy fades away: the variant fades what it wears on the body.</summary>
    public virtual void FadeOut() { }

    /// <summary>Every kind, in the order its hooks act: each makes its variant when the enemy's flags ask for it.</summary>
    private static readonly Func<RagController, EnemyVariant?>[] Kinds =
    [
        ChallengeTargetVariant.For,
        RainbowSkinVariant.For,
        ShakenNeckVariant.For,
        ClockWalkerVariant.For,
        BonusRunnerVariant.For,
        AngelVariant.For,
        BalloonVariant.For,
        JetPackVariant.For,
        FloaterVariant.For,
        GeneratedEnemyVariant.For,
        ActiveRagdollVariant.For,
        PlaneHangerVariant.For,
        SaucerRiderVariant.For,
        SlowMotionFreezeVariant.For,
        SplitterVariant.For,
        PyramidVariant.For,
        BridgeVariant.For,
        MonsterVariant.For,
    ];

    /// <summary>The variants <paramref name="enemy"/>'s flags ask for, in the order they act.</summary>
    public static EnemyVariant[] AllFor(RagController enemy)
    {
        var variants = new List<EnemyVariant>();
        foreach (var kind in Kinds)
        {
            if (kind(enemy) is { } variant) variants.Add(variant);
        }
        return variants.ToArray();
    }
}
