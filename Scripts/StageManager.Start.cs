/*
 * Sets the stage up when the scene starts: saved progress is repaired, flags are copied from the
 * settings, and then a challenge, a bare test scene or a normal stage begins. A normal stage takes
 * its 1-based position isNow and its bundle, and either activates an object already in the scene
 * or spawns a template. BringStageIn has to come before the level label and the analytics report,
 * because it sets the tempStage and isGimmick they read.
 */
using Tumblegun.Platform.Fracture;
using System.Numerics;
using Tumblegun.Platform.Data;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.Scripts;

public sealed partial class StageManager
{
    public int isGimmick;
    public Text? levelText;
    public Text? levelTextFragile;

    protected override void Started()
    {
        Engine.Scenes.ReleaseUnusedAssets();
        // A quick switch left the screen black to cover the load; the fading loader clears its own.
        if (Engine.Scenes.FadeAlpha > 0f && !Engine.Scenes.IsFadingIn) Engine.Scenes.FadeTo(0f, StageFadeSteps * GameTime.DefaultStepLength);
        var s = Engine.Settings;
        // Comes before the level, bundle and position keys are read below, so the stage choice
        // works on values already put back in range.
        BringProgressIntoRange();
        restartButton?.GetComponent<Button>()?.AddClick(RestartStage);
        skipButton?.GetComponent<Button>()?.AddClick(SkipChallengeAnimation);

        challengeVariation = s.GetInt(SettingKeys.ChallengeVariation, 0);
        isSwithQuickX = s.GetInt(SettingKeys.IsSwithQuickX, 0);
        isTransparentWall = s.GetInt(SettingKeys.IsTransparentWall, 0);
        Engine.Physics.SetLayerCollision(LayerNames.IgnoreRaycast, LayerNames.TransWall, isTransparentWall == 0);
        isSwithQuick = s.GetInt(SettingKeys.IsSwithQuick, 0);
        isCompleteEffect = s.GetInt(SettingKeys.NoComplete, 0);
        isReview = s.GetInt(SettingKeys.IsReview, 0);
        isBonus = 0;

        // A non-zero IsBonusTime holds back a challenge that is due, and the normal stage plays
        // instead; ClearStage sets the key back to 0, so a later due level can start one.
        if (ChallengeSchedule.IsDue(s.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault), challengeVariation) && s.GetInt(SettingKeys.IsBonusTime, 0) == 0)
        {
            StartChallenge();
        }
        else if (isTest != 0)
        {
            skipText?.SetActive(false);
        }
        else
        {
            StartNormalStage();
        }
        if (isTest == 1) clearText?.SetActive(false);
    }

    private void StartNormalStage()
    {
        var s = Engine.Settings;
        s.SetInt(SettingKeys.TotalTap, 0);
        s.SetInt(SettingKeys.DirectShotClear, 0);
        s.SetInt(SettingKeys.IsHeadShot, 0);
        Engine.Find(FragmentPool.RootName)?.GetComponent<FragmentPool>()?.DestroyAll();
        Engine.App.TargetFrameRate = 60;

        isNow = s.GetInt(SettingKeys.SLevel, SettingKeys.SLevelDefault);
        Engine.Log.Info($"{isNow}isnow");
        // Without segmentation, bundle keeps the value the field already has;
        // BringProgressIntoRange checks the position against the same choice.
        if (s.GetInt(SettingKeys.IsSegmented, 0) == 1) bundle = s.GetInt(SettingKeys.LevelBundle, 0);

        HideBanners();
        BringStageIn();
        WriteLevelText();

        // ReportStageStart only reads the field and does not search for the manager itself, so the
        // lookup has to come first.
        FindAnalytics();
        if (bundle != 14) ReportStageStart(0);
    }

    private void BringStageIn()
    {
        if (bundle is >= 0 and <= 4)
        {
            ActivateStage(ActivationArray(bundle)!);
            return;
        }
        if (bundle == 14)
        {
            // StagesRandom must be filled before SpawnArray hands it out below. Slots the stored
            // order fails to fill stay null, and a single null anywhere, not just at the current
            // position, causes a new deal.
            LoadRandomBundleFromStore();
            ShuffleStages();
            if (Array.IndexOf(StagesRandom, null) is var empty and >= 0) DealNewRandomOrder(empty);
        }
        var stages = SpawnArray(bundle);
        if (stages is null) return;
        // Positions count from 1, so isNow 1 plays stages[0]; a position outside the array gives a
        // null template and the warning.
        var index = isNow - 1;
        var template = index >= 0 && index < stages.Length ? stages[index] : null;
        if (template is null)
        {
            Engine.Log.Warning($"StageManager: bundle {bundle} has no stage at position {isNow}; nothing spawned");
            return;
        }
        tempStage = Engine.Spawn(template.Name, Vector3.Zero, Quaternion.Identity);
        if (bundle >= 14 && Engine.Settings.GetInt(SettingKeys.IsResize, 0) == 1) ScreenFit.FitStage(Engine, tempStage);
        tempStage.SetActive(true);
        isGimmick = tempStage.GetComponent<StageInfo>()?.isGimmick ?? 0;
        if (bundle < 15) return;
        Engine.Log.Info("StageFifteen");
        tempStage.GetComponent<StageInfo>()?.ChangeFocus();
    }

    /// <summary>
    /// Switches off each stage in the array except the one at isNow - 1. If no entry matches, they
    /// all end up off and tempStage is left unchanged.
    /// </summary>
    private void ActivateStage(SceneObject?[] stages)
    {
        for (var i = 0; i < stages.Length; i++)
        {
            var stage = stages[i];
            if (stage is null) continue;
            var chosen = i == isNow - 1;
            stage.SetActive(chosen);
            if (!chosen) continue;
            tempStage = stage;
            isGimmick = stage.GetComponent<StageInfo>()?.isGimmick ?? 0;
        }
    }

    private void WriteLevelText()
    {
        var label = "Level " + Engine.Settings.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault);
        var name = tempStage?.Name ?? "";
        var plainLabelStage = name.Contains("rock_climbing", StringComparison.Ordinal) || name.Contains("rock_hold", StringComparison.Ordinal)
            || name.Contains("rocket_rise", StringComparison.Ordinal);
        // The breakable label is used only when the flag is on and the stage is not one of the
        // three named kinds; it then replaces levelText, and LevelCanvas stays. Otherwise
        // levelText carries the label and LevelCanvas is destroyed. With no tempStage the name is
        // empty, so the flag alone decides.
        if (Engine.Settings.GetInt(SettingKeys.IsLevelObject, 0) != 0 && !plainLabelStage)
        {
            if (levelTextFragile is not null) levelTextFragile.Value = label;
            Engine.Destroy(levelText?.SceneObject);
            return;
        }
        if (Engine.Settings.GetInt(SettingKeys.IsLevelObject, 0) != 0) levelText?.SceneObject.SetActive(true);
        if (levelText is not null) levelText.Value = label;
        Engine.Destroy(Engine.Find("LevelCanvas"));
    }

    /// <summary>The random bundle's order, or 0..91 when none is stored.</summary>
    public void LoadRandomBundleFromStore()
    {
        var stored = Engine.Settings.GetString(SettingKeys.RandomBundle, "");
        randomBundle = stored.Length == 0 ? Enumerable.Range(0, 92).ToArray() : RandomOrder.Parse(stored, Engine.Log, "StageManager");
    }

    /// <summary>
    /// A stored order that leaves a slot without a stage would play an empty stage there for ever, Retry included:
    /// a new order is dealt as a first launch deals one, over the stages there are, and kept for the next start.
    /// </summary>
    private void DealNewRandomOrder(int emptySlot)
    {
        Engine.Log.Warning($"StageManager: the stored \"RandomBundle\" leaves stage {emptySlot + 1} of bundle 14 without a stage; dealing a new order");
        randomBundle = RandomOrder.Deal(Engine.Random, StagesThirteen.Length);
        Engine.Settings.SetString(SettingKeys.RandomBundle, RandomOrder.Format(randomBundle));
        ShuffleStages();
    }

    /// <summary>Slot i of the random stages takes the StagesThirteen entry named by position i of the order.</summary>
    public void ShuffleStages()
    {
        // There is one slot fewer than templates, matching StageCount for bundle 14: 93 templates
        // give 92 slots, which the default order 0..91 fills exactly. An order starting 2, 0 puts
        // StagesThirteen[2] in slot 0 and StagesThirteen[0] in slot 1. The array is built afresh
        // so that a slot skipped for an out-of-range entry or a short order reads as null.
        StagesRandom = new Template?[Math.Max(0, StagesThirteen.Length - 1)];
        for (var i = 0; i < randomBundle.Length; i++)
        {
            var v = randomBundle[i];
            if (v >= 0 && v < StagesThirteen.Length && i < StagesRandom.Length) StagesRandom[i] = StagesThirteen[v];
        }
    }
}
