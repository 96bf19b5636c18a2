using Tumblegun.Platform.Randomness;

namespace Tumblegun.Tests.Platform.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(120)]
    [InlineData(int.MaxValue)]
    public void A_negative_seed_plays_a_different_game_from_its_positive_twin(int seed)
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
