using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The stage's small pause button: opens the pause panel, which lives across stages on its own object.</summary>
public sealed class PauseButtonController : Behaviour
{
    public const string MenuName = "PauseMenu";

    private PauseMenuController? menu;

    public void OpenPause()
    {
        menu ??= Engine.Find(MenuName)?.GetComponent<PauseMenuController>();
        if (menu is null) Engine.Log.Warning($"{Name}: no \"{MenuName}\" to open");
        else menu.Open();
    }
}
