using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Slides the guns panel in from below and out again. While it is open the stage's buttons step aside and the gun is
/// put away and paused, so nothing in the stage moves under the player's choice. Once the panel has come to rest, every
/// tile the list shows whole counts as seen, so the player meets each new gun's "NEW" label exactly once.
/// </summary>
public sealed class ItemPanelManager : Behaviour
{
    public const float Offscreen = 2000f;

    public SceneObject? GunsPanel;
    public Vector3 iniPosGunsPanel;
    public ScrollView? scrollRect;

    private UiRect? panelRect;
    private ItemStatsuController[] entries = [];
    private UiRect?[] tiles = [];
    private bool atRest;

    protected override void Started()
    {
        entries = GunsPanel?.GetComponentsInChildren<ItemStatsuController>(includeInactive: true).ToArray() ?? [];
        tiles = entries.Select(e => e.GetComponent<UiRect>()).ToArray();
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
        atRest = false;
        if (panelRect is not null) Engine.Tweens.AnchoredPosition(panelRect, Place(0f), 0.5f).OnComplete(() => atRest = IsOpen);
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
        atRest = false;
    }

    /// <summary>
    /// Bound in data to the Guns icon: the veils of the panel's list, which switch themselves off when they start,
    /// follow its scrolling from then on.
    /// </summary>
    public void FadeListEdges()
    {
        foreach (var fade in GunsPanel?.GetComponentsInChildren<ScrollGradientMask>(includeInactive: true) ?? []) fade.Enabled = true;
    }

    protected override void Frame()
    {
        if (!atRest || scrollRect?.ViewportRect is not { } viewport) return;
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (!entry.IsSeen && entry.IsActiveAndEnabled && ShowsWhole(viewport, tiles[i])) entry.MarkSeen();
        }
    }

    /// <summary>True when the top and the bottom edge of <paramref name="tile"/> both lie inside the viewport.</summary>
    private static bool ShowsWhole(UiRect viewport, UiRect? tile)
    {
        if (tile is null) return false;
        var (min, max) = tile.Rect;
        var toCanvas = tile.LocalToCanvas;
        var middle = (min.X + max.X) / 2f;
        return viewport.ContainsCanvasPoint(Vector2.Transform(new Vector2(middle, min.Y), toCanvas))
            && viewport.ContainsCanvasPoint(Vector2.Transform(new Vector2(middle, max.Y), toCanvas));
    }

    private Vector2 Place(float dy) => new(iniPosGunsPanel.X, iniPosGunsPanel.Y + dy);

    private static void SetPause(GunsManager? guns, int pause)
    {
        var gun = guns?.selectedGun?.GetComponent<GunController>();
        if (gun is not null) gun.isPause = pause;
    }
}
