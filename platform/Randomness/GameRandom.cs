using System.Security.Cryptography;

namespace Tumblegun.Platform.Randomness;

/// <summary>The game's one seedable random source; a seeded run draws the same numbers every time.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = Seeded(seed);
    }

    public int Seed { get; private set; }

    /// <summary>
    /// A seed for a run nobody seeded, from the operating system's random source: a clock reading repeats for games
    /// started in the same instant, and every game then deals the same stage order.
    /// </summary>
    public static int UnpredictableSeed() => BitConverter.ToInt32(RandomNumberGenerator.GetBytes(sizeof(int)));

    public void Reseed(int seed)
    {
        Seed = seed;
        random = Seeded(seed);
    }

    /// <summary>
    /// System.Random takes the absolute value of its seed, so −N would replay N; a negative seed is scrambled into
    /// a stream of its own. Non-negative seeds keep the streams they always had.
    /// </summary>
    private static Random Seeded(int seed) => new(seed >= 0 ? seed : (int)((uint)seed * 2654435761u >> 1));

    /// <summary>A uniform integer in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public int RangeInclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)random.NextInt64(min, (long)max + 1);
    }

    /// <summary>A uniform real in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A uniform real in [0, 1).</summary>
    public float Value() => (float)random.NextDouble();

    /// <summary>A random permutation of the given items (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    /// <summary>Smooth 2-D noise in [0, 1], 0.5 on integer lattice points.</summary>
    public static float PerlinNoise(float x, float y) => Perlin.Noise(x, y);
}
