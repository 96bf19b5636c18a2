using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// How behaviours reach the game's managers: by the scene-object names the game has always used.
/// Each lookup returns null when the object or its behaviour is missing; callers log and carry on.
/// </summary>
public static class Managers
{
    public static StageManager? Stage(Engine engine) => engine.Find("StageManager")?.GetComponent<StageManager>();

    public static SoundManager? Sound(Engine engine) => engine.Find("SoundManager")?.GetComponent<SoundManager>();

    public static AnalyticsManager? Analytics(Engine engine) => engine.Find("AnalyticsManager")?.GetComponent<AnalyticsManager>();

    public static AdsManager? Ads(Engine engine) => engine.Find("AdsManager")?.GetComponent<AdsManager>();

    public static TimeManager? Time(Engine engine) => engine.Find("TimeManager")?.GetComponent<TimeManager>();
}
