using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Scaled play time since the last interstitial, and since the launch; one instance lives across every stage.
/// It also keeps a new player's first stages and first minutes free of interstitials.
/// </summary>
public sealed class TimeManager : Behaviour
{
    /// <summary>Stages a player clears, in all, before a cleared stage may bring an interstitial.</summary>
    public const int QuietClears = 5;

    /// <summary>Seconds of play in a launch before Retry may bring an interstitial.</summary>
    public const float QuietRestartSeconds = 180f;

    public float elapsedTime;
    public bool counter_flag;

    /// <summary>Scaled play time since the launch.</summary>
    public float playTime;

    protected override void OnCreated() => Engine.Scenes.KeepFirst(this);

    protected override void Started()
    {
        Engine.App.TargetFrameRate = 60;
        counter_flag = true;
    }

    protected override void Frame()
    {
        if (!counter_flag) return;
        elapsedTime += Engine.Time.DeltaTime;
        playTime += Engine.Time.DeltaTime;
    }

    /// <summary>True once the player has cleared enough stages in all for a clear to bring an interstitial.</summary>
    public bool ClearMayShowAd() => Engine.Settings.GetInt(SettingKeys.LevelTextX, SettingKeys.LevelTextXDefault) - 1 >= QuietClears;

    /// <summary>True once a Retry may bring an interstitial: enough stages cleared and minutes played.</summary>
    public bool RestartMayShowAd() => ClearMayShowAd() && playTime >= QuietRestartSeconds;
}
