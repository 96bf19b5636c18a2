using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>Where the game asks for ads. Until the ad network exists every request is only logged.</summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>Interstitial requests received, for tests and the log.</summary>
    public int showAdRequests;

    /// <summary>Asks for an interstitial; <paramref name="i"/> is 1 during a challenge, <paramref name="isReload"/> 1 on a restart.</summary>
    public void ShowAd(int i, int isReload)
    {
        showAdRequests++;
        Engine.Log.Info($"ShowAd({i}, {isReload}): no ad network yet, nothing shown");
    }
}
