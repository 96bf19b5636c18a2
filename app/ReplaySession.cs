using System.Numerics;
using Tumblegun.Platform.Scene;

namespace Tumblegun.App;

/// <summary>
/// Records a run as it goes — each frame's length and the pointer on the frames it changed — and, when playing a
/// replay back, feeds the recorded frames and pointer instead, noting where the new run's pointer parts from the old.
/// </summary>
public sealed class ReplaySession
{
    private readonly Engine engine;
    private readonly Replay? playing;
    private readonly List<(long Count, float Seconds)> frameSeconds = new();
    private readonly List<ReplayTap> taps = new();
    private IReadOnlyDictionary<string, object> startSettings = new Dictionary<string, object>();
    private DateTime startTime;
    private int nextTap;
    private long frames;
    private int run;
    private long framesLeftInRun = -1;
    private Vector2 lastHeldAt;

    public ReplaySession(Engine engine, Replay? playing)
    {
        this.engine = engine;
        this.playing = playing;
    }

    public const string LastReplayFile = "last.replay";

    public static string LastReplayPath(string dataDirectory) => Path.Combine(dataDirectory, "replays", LastReplayFile);

    public bool IsPlayback => playing is not null;

    /// <summary>Before the first scene loads: takes down the settings the run starts from, or puts the recorded ones back.</summary>
    public void Begin()
    {
        var s = engine.Settings;
        startTime = engine.Time.Now;
        if (playing is not null) SettingsSnapshot.Restore(s, playing.Settings);
        startSettings = SettingsSnapshot.Take(s);
    }

    /// <summary>Before the next frame: a replay's pointer changes for it. Frames count from the session's start.</summary>
    public void BeforeFrame()
    {
        var frame = frames + 1;
        // The built-in player makes its own taps again from the same seed.
        if (playing is null || playing.Autoplay) return;
        while (nextTap < playing.Taps.Count && playing.Taps[nextTap].Frame == frame)
        {
            var tap = playing.Taps[nextTap++];
            var at = new Vector2(tap.X, tap.Y);
            engine.Pointer.Position = at;
            if (tap.Down && tap.Key) engine.Pointer.PressKey();
            else if (tap.Down) engine.Pointer.Press(at);
            if (tap.Up) engine.Pointer.Release(at);
        }
    }

    /// <summary>The length the next frame runs for: the recorded one in a replay, else <paramref name="measured"/>.</summary>
    public float FrameSeconds(float measured)
    {
        frames++;
        var seconds = playing is null ? measured : RecordedSeconds() ?? measured;
        if (frameSeconds.Count > 0 && frameSeconds[^1].Seconds == seconds) frameSeconds[^1] = (frameSeconds[^1].Count + 1, seconds);
        else frameSeconds.Add((1, seconds));
        return seconds;
    }

    /// <summary>After the frame: what the pointer did during it.</summary>
    public void AfterFrame()
    {
        var frame = frames;
        var p = engine.Pointer;
        // The raw edges: a press the interface took (a click on Retry) is hidden from the game but must replay.
        var moved = p.HeldThisFrame && !p.DownThisFrame && p.Position != lastHeldAt;
        if (p.DownThisFrame || p.UpThisFrame || moved)
        {
            taps.Add(new ReplayTap(frame, p.DownThisFrame, p.UpThisFrame, p.Position.X, p.Position.Y, p.DownThisFrame && p.DownFromKey));
        }
        lastHeldAt = p.Position;
    }

    /// <summary>The run as a replay.</summary>
    public Replay ToReplay(string gameVersion, DataVersion data, bool autoplay, string? stage = null) => new()
    {
        Stage = stage,
        GameVersion = gameVersion,
        Data = data,
        Seed = engine.Random.Seed,
        Autoplay = autoplay,
        PlayerPresent = engine.Options.PlayerPresent,
        ShowedTitle = engine.Options.ShowsTitle,
        StartTime = startTime,
        Settings = startSettings,
        FrameSeconds = frameSeconds.ToList(),
        Taps = taps.ToList(),
    };

    /// <summary>The first frame on which this run's pointer differs from the replay's, or null when they agree.</summary>
    public long? FirstDivergence()
    {
        if (playing is null) return null;
        var count = Math.Min(taps.Count, playing.Taps.Count);
        for (var i = 0; i < count; i++)
        {
            if (taps[i] != playing.Taps[i]) return Math.Min(taps[i].Frame, playing.Taps[i].Frame);
        }
        if (taps.Count == playing.Taps.Count) return null;
        return taps.Count > count ? taps[count].Frame : playing.Taps[count].Frame;
    }

    /// <summary>Frames are asked for in order, so a cursor over the runs is enough.</summary>
    private float? RecordedSeconds()
    {
        var runs = playing!.FrameSeconds;
        if (framesLeftInRun < 0 && runs.Count > 0) framesLeftInRun = runs[0].Count;
        while (framesLeftInRun == 0 && run + 1 < runs.Count) framesLeftInRun = runs[++run].Count;
        if (framesLeftInRun <= 0) return null;
        framesLeftInRun--;
        return runs[run].Seconds;
    }
}
