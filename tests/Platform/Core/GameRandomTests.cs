/*
 * Draws eight numbers from a seed and from its negative and expects different sequences, so the
 * sign must count, while two generators with the same negative seed must agree.
 */
using Tumblegun.Platform.Randomness;

namespace Tumblegun.Tests.Platform.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(120)]
    [InlineData(int.MaxValue)]
    public void ANegativeSeed_PlaysADifferentGameFromItsPositiveTwin(int seed)
    {
        static int[] Draws(int s)
        {
            var random = new GameRandom(s);
            return Enumerable.Range(0, 8).Select(_ => random.RangeInclusive(0, 1_000_000)).ToArray();
        }
        Assert.NotEqual(Draws(seed), Draws(-seed));
        Assert.Equal(Draws(-seed), Draws(-seed));
    }
}
