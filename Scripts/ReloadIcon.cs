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
    }
}
