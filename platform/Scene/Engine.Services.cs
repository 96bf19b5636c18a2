using Tumblegun.Platform.Services;

namespace Tumblegun.Platform.Scene;

public sealed partial class Engine
{
    private IAnalyticsService? analytics;
    private IRemoteConfigService? remoteConfiguration;
    private IReviewService? review;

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

    private string? DataFile(string name) => Options.DataDirectory is null ? null : Path.Combine(Options.DataDirectory, name);
}
