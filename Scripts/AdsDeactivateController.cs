using System.Numerics;
using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Rendering;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>The player's ads switch: on, it keeps interstitials and the banner away ("isAdsOff" 1); rewarded videos stay.</summary>
public sealed class AdsDeactivateController : Behaviour
{
    public Toggle? adsToggle;
    public int isAdsOff;

    /// <summary>Optional caption that says which way the switch stands.</summary>
    public Text? adsLabel;

    /// <summary>Optional switch look: the knob stands right on a lit track while ads are on, left on a grey one once they are off.</summary>
    public UiRect? knob;
    public Image? track;
    public Color trackOn = new(0.24f, 0.77f, 0.42f, 1f), trackOff = new(0.42f, 0.44f, 0.48f, 1f);
    /// <summary>How far the knob stands from the track's middle, in design pixels.</summary>
    public float knobTravel = 22f;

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
        var adsOn = isAdsOff != 1;
        if (adsLabel is not null) adsLabel.Value = adsOn ? "Ads on" : "Ads off";
        if (knob is not null) knob.AnchoredPosition = new Vector2(adsOn ? knobTravel : -knobTravel, 0f);
        if (track is not null) track.Color = adsOn ? trackOn : trackOff;
    }
}
