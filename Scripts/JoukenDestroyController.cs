using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The unlock condition on a locked gun of the panel: how many enemies to beat, or which stage to clear, depending on
/// how this player reaches guns ("UITest"). The figures come from the congratulation panel's thresholds, so the label
/// always says what the game will really ask.
/// </summary>
public sealed class JoukenDestroyController : Behaviour
{
    public int gunType, reachedSkin, uiTest;
    public SceneObject? BeatenCounter, LevelCountter;

    protected override void Started()
    {
        uiTest = Engine.Settings.GetInt(SettingKeys.UITest);
        reachedSkin = Engine.Settings.GetInt(SettingKeys.ReachedSkinLevel);
        if (reachedSkin >= gunType)
        {
            BeatenCounter?.SetActive(false);
            LevelCountter?.SetActive(false);
            return;
        }
        var byLevel = uiTest is 0 or 2;
        BeatenCounter?.SetActive(!byLevel);
        LevelCountter?.SetActive(byLevel);
        var congrats = Engine.Find("CongratsManager")?.GetComponent<CongratsManager>();
        if (congrats is null) return;
        var index = gunType - 1;
        if (byLevel) Caption(LevelCountter, congrats.JoukenStageCount, index, n => $"Clear stage {n}");
        else Caption(BeatenCounter, congrats.JoukenBeatenCount, index, n => $"Beat {n} enemies");
    }

    private static void Caption(SceneObject? label, int[] thresholds, int index, Func<int, string> text)
    {
        if (label?.GetComponent<Text>() is not { } caption || index < 0 || index >= thresholds.Length) return;
        caption.Value = text(thresholds[index]);
    }
}
