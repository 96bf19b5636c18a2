using Tumblegun.Platform.Audio;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// The background music: a short synthesised loop for each family of stages (named by the start of the stage's
/// name) and one for challenges, kept playing across stages of the same family, at the "MusicVolume" the pause
/// panel sets. Without an audio device it plays into silence like every other sound.
/// </summary>
public sealed class MusicManager : Behaviour
{
    /// <summary>Starts of stage names, each with its track in <see cref="tracks"/>; the longest that fits wins.</summary>
    public string[] families = [];
    public string[] tracks = [];
    public string challengeTrack = "";

    /// <summary>How loud the music plays at a volume of 100 %.</summary>
    public float loudness = 0.5f;

    private AudioSource? source;
    private StageManager? sm;
    private bool chosen;
    private string playing = "";
    private int volume = -1;

    protected override void OnCreated()
    {
        if (Engine.Scenes.KeepFirst(this)) Engine.Scenes.SceneLoaded += StageChanged;
    }

    protected override void OnDestroyed() => Engine.Scenes.SceneLoaded -= StageChanged;

    protected override void Started() => source = GetComponent<AudioSource>();

    protected override void Frame()
    {
        ApplyVolume();
        if (chosen) return;
        sm ??= Managers.Stage(Engine);
        if (sm?.tempStage is not { IsDestroyed: false } stage) return;
        chosen = true;
        Play(sm.isBonus != 0 ? challengeTrack : TrackOf(stage.Name));
    }

    /// <summary>Sets the loudness from "MusicVolume" when it has changed; the pause panel calls it while the game is held.</summary>
    public void ApplyVolume()
    {
        var now = Math.Clamp(Engine.Settings.GetInt(SettingKeys.MusicVolume, SettingKeys.MusicVolumeDefault), 0, 100);
        if (now == volume || source is null) return;
        volume = now;
        source.Volume = loudness * volume / 100f;
    }

    /// <summary>The track of the family whose name start is the longest that <paramref name="stageName"/> begins with.</summary>
    public string TrackOf(string stageName)
    {
        var best = -1;
        for (var i = 0; i < families.Length && i < tracks.Length; i++)
        {
            if (stageName.StartsWith(families[i], StringComparison.Ordinal) && (best < 0 || families[i].Length > families[best].Length)) best = i;
        }
        return best < 0 ? "" : tracks[best];
    }

    public string Playing => playing;

    private void Play(string track)
    {
        if (track == playing || source is null) return;
        playing = track;
        source.Stop();
        if (track.Length == 0) return;
        source.Clip = Engine.Clips.Find(track);
        if (source.Clip is null)
        {
            Engine.Log.Warning($"{Name}: no clip \"{track}\" in clips.json; the music stays silent");
            return;
        }
        source.Loop = true;
        source.Play();
    }

    private void StageChanged(string scene)
    {
        sm = null;
        chosen = false;
    }
}
