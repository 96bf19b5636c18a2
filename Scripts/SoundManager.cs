using Tumblegun.Platform.Audio;
using Tumblegun.Platform.Scene;

namespace Tumblegun.Scripts;

/// <summary>
/// Every sound effect of the game, one operation each, played on the audio sources of this object by index.
/// The settings key "SE" set to anything but 0 silences them all; "SEVolume" (0 to 100) sets how loud they play.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>Sources the operations address; the scene provides them in this order.</summary>
    public const int SourceCount = 29;

    public AudioSource[] sources = [];
    private bool collected;
    private bool reportedShortList;

    protected override void Started()
    {
        if (!collected) CollectSources();
    }

    private void CollectSources()
    {
        collected = true;
        sources = SceneObject.GetComponents<AudioSource>().ToArray();
        if (sources.Length < SourceCount) Engine.Log.Error($"SoundManager: {SceneObject.Name} has {sources.Length} audio sources, {SourceCount} needed; the missing effects stay silent");
    }

    public void Shot() => OneShot(0);

    /// <summary>A cry of pain from one of five voices: sources 1, 2, 3, 27 and 28.</summary>
    public void Wound()
    {
        if (Muted) return;
        Engine.Log.Info("Wound");
        var n = Engine.Random.RangeInclusive(1, 5);
        var index = n switch { 4 => 27, 5 => 28, _ => n };
        PlayOwnClip(index);
    }

    /// <summary>One crush at a time: a burst of breaking props does not stack the sound.</summary>
    public void CrushObject()
    {
        if (Muted) return;
        var source = Source(4);
        if (source is not null && !source.IsPlaying) source.Play(Volume);
    }

    public void ExplosionSound() => OneShot(5);
    public void DropWater() => OneShot(6);
    public void BalloonPop() => OneShot(7);
    public void HitMetal() => OneShot(8);
    public void WindPass() => OneShot(9);
    public void PressMachine() => OneShot(10);
    public void LaunchRocket() => OneShot(11);

    public void StopRocket()
    {
        if (Muted) return;
        Source(11)?.Stop();
    }

    public void HansyaMetal() => OneShot(12);
    public void HeadShot() => OneShot(13);
    public void HitLevelObject() => OneShot(14);
    public void GunExplosionSound() => OneShot(15);
    public void HitMetalGun() => OneShot(16);
    public void Applause() => OneShot(17);
    public void ThrowKnife() => OneShot(18);
    public void CannonFire() => OneShot(19);
    public void ExplpSmall() => OneShot(20);
    public void PunchThrow() => OneShot(21);
    public void PunchHit() => OneShot(22);
    public void LaserShot() => OneShot(23);
    public void FanShot() => OneShot(24);
    public void MagicShot() => OneShot(25);
    public void BeatenShot() => OneShot(26);

    /// <summary>
    /// A clip of the clip library by its name, over the shot's source: the sound of a kind of gun or prop that has no
    /// source of its own in the scene, so a new one brings only its clip.
    /// </summary>
    public void PlayClip(string clipName)
    {
        if (Muted) return;
        var clip = Engine.Clips.Find(clipName);
        if (clip is null)
        {
            Engine.Log.Warning($"SoundManager: no clip \"{clipName}\" in the clip library; the sound is silent");
            return;
        }
        Source(0)?.PlayOneShot(clip, Volume);
    }

    private bool Muted => Engine.Settings.GetInt(SettingKeys.SE, 0) != 0;

    private float Volume => Math.Clamp(Engine.Settings.GetInt(SettingKeys.SEVolume, SettingKeys.SEVolumeDefault), 0, 100) / 100f;

    private void OneShot(int index)
    {
        if (Muted) return;
        PlayOwnClip(index);
    }

    /// <summary>Source i plays its own clip over whatever it is already playing.</summary>
    private void PlayOwnClip(int index)
    {
        var source = Source(index);
        source?.PlayOneShot(source.Clip, Volume);
    }

    private AudioSource? Source(int index)
    {
        // A behaviour that starts before this one may already ask for a sound.
        if (!collected) CollectSources();
        if (index < sources.Length && sources[index].IsAlive()) return sources[index];
        if (!reportedShortList) Engine.Log.Warning($"SoundManager: no audio source {index} on {SceneObject.Name}");
        reportedShortList = true;
        return null;
    }
}
