using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Slides the guns panel in from below and out again. While it is open the stage's buttons step aside and the gun is
/// put away and paused, so nothing in the stage moves under the player's choice.
/// </summary>
public sealed class ItemPanelManager : Behaviour
{
    public const float Offscreen = 2000f;

    public SceneObject? GunsPanel;
    public Vector3 iniPosGunsPanel;
    public ScrollView? scrollRect;

    private UiRect? panelRect;

    protected override void Started()
    {
        panelRect = GunsPanel?.GetComponent<UiRect>();
        if (panelRect is null) return;
        iniPosGunsPanel = new Vector3(panelRect.AnchoredPosition, 0f);
        panelRect.AnchoredPosition = Place(-Offscreen);
    }

    public bool IsOpen { get; private set; }

    public void OpenGunsPanel()
    {
        if (scrollRect is not null) scrollRect.VerticalPosition = 1f;
        Managers.Stage(Engine)?.OpenSkins();
        if (panelRect is not null) Engine.Tweens.AnchoredPosition(panelRect, Place(0f), 0.5f);
        var guns = GunsManager.Find(Engine);
        guns?.DsiableGun();
        SetPause(guns, 1);
        IsOpen = true;
    }

    public void CloseGunsPanel()
    {
        Managers.Stage(Engine)?.CloseSkins();
        var guns = GunsManager.Find(Engine);
        guns?.EnableGun();
        if (panelRect is not null) Engine.Tweens.AnchoredPosition(panelRect, Place(-Offscreen), 0.5f);
        SetPause(guns, 0);
        IsOpen = false;
    }

    private Vector2 Place(float dy) => new(iniPosGunsPanel.X, iniPosGunsPanel.Y + dy);

    private static void SetPause(GunsManager? guns, int pause)
    {
        var gun = guns?.selectedGun?.GetComponent<GunController>();
        if (gun is not null) gun.isPause = pause;
    }
}
