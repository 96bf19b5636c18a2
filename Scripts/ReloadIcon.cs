using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Of the two restart buttons, keeps the one that suits the level-label variant and removes the other.</summary>
public sealed class ReloadIcon : Behaviour
{
    /// <summary>0: the normal button; 1: the button of the fragile-label variant.</summary>
    public int rType;
    public int isLevelObject;

    protected override void Started()
    {
        isLevelObject = Engine.Settings.GetInt(SettingKeys.IsLevelObject, 0);
        var unwanted = isLevelObject == 1 ? 0 : 1;
        if (rType == unwanted) Engine.Destroy(SceneObject);
        else TakeOverRestart();
    }

    /// <summary>
    /// The stage manager names one restart button, the fragile variant's, and has wired it by now (it comes first
    /// in the scene); when the other variant is played, the kept button becomes the one it names and restarts.
    /// </summary>
    private void TakeOverRestart()
    {
        var stage = Managers.Stage(Engine);
        if (stage is null || stage.restartButton is null || stage.restartButton == SceneObject) return;
        stage.restartButton = SceneObject;
        stage.reloadIcon = SceneObject;
        GetComponent<Button>()?.AddClick(stage.RestartStage);
    }
}
