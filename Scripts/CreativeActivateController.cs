using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The developer switch for creative (recording) mode, which hides the stage interface; kept under "isCreative".</summary>
public sealed class CreativeActivateController : Behaviour
{
    /// <summary>The switch (named for the ads toggle it was copied from); this object's own toggle when empty.</summary>
    public Toggle? adsToggle;
    public int isCreativeOn;

    protected override void Started()
    {
        isCreativeOn = Engine.Settings.GetInt(SettingKeys.IsCreative, 0);
        adsToggle ??= GetComponent<Toggle>();
        if (adsToggle is null)
        {
            Engine.Log.Error($"{SceneObject.Name}: no toggle for creative mode");
            return;
        }
        adsToggle.IsOn = isCreativeOn == 1;
        adsToggle.AddListener(Changed);
    }

    // Each change, from these or from a click, reaches the listener.
    public void SetToggleOn() => adsToggle?.IsOn = true;

    public void SetToggleOff() => adsToggle?.IsOn = false;

    public void ToggleSwitch() => adsToggle?.IsOn = !adsToggle.IsOn;

    private void Changed(bool value)
    {
        isCreativeOn = value ? 1 : 0;
        Engine.Settings.SetInt(SettingKeys.IsCreative, isCreativeOn);
        var manager = Engine.Find("CreativeModeManager")?.GetComponent<CreativeModeManager>();
        if (manager is not null) manager.ControllUI();
        else Engine.Log.Info("creative mode: no CreativeModeManager in this scene; it applies from the next stage");
    }
}
