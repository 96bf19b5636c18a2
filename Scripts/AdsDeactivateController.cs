using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The player's ads switch: on, it keeps interstitials and the banner away ("isAdsOff" 1); rewarded videos stay.</summary>
public sealed class AdsDeactivateController : Behaviour
{
    public Toggle? adsToggle;
    public int isAdsOff;

    /// <summary>Optional caption that says which way the switch stands.</summary>
    public Text? adsLabel;

    protected override void Started()
    {
        isAdsOff = Engine.Settings.GetInt(SettingKeys.IsAdsOff);
        adsToggle ??= GetComponent<Toggle>();
        if (adsToggle is null) return;
        adsToggle.SetIsOnWithoutNotify(isAdsOff == 1);
        adsToggle.AddListener(OnValueChanged);
        ShowState();
    }

    public void SetToggleOn()
    {
        if (adsToggle is not null) adsToggle.IsOn = true;
    }

    public void SetToggleOff()
    {
        if (adsToggle is not null) adsToggle.IsOn = false;
    }

    public void ToggleSwitch()
    {
        if (adsToggle is not null) adsToggle.IsOn = !adsToggle.IsOn;
    }

    private void OnValueChanged(bool on)
    {
        isAdsOff = on ? 1 : 0;
        Engine.Settings.SetInt(SettingKeys.IsAdsOff, isAdsOff);
        ShowState();
    }

    private void ShowState()
    {
        if (adsLabel is not null) adsLabel.Value = isAdsOff == 1 ? "Ads off" : "Ads on";
    }
}
