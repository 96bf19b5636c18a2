/*
 * Checks the sounds that are synthesized from recipes: the game's own clips, the synthesizer
 * called directly, and a small recipe file written to a scratch directory. The clips of the game
 * are compared pair by pair through Fingerprint, which reduces each to 21 numbers, and Similar,
 * which adds up their differences. The last test follows a clip from the data file through an
 * AudioSource to the silent output, which records the names played.
 */
using Tumblegun.Platform.Audio;
using Tumblegun.Platform.Logging;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Audio;

public class ClipSynthesisTests
{
    // Every sound the game's effects call for, one or more clips each.
    private static readonly string[] Needed =
    {
        "shot", "wound1", "wound2", "wound3", "wound4", "wound5", "crush", "explosion", "explosion_small", "splash", "pop",
        "metal_hit", "metal_hit_gun", "whoosh", "press", "rocket", "reflection", "head_shot", "level_hit", "gun_explosion",
        "applause", "knife_throw", "cannon", "punch_throw", "punch_hit", "laser", "fan", "magic", "beam",
    };

    [Fact]
    public void EveryClipTheGameNeeds_IsMadeAudibleShortAndDistinctFromTheOthers()
    {
        using var engine = PresentationEngine.Create();
        Assert.Equal(0, engine.Log.ErrorCount);
        // A missing clip throws here with its name, before any null could reach the checks below.
        var clips = Needed.Select(n => engine.Clips.Find(n) ?? throw new Xunit.Sdk.XunitException($"no clip '{n}'")).ToList();
        foreach (var clip in clips)
        {
            Assert.InRange(clip.LengthSeconds, 0.03f, 3f);
            // The cast to int matters: Math.Abs on a short of -32768 throws, while as an int it
            // gives 32768, which the upper check then reports.
            var peak = clip.Samples.Max(s => Math.Abs((int)s));
            // The loudest sample must pass a third of full scale, 10922 of 32767.
            Assert.True(peak > short.MaxValue / 3, $"{clip.Name} is nearly silent (peak {peak})");
            Assert.True(peak <= short.MaxValue, $"{clip.Name} clips");
        }
        var fingerprints = clips.Select(Fingerprint).ToList();
        for (var i = 0; i < clips.Count; i++)
        {
            // Starting after i compares each pair once and no clip with itself.
            for (var j = i + 1; j < clips.Count; j++)
            {
                Assert.False(Similar(fingerprints[i], fingerprints[j]), $"{clips[i].Name} sounds like {clips[j].Name}");
            }
        }
    }

    [Fact]
    public void TheSameRecipe_AlwaysGivesTheSameSamples()
    {
        var recipe = new ClipRecipe { Layers = { new ClipLayer { Wave = "noise", From = 3000, To = 300, Decay = 0.2f } } };
        var a = ClipSynthesizer.Synthesize("x", recipe);
        var b = ClipSynthesizer.Synthesize("x", recipe);
        Assert.Equal(a.Samples, b.Samples);
        // Both ends are at zero, so a clip starts and stops without a jump in the wave, which
        // would be heard as a click.
        Assert.Equal(0, a.Samples[0]);
        Assert.Equal(0, a.Samples[^1]);
    }

    [Fact]
    public void Data_NamesClipsForAudioSourcesAndABadRecipeIsReportedWithoutLosingTheRest()
    {
        using var scratch = new TempDirectory();
        var dir = scratch.Path;
        File.WriteAllText(Path.Combine(dir, "clips.json"), """
            { "clips": { "beep": { "layers": [ { "wave": "square", "from": 880 } ] },
                         "typo": { "layers": [ { "wave": "sine", "frequency": 440 } ] },
                         "empty": { "layers": [] } } }
            """);
        var sink = new MemorySink();
        using var engine = new Engine(new EngineOptions { ContentDirectory = dir, Seed = 1, LogSinks = [sink] });
        Assert.NotNull(engine.Clips.Find("beep"));
        Assert.Null(engine.Clips.Find("typo"));
        // One error each for typo, whose layer has a field the recipe does not know, and empty,
        // which has no layers. The beep beside them still loads.
        Assert.Equal(2, sink.Errors.Count());
        Assert.All(sink.Errors, e => Assert.Contains("clips.json", e));

        engine.LoadObjects("Speaker", """[ { "name": "S", "components": [ { "type": "AudioSource", "clip": "beep" } ] } ]""");
        var source = engine.Find("Speaker(Clone)/S")!.GetComponent<AudioSource>()!;
        source.PlayOneShot(source.Clip);
        Assert.Equal(new[] { "beep" }, ((SilentOutput)engine.AudioOutput).Played);
    }

    /// <summary>Loudness in 20 slices of the clip and the rate of sign changes (a rough pitch), enough to tell clips apart.</summary>
    private static double[] Fingerprint(AudioClip clip)
    {
        const int slices = 20;
        var result = new double[slices + 1];
        var n = clip.Samples.Length;
        for (var s = 0; s < slices; s++)
        {
            var from = s * n / slices;
            // At least one sample per slice keeps the division below from being by zero. A clip of
            // 10 samples gives slice 0 the range 0 to 1 and slice 19 the range 9 to 10. The clip
            // must not be empty.
            var to = Math.Max(from + 1, (s + 1) * n / slices);
            double sum = 0;
            for (var i = from; i < to; i++) sum += Math.Abs((double)clip.Samples[i]);
            result[s] = sum / (to - from) / short.MaxValue;
        }
        var crossings = 0;
        for (var i = 1; i < n; i++)
        {
            // Zero counts as positive here, so going from -1 to 0 is a crossing and from 0 to 1 is
            // not.
            if ((clip.Samples[i - 1] < 0) != (clip.Samples[i] < 0)) crossings++;
        }
        result[slices] = crossings / (double)n;
        return result;
    }

    private static bool Similar(double[] a, double[] b)
    {
        double d = 0;
        for (var i = 0; i < a.Length; i++) d += Math.Abs(a[i] - b[i]);
        // The limit is on the sum, not on each number: a difference of 0.003 in all 20 loudness
        // slices adds up to 0.06 and already tells two clips apart.
        return d < 0.05;
    }
}
