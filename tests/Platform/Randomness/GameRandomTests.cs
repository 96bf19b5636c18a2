/*
 * Checks how a game gets its random seed: a given one is kept as it is, sign included, and
 * unseeded engines each get a different one.
 */
using Tumblegun.Platform.Randomness;
using Tumblegun.Platform.Scene;
using Tumblegun.Tests.Support;

namespace Tumblegun.Tests.Platform.Randomness;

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
        // Repeating the negative seed must repeat its draws; otherwise the inequality above could
        // come from draws that ignore the seed altogether.
        Assert.Equal(Draws(-seed), Draws(-seed));
    }

    [Fact]
    public void UnseededGamesStartedInTheSameInstant_EachDrawTheirOwnSeed()
    {
        const int games = 64;
        var seeds = new int[games];
        // Up to 64 engines start side by side, so seeds taken from the time alone would be likely
        // to repeat. Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = games }, i =>
        {
            using var engine = new Engine(new EngineOptions { ContentDirectory = RepoPaths.Data });
            seeds[i] = engine.Random.Seed;
        });
        Assert.Equal(games, seeds.Distinct().Count());
    }

    [Fact]
    public void AGivenSeed_IsKeptExactly()
    {
        using var engine = new Engine(new EngineOptions { ContentDirectory = RepoPaths.Data, Seed = -7 });
        Assert.Equal(-7, engine.Random.Seed);
    }
}
