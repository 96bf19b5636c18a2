using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// One gun of the guns panel: covered while locked, otherwise its picture, with a "NEW" label until the player has
/// seen the tile ("ReachedSkinNew" + the gun type, which the rewarded offer also writes). The label stays while the
/// panel that showed it is open, so the player sees what was new, and is gone the next time.
/// </summary>
public sealed class ItemStatsuController : Behaviour
{
    public int gunType;
    public SceneObject? coverImage, gunImage, newText;

    /// <summary>The entry's button, which shakes or squashes when chosen, and the outline that marks the chosen gun.</summary>
    public SceneObject? button, outline;

    /// <summary>What the player calls this gun; written on the tile and on its cover, and named by the new-gun banner.</summary>
    public string gunName = "";

    public SceneObject? nameLabel, coverNameLabel;

    protected override void Started()
    {
        if (gunName.Length == 0) return;
        SetText(nameLabel, gunName);
        SetText(coverNameLabel, gunName);
    }

    public bool IsReached => Engine.Settings.GetInt(SettingKeys.ReachedSkinLevel) >= gunType;

    public bool IsSeen => Engine.Settings.GetInt(SeenKey) != 0;

    // The open panel asks every tile each frame whether it has been seen; the key is made once, not per question.
    private string? seenKey;
    private string SeenKey => seenKey ??= SettingKeys.ReachedSkinNewPrefix + gunType;

    public void OpenButton()
    {
        if (!IsReached)
        {
            coverImage?.SetActive(true);
            newText?.SetActive(false);
            Engine.Log.Info(SceneObject.Name + "Cover");
            return;
        }
        coverImage?.SetActive(false);
        if (IsSeen)
        {
            newText?.SetActive(false);
            Engine.Log.Info(SceneObject.Name + "Coverxx");
        }
        else
        {
            newText?.SetActive(true);
            Engine.Log.Info(SceneObject.Name + "Coverx");
        }
        gunImage?.SetActive(true);
    }

    /// <summary>The open panel showed this tile whole: a reached gun is no longer new from the next opening on.</summary>
    public void MarkSeen()
    {
        if (IsReached && !IsSeen) Engine.Settings.SetInt(SeenKey, 1);
    }

    /// <summary>Bound to the tile: a gun the player has chosen is plainly seen, so its label goes at once.</summary>
    public void CloseButton()
    {
        if (!IsReached) return;
        newText?.SetActive(false);
        MarkSeen();
    }

    /// <summary>Bound to the entry's button: asks the panel's selector for this gun.</summary>
    public void SelectThisGun() => SceneObject.GetComponentInParent<GunsSelectManager>()?.SelectGun(gunType);

    /// <summary>The name the panel gives gun <paramref name="type"/>, or null when no entry has one.</summary>
    public static string? NameOf(Engine engine, int type)
    {
        foreach (var entry in engine.Find(GunsPanelName)?.GetComponentsInChildren<ItemStatsuController>(includeInactive: true) ?? [])
        {
            if (entry.gunType == type && entry.gunName.Length > 0) return entry.gunName;
        }
        return null;
    }

    public const string GunsPanelName = "GunsPanel";

    private static void SetText(SceneObject? label, string value)
    {
        if (label?.GetComponent<Text>() is { } text) text.Value = value;
    }
}
