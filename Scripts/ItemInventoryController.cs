using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The guns icon of a stage. It carries a "new" mark while a gun has been reached since the panel was last opened,
/// and is absent until the first gun beyond the pistol is reached.
/// </summary>
public sealed class ItemInventoryController : Behaviour
{
    public int reachedSkin, preReacheSkin;
    public SceneObject? buttonPochi;
    public ItemStatsuController?[] itemStatsuController = [];

    /// <summary>The guns panel whose entries the icon opens.</summary>
    public SceneObject? gunsPanel;

    protected override void Started()
    {
        if (gunsPanel is not null) itemStatsuController = gunsPanel.GetComponentsInChildren<ItemStatsuController>(includeInactive: true).ToArray();
        reachedSkin = Engine.Settings.GetInt(SettingKeys.ReachedSkinLevel);
        preReacheSkin = Engine.Settings.GetInt(SettingKeys.PreReachedSkinLevel);
        buttonPochi?.SetActive(reachedSkin != preReacheSkin);
        if (reachedSkin == 0) Engine.Destroy(SceneObject);
    }

    /// <summary>Bound to the icon: the reached guns have been seen, so the mark goes and the entries show their state.</summary>
    public void DestoryButtonPochi()
    {
        Engine.Settings.SetInt(SettingKeys.PreReachedSkinLevel, reachedSkin);
        foreach (var entry in itemStatsuController) entry?.OpenButton();
        buttonPochi?.SetActive(false);
    }
}
