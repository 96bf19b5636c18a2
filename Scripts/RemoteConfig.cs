using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;

namespace Tumblegun.Scripts;

/// <summary>
/// Reads the remote switch "isAdsX" and turns it into the settings key "isAds" (1 switches ads off); with ads off it
/// also removes the scene objects listed in <see cref="brekables"/>. Until a fetch succeeds the stored "isAds" stays.
/// </summary>
public sealed class RemoteConfig : Behaviour
{
    public IRemoteConfigService? remoteConfig;
    public int isAds;
    public SceneObject[] brekables = [];

    protected override void OnCreated()
    {
        // A later copy still fetches, with its own list, before its object goes.
        Engine.Scenes.KeepFirst(this);
        var service = Engine.RemoteConfiguration;
        service.CheckAndFixDependencies(status =>
        {
            if (status != DependencyStatus.Available)
            {
                Engine.Log.Error($"Could not resolve all remote config dependencies: {status}");
                return;
            }
            remoteConfig = service;
            remoteConfig.SetDefaults(new Dictionary<string, object> { ["isAdsX"] = 0L }, FetchData);
        });
    }

    public void FetchData()
    {
        if (remoteConfig is null) return;
        remoteConfig.Fetch(TimeSpan.Zero, fetched =>
        {
            if (!fetched)
            {
                Engine.Log.Error("Failed to fetch remote config.");
                return;
            }
            remoteConfig.Activate(activated =>
            {
                if (!activated)
                {
                    Engine.Log.Error("Failed to activate fetched remote config.");
                    return;
                }
                // Out of the int range the switch is neither on nor off: saturate rather than keep the low bits, so
                // 4294967297 does not turn into 1 and switch the ads off.
                isAds = (int)Math.Clamp(remoteConfig.GetLong("isAdsX"), int.MinValue, int.MaxValue);
                Engine.Log.Info("isAds: " + isAds);
                Engine.Settings.SetInt(SettingKeys.IsAds, isAds == 1 ? 1 : 0);
                if (isAds != 1) return;
                foreach (var obj in brekables) Engine.Destroy(obj);
            });
        });
    }
}
