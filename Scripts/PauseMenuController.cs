using Tumblegun.Platform.Interface;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The pause panel over the held game: Esc, the corner pause button or the window losing focus opens it; it sets
/// the effects volume and mute, the music volume, fullscreen and the ads switch, all kept in the settings store,
/// and Quit ends the game the way closing the window does. Resume, Esc again or the panel's own button let the
/// game run on.
/// </summary>
public sealed class PauseMenuController : Behaviour, IEngineHold
{
    private const string AdsSwitchPath = "UICanvas/AdsToggle";
    private const string MusicObjectName = "BackgroundMusic";

    /// <summary>Percentage points one press of a volume button moves.</summary>
    public const int VolumeStep = 10;

    /// <summary>The panel itself, shown while paused.</summary>
    public SceneObject? panel;
    public Text? effectsLabel;
    public Text? muteLabel;
    public Text? musicLabel;
    public Text? fullscreenLabel;
    public Text? adsLabel;

    protected override void OnCreated() => Engine.Scenes.KeepFirst(this);

    protected override void Started() => panel?.SetActive(false);

    public bool IsOpen => Engine.IsHolding(this);

    /// <summary>Opens the panel, unless something else already holds the game (the title, an ad).</summary>
    public void Open()
    {
        if (IsOpen || Engine.IsHeldByOverlay || panel is null) return;
        Engine.Hold(this);
        panel.SetActive(true);
        Refresh();
        Engine.Log.Info("pause: opened");
    }

    public void Resume()
    {
        if (!IsOpen) return;
        Engine.Unhold(this);
        panel?.SetActive(false);
        Engine.Log.Info("pause: resumed");
    }

    public void EffectsDown() => Step(SettingKeys.SEVolume, SettingKeys.SEVolumeDefault, -VolumeStep);
    public void EffectsUp() => Step(SettingKeys.SEVolume, SettingKeys.SEVolumeDefault, VolumeStep);
    public void MusicDown() => StepMusic(-VolumeStep);
    public void MusicUp() => StepMusic(VolumeStep);

    /// <summary>Mute is the sound effects switch: "SE" non-zero silences every effect.</summary>
    public void ToggleMute()
    {
        Engine.Settings.SetInt(SettingKeys.SE, Engine.Settings.GetInt(SettingKeys.SE, 0) == 0 ? 1 : 0);
        Refresh();
    }

    public void ToggleFullscreen()
    {
        Engine.App.Fullscreen = !Engine.App.Fullscreen;
        Refresh();
    }

    /// <summary>The same switch as the Ads toggle on the stage: no interstitials and no banner.</summary>
    public void ToggleAds()
    {
        var off = Engine.Settings.GetInt(SettingKeys.IsAdsOff, 0) != 1;
        // The stage's own switch writes the key and keeps its look in step; without one the key is written here.
        var stageSwitch = Engine.Find(AdsSwitchPath)?.GetComponent<AdsDeactivateController>();
        if (stageSwitch?.adsToggle is not null)
        {
            if (off) stageSwitch.SetToggleOn();
            else stageSwitch.SetToggleOff();
        }
        else Engine.Settings.SetInt(SettingKeys.IsAdsOff, off ? 1 : 0);
        Refresh();
    }

    public void Quit()
    {
        Engine.Log.Info("pause: quit");
        Engine.Quit();
    }

    public void HeldFrame(float realSeconds) { }

    protected override void AppBack()
    {
        if (IsOpen) Resume();
        else Open();
    }

    protected override void AppFocus(bool focused)
    {
        // Only a player's window pauses when it loses focus; a tool's run plays on.
        if (!focused && Engine.Options.PlayerPresent) Open();
    }

    /// <summary>The music changes at once, though the held game runs none of its behaviours.</summary>
    private void StepMusic(int by)
    {
        Step(SettingKeys.MusicVolume, SettingKeys.MusicVolumeDefault, by);
        Engine.Find(MusicObjectName)?.GetComponent<MusicManager>()?.ApplyVolume();
    }

    private void Step(string key, int fallback, int by)
    {
        Engine.Settings.SetInt(key, Math.Clamp(Engine.Settings.GetInt(key, fallback) + by, 0, 100));
        Refresh();
    }

    private void Refresh()
    {
        var s = Engine.Settings;
        if (effectsLabel is not null) effectsLabel.Value = $"Sound {s.GetInt(SettingKeys.SEVolume, SettingKeys.SEVolumeDefault)}%";
        if (muteLabel is not null) muteLabel.Value = s.GetInt(SettingKeys.SE, 0) == 0 ? "Sound on" : "Sound off";
        if (musicLabel is not null) musicLabel.Value = $"Music {s.GetInt(SettingKeys.MusicVolume, SettingKeys.MusicVolumeDefault)}%";
        if (fullscreenLabel is not null) fullscreenLabel.Value = Engine.App.Fullscreen ? "Fullscreen on" : "Fullscreen off";
        if (adsLabel is not null) adsLabel.Value = s.GetInt(SettingKeys.IsAdsOff, 0) == 1 ? "Ads off" : "Ads on";
    }
}
