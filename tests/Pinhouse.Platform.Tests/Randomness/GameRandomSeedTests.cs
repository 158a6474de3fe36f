/*
 * Checks that GameRandom can be seeded with a long: small seeds must match System.Random, and
 * larger ones must repeat and stay distinct. GameRandom is static, so each test seeds it before
 * drawing.
 */
using Pinhouse.Platform.Randomness;

namespace Pinhouse.Platform.Tests.Randomness;

public sealed class GameRandomSeedTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    public void A_seed_that_fits_32_bits_gives_the_sequence_it_always_gave(int seed)
    {
        // Saved runs and tests rely on the sequences of these seeds.
        var before = new Random(seed);
        GameRandom.Seed(seed);
        // Both generators advance together, one draw per turn, so equality covers order as well as
        // values.
        for (int i = 0; i < 5; i++) Assert.Equal(before.Next(0, 1000), GameRandom.Range(0, 1000));
    }

    [Fact]
    public void Seeds_beyond_32_bits_are_kept_whole_repeat_their_sequence_and_differ_from_each_other()
    {
        // Cut to 32 bits, these would collide: 1L << 32 becomes 0, while (1L << 32) + 1 and 1 +
        // (1L << 40) both become 1.
        long[] seeds = [1L << 32, (1L << 32) + 1, 1 + (1L << 40), long.MaxValue, long.MinValue, -(1L << 33)];
        var sequences = new HashSet<string>();
        foreach (long seed in seeds)
        {
            GameRandom.Seed(seed);
            Assert.Equal(seed, GameRandom.CurrentSeed);
            string first = Draw();
            GameRandom.Seed(seed);
            Assert.Equal(first, Draw());
            sequences.Add(first);
        }
        // Seed 1 is what two of the large seeds would shrink to, so it must add one more sequence.
        GameRandom.Seed(1);
        sequences.Add(Draw());
        Assert.Equal(seeds.Length + 1, sequences.Count);
    }

    private static string Draw() => string.Join(',', Enumerable.Range(0, 6).Select(_ => GameRandom.Range(0, 1 << 30)));
}
