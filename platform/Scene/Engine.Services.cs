using Tumblegun.Platform.Services;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    private IAnalyticsService? analytics;
    private IRemoteConfigService? remoteConfiguration;
    private IReviewService? review;
    private IAdNetwork? ads;
    private IAttributionService? attribution;
    private AdBuildSettings? adSettings;

    /// <summary>Analytics: appended to analytics.jsonl in the data folder, in memory only without one.</summary>
    public IAnalyticsService Analytics
    {
        get => analytics ??= new LocalAnalytics(DataFile("analytics.jsonl"), () => Time.Now, Log);
        set => analytics = value;
    }

    /// <summary>Remote parameters, served from remote-config.json in the data folder.</summary>
    public IRemoteConfigService RemoteConfiguration
    {
        get => remoteConfiguration ??= new LocalRemoteConfig(DataFile("remote-config.json"), Log);
        set => remoteConfiguration = value;
    }

    /// <summary>The in-app review flow, an in-game dialog.</summary>
    public IReviewService Review
    {
        get => review ??= new LocalReview(this);
        set => review = value;
    }

    /// <summary>The ad network: the game's own house ads, filled as ads.json in the data folder says.</summary>
    public IAdNetwork Ads
    {
        get => ads ??= new LocalAdNetwork(this, AdFillSettings.Load(DataFile("ads.json"), Log));
        set => ads = value;
    }

    /// <summary>Install attribution: launch and ad revenue records in attribution.jsonl in the data folder.</summary>
    public IAttributionService Attribution
    {
        get => attribution ??= new LocalAttribution(DataFile("attribution.jsonl"), () => Time.Now, Log);
        set => attribution = value;
    }

    /// <summary>The ad network's key and the game's ad units, build settings shipped in data/ad-settings.json.</summary>
    public AdBuildSettings AdSettings => adSettings ??= AdBuildSettings.Load(Path.Combine(Templates.ContentDirectory, "ad-settings.json"), Log);

    /// <summary>True while a full-screen ad or another hold is up: the game is held still and only the interface runs.</summary>
    public bool IsHeldByOverlay => ads?.IsShowingFullScreen == true || holds.Count > 0;

    private string? DataFile(string name) => Options.DataDirectory is null ? null : Path.Combine(Options.DataDirectory, name);
}
