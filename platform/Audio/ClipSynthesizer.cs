namespace Tumblegun.Platform.Audio;

/// <summary>Turns a recipe into 16-bit mono samples. The same name and recipe always give the same samples.</summary>
public static class ClipSynthesizer
{
    public const int DefaultSampleRate = 22050;

    public static AudioClip Synthesize(string name, ClipRecipe recipe, int sampleRate = DefaultSampleRate)
    {
        var seconds = recipe.Seconds;
        foreach (var l in recipe.Layers) seconds = MathF.Max(seconds, l.Start + (Math.Max(1, l.Repeat) - 1) * l.Every + l.Jitter + l.Length);
        var mix = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
        var random = new Random(StableHash(name));
        foreach (var layer in recipe.Layers)
        {
            for (var r = 0; r < Math.Max(1, layer.Repeat); r++)
            {
                var start = layer.Start + r * layer.Every + (float)random.NextDouble() * layer.Jitter;
                Render(layer, start, mix, sampleRate, random);
            }
        }
        return new AudioClip(name, Finish(mix, recipe.Gain), sampleRate);
    }

    private static void Render(ClipLayer layer, float start, float[] mix, int rate, Random random)
    {
        var first = (int)(start * rate);
        var count = (int)(layer.Length * rate);
        var phase = 0.0;
        float lp1 = 0f, lp2 = 0f, hpIn = 0f, hpOut = 0f;
        for (var i = 0; i < count && first + i < mix.Length; i++)
        {
            var t = i / (float)rate;
            var k = layer.Length <= 0f ? 1f : t / layer.Length;
            // Exponential glide sounds even to the ear; fall back to linear when a frequency is zero.
            var f = layer.From > 0f && layer.To > 0f ? layer.From * MathF.Pow(layer.To / layer.From, k) : layer.From + (layer.To - layer.From) * k;
            if (layer.VibratoDepth > 0f) f *= 1f + layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t);
            phase += f / rate;
            var s = Wave(layer.Wave, phase, random);
            var cutoff = layer.Wave == "noise" ? f : layer.Cutoff;
            if (cutoff > 0f)
            {
                var a = OnePole(cutoff, rate);
                lp1 += a * (s - lp1);
                lp2 += a * (lp1 - lp2);
                s = lp2;
            }
            if (layer.Highpass > 0f)
            {
                var a = 1f - OnePole(layer.Highpass, rate);
                hpOut = a * (hpOut + s - hpIn);
                hpIn = s;
                s = hpOut;
            }
            var amp = Envelope(layer, t) * layer.Volume;
            if (layer.TremoloRate > 0f) amp *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * layer.TremoloRate * t);
            mix[first + i] += s * amp;
        }
    }

    private static float Wave(string wave, double phase, Random random)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            "square" => p < 0.5f ? 1f : -1f,
            "saw" => 2f * p - 1f,
            "triangle" => 1f - 4f * MathF.Abs(p - 0.5f),
            "noise" => (float)random.NextDouble() * 2f - 1f,
            _ => MathF.Sin(2f * MathF.PI * p),
        };
    }

    private static float Envelope(ClipLayer l, float t)
    {
        if (t < l.Attack) return t / l.Attack;
        t -= l.Attack;
        if (t < l.Hold) return 1f;
        t -= l.Hold;
        if (l.Decay <= 0f) return 0f;
        var k = 1f - t / l.Decay;
        return k <= 0f ? 0f : k * k;
    }

    private static float OnePole(float cutoff, int rate) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, rate * 0.45f) / rate);

    /// <summary>Normalises the peak to the gain with a gentle saturation and short fades at both ends against clicks.</summary>
    private static short[] Finish(float[] mix, float gain)
    {
        var peak = 1e-6f;
        foreach (var v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        var samples = new short[mix.Length];
        var head = Math.Min(mix.Length / 2, 22);
        var tail = Math.Min(mix.Length / 2, 110);
        for (var i = 0; i < mix.Length; i++)
        {
            var v = MathF.Tanh(1.5f * mix[i] / peak) / MathF.Tanh(1.5f) * gain;
            if (i < head) v *= i / (float)head;
            if (i >= mix.Length - tail) v *= (mix.Length - 1 - i) / (float)tail;
            samples[i] = (short)Math.Clamp(v * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return samples;
    }

    private static int StableHash(string s)
    {
        var h = 17;
        foreach (var c in s) h = unchecked(h * 31 + c);
        return h;
    }
}
