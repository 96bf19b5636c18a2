using System.Numerics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class RagController
{
    /// <summary>
    /// The enemy is beaten. Whoever calls it and however often, the stage hears of it once and the enemy cries once;
    /// only the mannequin break-up request is repeated on every call. <paramref name="iaa"/> has no effect.
    /// </summary>
    public void DeadAction(int iaa, int isManequin)
    {
        _ = iaa;
        if (isSaraie == 1 && isDead == 0 && isHitBonus == 0)
        {
            var challenge = Engine.FindWithTag(Tags.Challenge)?.GetComponent<ChallengeController>();
            if (challenge is not null) challenge.CountUp();
            else Engine.Log.Warning($"{SceneObject.Name}: a challenge enemy beaten with no ChallengeController on a \"c1\" object");
            isHitBonus = 1;
            Engine.Log.Info("HitBonus");
        }
        if (isManequin == 1)
        {
            var random = Engine.Random;
            StartRoutine(BreakParts(SceneObject, random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), 0));
        }
        if (isDead == 1) return;
        ReleaseJetPack();
        if (isBonusSub == 1) ReportBonusBeaten();
        if (isBalloon == 1 && Transform.Parent is { } holder)
        {
            Transform.SetParent(null, keepWorldPose: true);
            Engine.Destroy(holder.SceneObject);
        }
        Engine.Log.Info("Wound" + SceneObject.Name);
        if (isVoice == 0)
        {
            Cry();
            isVoice = 1;
        }
        // The released group joins the stage's count before the splitter leaves it, so the stage does not clear in between.
        if (isBunretsu is 1 or 2 or 3 && isHitBonus == 0) Split();
        if (isCountDown == 0)
        {
            if (stageManager is not null) stageManager.CountDownHuman();
            else Engine.Log.Error($"{SceneObject.Name}: beaten with no StageManager to count it");
            isCountDown = 1;
        }
        CountDefeat();
        isDead = 1;
        if (deadAfterBuffer == 0) deadAfterBuffer = 1;
        ChangeMaterial();
        if (fjLeftHand.IsAlive()) Engine.Destroy(fjLeftHand);
        if (fjRightHand.IsAlive())
        {
            Engine.Destroy(fjRightHand);
            if (isAirPlane == 1) PushRagdoll(-150f, 1f, 0f);
        }
        if (isPylamid == 1) FreePyramid();
        BreakBridge();
    }

    private void ReleaseJetPack()
    {
        if (isJetPack != 1) return;
        foreach (var body in new[] { hip, bod })
        {
            if (!body.IsAlive()) continue;
            body!.IsKinematic = false;
            body.Constraints = Platform.Physics.RigidBodyConstraints.None;
        }
    }

    private void ReportBonusBeaten()
    {
        stageManager?.PuncheBeatCountText();
        if (!enemyManager.IsAlive()) return;
        stageManager?.AddEnemies(isBonusAir);
        enemyManager!.RemoveEnemyFromList(SceneObject);
    }

    private void Cry()
    {
        var sound = Managers.Sound(Engine);
        if (sound is not null) sound.Wound();
        else Engine.Log.Warning($"{SceneObject.Name}: no SoundManager; the cry is silent");
    }

    private void Split()
    {
        Engine.Log.Info("Bunretsu");
        var holder = isBunretsu switch
        {
            1 => Engine.FindWithTag(Tags.SplitGroups),
            2 => Engine.Find("BunretsuTsuika"),
            _ => Engine.Find("BunretsuTsuika2"),
        };
        var splitter = holder?.GetComponent<BunretsuController>();
        if (splitter is not null) splitter.phaseUp(Transform.Position);
        else Engine.Log.Error($"{SceneObject.Name}: a splitting enemy with no BunretsuController to release the next group");
        if (ear?.GetComponent<MeshRenderer>() is { } earRenderer && deadMaterial is not null) earRenderer.Material = deadMaterial;
        isHitBonus = 1;
    }

    /// <summary>The lifetime counters the defeat display and skin unlocks read.</summary>
    private void CountDefeat()
    {
        var mode = Engine.Settings.GetInt(SettingKeys.IsNewBeatenCounter, 0);
        if (mode is not (0 or 1)) return;
        if (mode == 1)
        {
            var colour = Rainbow != 0 ? SettingKeys.RainbowBeatenCount
                : Orange != 0 ? SettingKeys.OrangeBeatenCount
                : OneEye != 0 ? SettingKeys.OneEyeBeatenCount
                : isColorPin != 0 ? SettingKeys.PinkBeatenCount
                : null;
            if (colour is not null) Increment(colour);
        }
        Increment(SettingKeys.BeatenCount);
    }

    private void Increment(string key) => Engine.Settings.SetInt(key, Engine.Settings.GetInt(key, 0) + 1);

    private void FreePyramid()
    {
        foreach (var human in Engine.FindAllWithTag(Tags.Human))
        {
            human.GetComponent<RagController>()?.ActiveRagdoll(0);
        }
    }

    private void BreakBridge()
    {
        if (isBridge is < 1 or > 3) return;
        if (isBridge == 1) Engine.Log.Info("BridgeBreak");
        var bridge = Engine.Find("BridgeController")?.GetComponent<BridgeController>();
        if (bridge is null)
        {
            Engine.Log.Warning($"{SceneObject.Name} stands on a bridge but the stage has no BridgeController");
            return;
        }
        if (isBridge == 1) bridge.BreakCenterPeople();
        else if (isBridge == 2) bridge.BreakRightPeople();
        else bridge.BreakLeftPeople();
    }

    /// <summary>The death look: the body fades to the dead colour, then wears the dead material itself.</summary>
    public void ChangeMaterial()
    {
        if (sm is null || deadMaterial is null) return;
        var dead = deadMaterial;
        Engine.Tweens.Color(sm.Material, dead.Color, 0.1f).OnComplete(() =>
        {
            if (sm.IsAlive()) sm.Material = dead;
        });
    }
}
