using Tumblegun.Platform.Physics;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

public sealed partial class RagController
{
    public Material? deadMaterial;
    public FixedJoint? fjRightHand, fjLeftHand;
    public int isDead;
    public int isCountDown;
    public int isVoice;
    public int isHitBonus;
    public int deadAfterBuffer;

    /// <summary>
    /// The enemy is beaten. Whoever calls it and however often, the stage hears of it once and the enemy cries once;
    /// only the mannequin break-up request is repeated on every call. <paramref name="iaa"/> has no effect.
    /// </summary>
    public void DeadAction(int iaa, int isManequin)
    {
        _ = iaa;
        if (isManequin == 1)
        {
            var random = Engine.Random;
            StartRoutine(BreakParts(SceneObject, random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f), 0));
        }
        if (isDead == 1) return;
        Engine.Log.Info("Wound" + SceneObject.Name);
        if (isVoice == 0)
        {
            Cry();
            isVoice = 1;
        }
        foreach (var variant in variants) variant.Beaten();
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
        if (fjRightHand.IsAlive()) Engine.Destroy(fjRightHand);
        foreach (var variant in variants) variant.Fallen();
    }

    private void Cry()
    {
        var sound = Managers.Sound(Engine);
        if (sound is not null) sound.Wound();
        else Engine.Log.Warning($"{SceneObject.Name}: no SoundManager; the cry is silent");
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
