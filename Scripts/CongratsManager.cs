using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// The new-gun moment after a clear: the congratulation panel grows in, the reached gun's model pops up and spins
/// three times under confetti, and only then does the stage flow go on to the next stage. The thresholds that decide
/// when a gun is reached live here as stage data, indexed by "ReachedSkinLevel".
/// </summary>
public sealed class CongratsManager : Behaviour
{
    public SceneObject? congratsPanel, congratsText, congratsText2;
    public Vector3 iniScaCongratsPanel, iniScaCongratsText, iniScaCongratsText2;

    /// <summary>Preview of the gun reached at each index; the one for index R shows gun type R + 1.</summary>
    public SceneObject?[] skins = [];

    public SceneObject? skinParent;

    /// <summary>The line that names the reached gun, as the guns panel names it.</summary>
    public SceneObject? gunName;

    public ParticleSystem? confe1, confe2;

    /// <summary>Levels at which gun R + 1 is reached ("UITest" 2).</summary>
    public int[] JoukenStageCount = [];

    /// <summary>Enemies beaten over every game at which gun R + 1 is reached ("UITest" 1).</summary>
    public int[] JoukenBeatenCount = [];

    public int isSkinReleaseEarly;

    protected override void Started()
    {
        isSkinReleaseEarly = Engine.Settings.GetInt(SettingKeys.IsSkinReleaseEarly);
        if (skinParent is not null) skinParent.Transform.LocalScale = Vector3.Zero;
        iniScaCongratsPanel = Shrink(congratsPanel);
        iniScaCongratsText = Shrink(congratsText);
        iniScaCongratsText2 = Shrink(congratsText2);
        if (isSkinReleaseEarly != 1) return;
        if (JoukenBeatenCount.Length > 0) JoukenBeatenCount[0] = 15;
        if (JoukenBeatenCount.Length > 1) JoukenBeatenCount[1] = 50;
    }

    /// <summary>Opens the panel for reaching gun <paramref name="i"/> + 1 (<paramref name="i"/> is "ReachedSkinLevel" before it grows).</summary>
    public void OpenCongrats(int i)
    {
        Grow(congratsPanel, iniScaCongratsPanel);
        Grow(congratsText, iniScaCongratsText);
        Grow(congratsText2, iniScaCongratsText2);
        OpenSkinPanel(i);
    }

    public void OpenSkinPanel(int i)
    {
        Managers.Sound(Engine)?.Applause();
        var s = Engine.Settings;
        var caption = congratsText2?.GetComponent<Text>();
        if (caption is not null)
        {
            var uiTest = s.GetInt(SettingKeys.UITest);
            if (uiTest == 2) caption.Value = "你完成了 " + (s.GetInt(SettingKeys.LevelText, SettingKeys.LevelTextDefault) - 1) + " stages!";
            else if (uiTest == 1 && i >= 0 && i < JoukenBeatenCount.Length) caption.Value = "你打败了 " + JoukenBeatenCount[i];
        }
        if (gunName?.GetComponent<Text>() is { } name) name.Value = ItemStatsuController.NameOf(Engine, i + 1) ?? "";
        if (i >= 0 && i < skins.Length) skins[i]?.SetActive(true);
        if (skinParent is null)
        {
            Release();
            return;
        }
        skinParent.Transform.Scale(1f, 0.7f).OnComplete(Spin);
    }

    private void Spin()
    {
        confe1?.Play();
        confe2?.Play();
        skinParent!.Transform.LocalSpin(new Vector3(0f, 1080f, 0f), 2f).OnComplete(Release);
    }

    private void Release()
    {
        var stage = Managers.Stage(Engine);
        if (stage is not null) stage.bufferPause = 0;
    }

    private static Vector3 Shrink(SceneObject? obj)
    {
        if (obj is null) return Vector3.One;
        var scale = obj.Transform.LocalScale;
        obj.Transform.LocalScale = Vector3.Zero;
        return scale;
    }

    private static void Grow(SceneObject? obj, Vector3 scale) => obj?.Transform.Scale(scale, 0.5f);
}
