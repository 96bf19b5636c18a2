/*
 * Runs the RemoteConfig component in a StageFlowScene and checks how the remote value isAdsX ends
 * up in the stored IsAds setting and whether the breakables are destroyed. The local service is
 * prepared first, because the component fetches as soon as it runs and one frame is enough for the
 * result to arrive. Setting a stored value beforehand shows whether a failed fetch leaves it
 * alone.
 */
using Tumblegun.Platform.Services;
using Tumblegun.Scripts;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Services;

public class RemoteConfigTests
{
    /// <summary>A remote-config object with one breakable, created as a scene load would.</summary>
    private static (StageFlowScene Game, Tumblegun.Platform.Scene.SceneObject Breakable) Create(Action<StageFlowScene> serve, int storedIsAds = 0)
    {
        var game = new StageFlowScene();
        serve(game);
        game.Settings.SetInt(SettingKeys.IsAds, storedIsAds);
        var breakable = game.Engine.CreateObject("AdBanner");
        var holder = game.Engine.CreateObject("RemoteConfig");
        // Kept inactive while the component is added, so that its breakables are assigned before
        // any of its callbacks run.
        holder.SetActive(false);
        holder.AddComponent<RemoteConfig>().brekables = [breakable];
        holder.SetActive(true);
        game.Frame();
        return (game, breakable);
    }

    /// <summary>
    /// Anything but 1 is stored as 0. 4294967297 is 2^32 + 1: cut to 32 bits it would read as 1, so
    /// it is clamped to 2147483647, which is what the log shows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(4294967297, 0, false)]   // its low 32 bits are 1: not a reason to switch the ads off
    public void TheRemoteSwitch_SetsIsAdsAndRemovesTheBreakablesOnlyWhenItIsOne(long isAdsX, int isAds, bool removed)
    {
        var (game, breakable) = Create(g => ((LocalRemoteConfig)g.Engine.RemoteConfiguration).Serve("isAdsX", isAdsX));
        using var _ = game;
        // The fallback of -1 tells a missing setting from a stored 0.
        Assert.Equal(isAds, game.Settings.GetInt(SettingKeys.IsAds, -1));
        Assert.Equal(removed, breakable.IsDestroyed);
        Assert.True(game.Log.Contains("isAds: " + Math.Clamp(isAdsX, int.MinValue, int.MaxValue)));
    }

    [Fact]
    public void AFailedFetch_IsLoggedAndKeepsTheStoredValue()
    {
        var (game, breakable) = Create(g => ((LocalRemoteConfig)g.Engine.RemoteConfiguration).FailFetches = true, storedIsAds: 1);
        using var _ = game;
        Assert.Contains(game.Log.Errors, e => e.EndsWith("Failed to fetch remote config.", StringComparison.Ordinal));
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.IsAds));
        // The stored value is 1, yet the object stays: removal needs a 1 that was fetched, not one
        // left from before.
        Assert.False(breakable.IsDestroyed);
    }

    [Fact]
    public void UnavailableDependencies_StopBeforeAnyFetch()
    {
        var (game, _) = Create(g => ((LocalRemoteConfig)g.Engine.RemoteConfiguration).Status = DependencyStatus.Unavailable, storedIsAds: 1);
        using var __ = game;
        Assert.Contains(game.Log.Errors, e => e.Contains("Unavailable"));
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.IsAds));
    }

    /// <summary>Stands for a folder where the file belongs.</summary>
    private const string Folder = "(a folder)";

    /// <summary>
    /// The stored 7 marks what was left untouched. A file that cannot be read as one object fails
    /// the fetch and keeps 7; a missing file or an unusable value still completes it and stores 0.
    /// The text "1" counts as a number, and a repeated key makes the whole file unreadable.
    /// </summary>
    [Theory]
    [InlineData(null, 0, null)]
    [InlineData("{\"isAdsX\": 1}", 1, null)]
    [InlineData("{\"isAdsX\": \"1\"}", 1, null)]
    [InlineData("{\"isAdsX\": 1.5}", 0, "not an integer")]
    [InlineData("{\"isAdsX\": 1", 7, "cannot read")]
    [InlineData("[1]", 7, "one JSON object")]
    [InlineData("{\"isAdsX\": 1, \"isAdsX\": 1}", 7, "cannot read")]
    [InlineData(Folder, 7, "a folder")]
    public void TheLocalService_ReadsRemoteConfigJsonInTheDataFolder(string? file, int isAds, string? logged)
    {
        using var dir = new TempDirectory();
        if (file == Folder) Directory.CreateDirectory(dir.File("remote-config.json"));
        else if (file is not null) File.WriteAllText(dir.File("remote-config.json"), file);
        using var game = new StageFlowScene(dir.Path);
        game.Settings.SetInt(SettingKeys.IsAds, 7);
        game.Engine.CreateObject("RemoteConfig").AddComponent<RemoteConfig>();
        game.Frame();
        Assert.Equal(isAds, game.Settings.GetInt(SettingKeys.IsAds));
        if (logged is not null) Assert.True(game.Log.Contains(logged) && game.Log.Contains("remote-config.json"));
        Assert.DoesNotContain(game.Log.Errors, e => e.Contains("failed:"));
    }

    [Fact]
    public void ALaterCopy_StillFetchesThenGoes()
    {
        // The first component has already fetched when 1 is served, so a stored 1 can come only
        // from the copy, which has to finish its fetch before it destroys itself.
        using var game = new StageFlowScene();
        game.Engine.CreateObject("RemoteConfig").AddComponent<RemoteConfig>();
        game.Frame();
        ((LocalRemoteConfig)game.Engine.RemoteConfiguration).Serve("isAdsX", 1);
        var copy = game.Engine.CreateObject("RemoteConfig");
        copy.AddComponent<RemoteConfig>();
        game.Frame();
        Assert.True(copy.IsDestroyed);
        Assert.Equal(1, game.Settings.GetInt(SettingKeys.IsAds));
    }
}
