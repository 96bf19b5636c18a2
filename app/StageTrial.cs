using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Services;
using Tumblegun.Platform.Time;
using Tumblegun.Scripts;

namespace Tumblegun.App;

/// <summary>How one seed of one stage went; the seconds are game time from the stage's scene coming in.</summary>
public sealed record TrialResult(bool Cleared, double Seconds, int Taps, int Fails, int Restarts, int Errors);

/// <summary>
/// One stage played once by the built-in player, headless and all in memory, from a fresh start at that stage
/// until it is cleared, a challenge times up or is skipped, or the time limit passes.
/// </summary>
public static class StageTrial
{
    /// <summary>Game time a stage may take; a challenge's own countdown ends it sooner.</summary>
    public const double TimeLimitSeconds = 60;

    private const float FrameSeconds = 1f / 60f;

    public static TrialResult Play(string contentDirectory, StageEntry entry, int seed)
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));
        using var engine = new Engine(new EngineOptions
        {
            ContentDirectory = contentDirectory,
            Seed = seed,
            Clock = clock,
            ComponentAssemblies = GameAssemblies.All,
        });
        var analytics = new LocalAnalytics(null, () => clock.Now, engine.Log);
        engine.Analytics = analytics;
        StageCatalog.Select(engine, entry);
        GameRunner.OpenFirstScene(engine);
        var player = GameAssemblies.NewPlayer(engine);

        long frame = 0;
        double? stageStart = null;
        var eventsSeen = 0;
        bool? cleared = null;
        while (cleared is null && engine.Time.Seconds < TimeLimitSeconds)
        {
            frame++;
            player.BeforeFrame(frame);
            clock.Advance(FrameSeconds);
            engine.Frame(FrameSeconds);
            if (stageStart is null && engine.Scenes.ActiveSceneName == LevelStart.MainScene) stageStart = engine.Time.Seconds;
            cleared = Outcome(engine, entry, analytics.Events, ref eventsSeen);
        }
        var fails = analytics.Events.Count(e => e.Name == "Stage_Fail");
        return new TrialResult(cleared == true, Math.Round(engine.Time.Seconds - (stageStart ?? 0), 2), player.AimedTaps + player.IdleTaps, fails,
            engine.Counters.Restarts, engine.Log.ErrorCount);
    }

    /// <summary>True once cleared, false once a challenge ended any other way, null while it is still being played.</summary>
    private static bool? Outcome(Engine engine, StageEntry entry, IReadOnlyList<AnalyticsEvent> events, ref int seen)
    {
        if (entry.Kind == StageKind.Normal) return engine.Counters.StagesCleared > 0 ? true : null;
        for (; seen < events.Count; seen++)
        {
            var e = events[seen];
            if (e.Name != "Stage_Clear") continue;
            return e.Parameter("is_ChallengeSkip").IntegerValue == 0 && e.Parameter("is_ChallengeTimeUp").IntegerValue == 0;
        }
        return null;
    }
}
