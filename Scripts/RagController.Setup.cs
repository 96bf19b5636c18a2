using System.Numerics;
using Tumblegun.Platform.Animation;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class RagController
{
    /// <summary>Stages whose gimmicks are built around the ordinary body size.</summary>
    private static readonly string[] NormalSizeStages = ["excecution_neck", "rock_hold", "rocket_rise", "guilotine", "Human", "lava"];

    public StageManager? stageManager;
    public int isBig;

    private void SetUp()
    {
        isOutline = Engine.Settings.GetInt(SettingKeys.IsOutline, 0);
        oragenBeaten = Engine.Settings.GetInt(SettingKeys.OrangeBeaten, 0);
        stageManager = Managers.Stage(Engine);
        if (oragenBeaten == 1 && isRag == 0 && isBunretsu == 0 && (stageManager?.isYellow ?? 0) == 0) RollColour();
        ApplyOutline();
        bossHP = 1f;
        humanType = Engine.Settings.GetInt(SettingKeys.HumanType, 0);
        Engine.Log.Info($"{Engine.Settings.GetInt(SettingKeys.SlowVariation, 0)}sv");
        SetUpSize();
        animCon = SceneObject.GetComponent<CharacterAnimator>();
        originalController = animCon?.Controller;
        bodyParts = BodyPartsOf(SceneObject);
        if (!targetBody.IsAlive()) targetBody = SceneObject;
        targetBodyParts = BodyPartsOf(targetBody!);
        if (isTransparent == 0) AddHitDetection();
        else RemoveHitDetection();
        if (humanType >= 1) KeepPartsApart();
        targetPositions = targetBodyParts.Select(p => p.Position).ToArray();
        targetRotations = targetBodyParts.Select(p => p.Rotation).ToArray();
        variants = EnemyVariant.AllFor(this);
        DeactivateRagdoll();
        if (isRag is 1 or 2) ActiveRagdoll(0);
        foreach (var variant in variants) variant.SetUp();
        defoMaterial = sm?.Material;
    }

    private void SetUpSize()
    {
        iniPosHip = hip?.Position ?? Transform.Position;
        isBig = Engine.Settings.GetInt(SettingKeys.IsBig, 0);
        if (NormalSizeStages.Contains(CurrentStageName())) isBig = 0;
        else if (isBig == 1)
        {
            Transform.LocalScale *= 1.2f;
            if (hip?.GetComponent<BoxCollider>() is { } box)
            {
                box.Size = new Vector3(0.15f, 0.6f, 0.3f);
                box.Center = box.Center with { Y = 0.1f };
            }
        }
    }

    /// <summary>
    /// Every rigid body of the character but the weapon it holds: a sword needs a body of its own for its trigger, yet
    /// a bullet on the blade is no hit on the enemy, and the blade stays in the hand when the body goes limp.
    /// </summary>
    private static RigidBody[] BodyPartsOf(SceneObject character) =>
        character.GetComponentsInChildren<RigidBody>(includeInactive: true).Where(b => b.GetComponent<SwordController>() is null).ToArray();

    /// <summary>The played stage's own name: its stage info's, else its object's, without the spawned-copy suffix.</summary>
    private string CurrentStageName()
    {
        var stage = stageManager?.tempStage;
        if (!stage.IsAlive()) return "";
        var name = stage!.GetComponent<StageInfo>()?.stageName;
        if (string.IsNullOrEmpty(name)) name = stage.Name;
        return name.EndsWith(TemplateLibrary.CopySuffix, StringComparison.Ordinal) ? name[..^TemplateLibrary.CopySuffix.Length] : name;
    }

    // The enemy templates carry a detector on every part, so that a pooled copy keeps them from one life to the
    // next instead of being taken apart by new ones; a part built without one gets it here.
    private void AddHitDetection()
    {
        foreach (var part in bodyParts)
        {
            var detector = part.GetComponent<BodyDetectionController>() ?? part.SceneObject.AddComponent<BodyDetectionController>();
            detector.rc = this;
            detector.isHP = isHP;
            detector.isBoss = boss > 0 ? 1 : 0;
            detector.isBunretsu = isBunretsu > 0 ? 1 : 0;
            detector.isManequin = isManequin == 1 ? 1 : 0;
            detector.isTread = isTread;
            if (part.SceneObject.Name != HeadName) continue;
            detector.isHead = 1;
            if (isBig == 1 && part.GetComponent<SphereCollider>() is { } head) head.Radius = 0.15f;
        }
    }

    /// <summary>
    /// With a breakable body set every part's colliders are doubled, so each reaches into the parts beside it that
    /// no joint holds apart; left to touch, they would shove the beaten body about for ever, hovering over the floor
    /// and at last through it. The parts of one body therefore never touch each other.
    /// </summary>
    private void KeepPartsApart()
    {
        var colliders = new List<Collider>();
        foreach (var part in bodyParts)
        {
            if (part.SceneObject.Layer == LayerNames.EnemyBody) part.SceneObject.GetComponents(colliders);
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            for (var j = i + 1; j < colliders.Count; j++) Engine.Physics.IgnoreCollision(colliders[i], colliders[j]);
        }
    }

    /// <summary>A transparent enemy takes no hits: the detectors its template carries go, silent from this step on.</summary>
    private void RemoveHitDetection()
    {
        foreach (var part in bodyParts)
        {
            if (part.GetComponent<BodyDetectionController>() is not { } detector) continue;
            detector.Enabled = false;
            Engine.Destroy(detector);
        }
    }
}
