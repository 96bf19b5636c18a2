using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>One gun of the guns panel: covered while locked, otherwise its picture, with a "new" label until its offer is taken.</summary>
public sealed class ItemStatsuController : Behaviour
{
    public int gunType;
    public SceneObject? coverImage, gunImage, newText;

    /// <summary>The entry's button, which shakes or squashes when chosen, and the outline that marks the chosen gun.</summary>
    public SceneObject? button, outline;

    public void OpenButton()
    {
        var s = Engine.Settings;
        if (s.GetInt(SettingKeys.ReachedSkinLevel) < gunType)
        {
            coverImage?.SetActive(true);
            newText?.SetActive(false);
            Engine.Log.Info(SceneObject.Name + "Cover");
            return;
        }
        coverImage?.SetActive(false);
        if (s.GetInt(SettingKeys.ReachedSkinNewPrefix + gunType) != 0)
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

    /// <summary>Bound in data: the "new" label goes once the entry has been looked at.</summary>
    public void CloseButton() => newText?.SetActive(false);

    /// <summary>Bound to the entry's button: asks the panel's selector for this gun.</summary>
    public void SelectThisGun() => SceneObject.GetComponentInParent<GunsSelectManager>()?.SelectGun(gunType);
}
