/*
 * Computes gradient noise by hashing the four corners of the cell around a point and blending
 * their slopes, using a table that is built once and only read afterwards.
 */
namespace Tumblegun.Platform.Randomness;

/// <summary>Improved Perlin noise over a fixed permutation, so the same input always gives the same value.</summary>
internal static class Perlin
{
    private static readonly int[] P = BuildPermutation();

    public static float Noise(float x, float y)
    {
        // The mask wraps negative cells as well: x = -0.25 floors to -1, giving cell 255 with xf
        // 0.75, and the pattern repeats every 256 units.
        var xi = (int)MathF.Floor(x) & 255;
        var yi = (int)MathF.Floor(y) & 255;
        var xf = x - MathF.Floor(x);
        var yf = y - MathF.Floor(y);
        var u = Fade(xf);
        var v = Fade(yf);
        var aa = P[P[xi] + yi];
        var ab = P[P[xi] + yi + 1];
        var ba = P[P[xi + 1] + yi];
        var bb = P[P[xi + 1] + yi + 1];
        var x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        var x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        var n = Lerp(x1, x2, v);
        return Math.Clamp((n + 1f) * 0.5f, 0f, 1f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float a, float b, float t) => a + t * (b - a);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static int[] BuildPermutation()
    {
        var source = new int[256];
        for (var i = 0; i < 256; i++) source[i] = i;
        // The fixed seed and the order of draws determine the noise pattern; changing either
        // changes it.
        var rng = new Random(1337);
        for (var i = 255; i > 0; i--)
        {
            var j = rng.Next(i + 1);
            (source[i], source[j]) = (source[j], source[i]);
        }
        // The second copy spares the lookups a wrap: a hash of 255 plus yi 255 plus 1 reaches
        // index 511.
        var p = new int[512];
        for (var i = 0; i < 512; i++) p[i] = source[i & 255];
        return p;
    }
}
