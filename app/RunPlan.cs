using Tumblegun.Platform.Scene;
using Tumblegun.Platform.Time;

namespace Tumblegun.App;

/// <summary>
/// What a run starts from and leaves behind besides the game itself: the stage or replay the command line
/// chose, checked before any engine is built, and the replay every run writes at its end.
/// </summary>
public sealed class RunPlan
{
    private readonly StageEntry? stage;
    private readonly Replay? replay;
    private DataVersion data;

    private RunPlan(AppOptions options, StageEntry? stage, Replay? replay, DataVersion data)
    {
        Options = options;
        this.stage = stage;
        this.replay = replay;
        this.data = data;
    }

    /// <summary>The options the run goes by: a replay's own seed, frames and player in place of the command line's.</summary>
    public AppOptions Options { get; }

    /// <summary>
    /// Tool runs read the player's settings but leave them as they were: a designer's jump to a level or a stage
    /// plays on a copy, so it never moves the player's progress.
    /// </summary>
    public bool SettingsReadOnly => stage is not null || replay is not null || Options.Level is not null;

    public int? Seed => replay?.Seed ?? Options.Seed;

    /// <summary>A recorded run is played back: its pointer comes from the recording, not the window.</summary>
    public bool IsReplay => replay is not null;

    /// <summary>Whether full-screen ads wait for a click: as recorded when replaying, else when a player has the window.</summary>
    public bool PlayerPresent => replay?.PlayerPresent ?? (!Options.Headless && !Options.Autoplay);

    /// <summary>Whether the run opens on the title: as recorded when replaying, else on a player's plain launch.</summary>
    public bool ShowsTitle => replay?.ShowedTitle ?? (PlayerPresent && Options.Taps.Count == 0 && Options.Level is null && stage is null);

    /// <summary>A replay runs on the clock it was recorded on, moved by its own frame lengths.</summary>
    public IClock? ReplayClock => replay is null ? null : new ManualClock(replay.StartTime);

    /// <summary>An unknown stage name is a usage error listing the names; a replay that cannot play here is a <see cref="ReplayException"/>.</summary>
    public static RunPlan Prepare(AppOptions options, string contentDirectory, string gameVersion)
    {
        var data = DataVersion.Of(contentDirectory);
        StageEntry? stage = null;
        if (options.Stage is { } name)
        {
            var catalog = StageCatalog.Load(contentDirectory);
            stage = catalog.Find(name) ?? throw new UsageException($"no stage named '{name}'; the stages are: {string.Join(", ", catalog.Names)}");
        }
        if (options.ReplayPath is not { } path) return new RunPlan(options, stage, null, data);

        var replay = Replay.Load(path);
        if (replay.Mismatch(gameVersion, data) is { } why) throw new ReplayException(path, $"cannot be played here: {why}");
        var played = options with { Seed = replay.Seed, Autoplay = replay.Autoplay, Frames = replay.Frames, Taps = new HashSet<long>(), Level = null, Stage = null };
        // A replay of a --stage run plays that stage again after each clear, as the recorded run did.
        var replayed = replay.Stage is { } recorded
            ? StageCatalog.Load(contentDirectory).Find(recorded) ?? throw new ReplayException(path, $"it plays the stage '{recorded}', which the stage lists no longer hold")
            : null;
        return new RunPlan(played, replayed, replay, data);
    }

    /// <summary>Before the first scene loads: the progress keys of the chosen start, then the settings the run starts from.</summary>
    public ReplaySession Begin(Engine engine)
    {
        if (stage is not null)
        {
            // A replay's settings already hold the stage's keys.
            if (replay is null) StageCatalog.Select(engine, stage);
            StageRepeat.Keep(engine, stage);
        }
        else if (Options.Level is { } level) GameAssemblies.StartAtLevel(engine, level);
        var session = new ReplaySession(engine, replay);
        session.Begin();
        return session;
    }

    /// <summary>After a hot reload: the replay starts over on the fresh engine, from its settings, on the data as it now is.</summary>
    public ReplaySession Restart(Engine fresh)
    {
        data = DataVersion.Of(fresh.Options.ContentDirectory);
        if (stage is not null) StageRepeat.Keep(fresh, stage);
        var session = new ReplaySession(fresh, null);
        session.Begin();
        return session;
    }

    /// <summary>At the end: a recorded run becomes the data folder's last replay; a replay reports whether it kept to the recording.</summary>
    public void Finish(Engine engine, ReplaySession session, string dataDirectory)
    {
        if (replay is not null)
        {
            if (session.FirstDivergence() is { } frame) engine.Log.Warning($"replay: the taps part from the recording at frame {frame}");
            else engine.Log.Info($"replay: {replay.Frames} frames played as recorded");
            return;
        }
        var file = ReplaySession.LastReplayPath(dataDirectory);
        try
        {
            session.ToReplay(engine.App.Version, data, Options.Autoplay, stage?.Name).Save(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"replay: cannot write {file}: {ex.Message}");
        }
    }
}
