using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Tweening;

namespace Tumblegun.Scripts;

/// <summary>
/// Chooses the gun from the guns panel. A locked gun only shakes its button; a reached one squashes it, moves the
/// outline to it, keeps the choice in "GunType" and swaps the gun in the stage. The buttons and outlines, by gun
/// type, are those of the panel's entries, so an entry added to the panel is all a new gun needs here.
/// </summary>
public sealed class GunsSelectManager : Behaviour
{
    public int gunType;
    public SceneObject?[] Guns = [];
    public SceneObject?[] OutLines = [];

    protected override void OnCreated()
    {
        var entries = SceneObject.GetComponentsInChildren<ItemStatsuController>(includeInactive: true);
        var types = entries.Count == 0 ? 0 : entries.Max(static e => e.gunType) + 1;
        Guns = new SceneObject?[types];
        OutLines = new SceneObject?[types];
        foreach (var entry in entries)
        {
            if (entry.gunType < 0) continue;
            Guns[entry.gunType] = entry.button;
            OutLines[entry.gunType] = entry.outline;
        }
    }

    protected override void Started()
    {
        gunType = Engine.Settings.GetInt(SettingKeys.GunType);
        ShowOutline(gunType);
    }

    public void SelectGun(int type)
    {
        var button = type >= 0 && type < Guns.Length ? Guns[type] : null;
        if (Engine.Settings.GetInt(SettingKeys.ReachedSkinLevel) < type)
        {
            if (button?.GetComponent<UiRect>() is { } rect) Engine.Tweens.PunchAnchoredPosition(rect, new Vector2(10f, 0f), 0.5f, 10, 1f);
            return;
        }
        gunType = type;
        Engine.Settings.SetInt(SettingKeys.GunType, type);
        if (button is not null) Squash(button.Transform);
        ShowOutline(type);
        GunsManager.Find(Engine)?.SelectGun(type, 0);
        Managers.Analytics(Engine)?.ChangeGunType(type);
    }

    private static void Squash(Transform t)
    {
        t.KillTweens(complete: true);
        var scale = t.LocalScale;
        t.ScaleX(scale.X * 1.2f, 0.1f).OnComplete(() => t.ScaleX(scale.X, 0.1f));
        t.ScaleY(scale.Y * 0.8f, 0.1f).OnComplete(() => t.ScaleY(scale.Y, 0.1f));
    }

    private void ShowOutline(int type)
    {
        for (var i = 0; i < OutLines.Length; i++) OutLines[i]?.SetActive(i == type);
    }
}
