using Tumblegun.Platform.Rendering;

namespace Tumblegun.Platform.Services;

/// <summary>
/// An ad mediation network as the game uses it: start-up, then per format load, check, show, and events. Loads
/// never retry by themselves; the caller decides when to try again.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once, when <see cref="Initialize"/> has finished.</summary>
    event Action? Initialized;

    bool IsInitialized { get; }

    /// <summary>True while a full-screen card (interstitial or rewarded) is up; the game is held still meanwhile.</summary>
    bool IsShowingFullScreen { get; }

    void SetSdkKey(string key);

    void SetUserId(string userId);

    void Initialize();

    AdEvents Events(AdFormat format);

    /// <summary>Starts loading an interstitial or rewarded ad for the unit; a banner loads through <see cref="CreateBanner"/>.</summary>
    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    /// <summary>Shows a loaded full-screen ad; without one the display fails.</summary>
    void Show(AdFormat format, string adUnitId);

    /// <summary>Creates the bottom-centre banner of the unit and starts loading it; each load raises the banner's Loaded.</summary>
    void CreateBanner(string adUnitId);

    void SetBannerBackground(Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    /// <summary>Opens the network's screen of its state: formats, loads, fill, the latest events and revenue.</summary>
    void ShowMediationDebugger();

    /// <summary>Opens the network's screen of the creatives it serves and the one on screen.</summary>
    void ShowCreativeDebugger();

    /// <summary>Advances loads, refreshes and open cards by a frame of real time.</summary>
    void Tick(float realSeconds);
}
