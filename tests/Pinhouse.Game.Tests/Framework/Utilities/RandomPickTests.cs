/*
 * Tests random picking, shuffling and drawing a value from a set of ranges. Fairness is judged by
 * counting many draws against the expected share, with GameRandom seeded first so that a run gives
 * the same counts each time. Picks are tried on indexable collections and on a lazy sequence.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Randomness;
using Quendal.Extensions;

namespace Pinhouse.Game.Tests.Framework.Utilities;

public class RandomPickTests : FrameworkTest
{
    /// <summary>
    /// An iterator offers no count or indexer, so a pick from it has to work by enumeration alone.
    /// </summary>
    private static IEnumerable<int> Lazy(params int[] items)
    {
        foreach (var i in items) yield return i;
    }

    [Fact]
    public void Picking_from_one_element_always_gives_it_and_from_none_is_an_error()
    {
        GameRandom.Seed(1);
        for (int i = 0; i < 50; i++)
        {
            Assert.Equal(7, new[] { 7 }.PickRandom());
            Assert.Equal(7, Lazy(7).PickRandom());
        }
        Assert.Throws<InvalidOperationException>(() => Array.Empty<int>().PickRandom());
        Assert.Throws<InvalidOperationException>(() => Lazy().PickRandom());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_element_is_picked_about_equally_often(bool lazy)
    {
        GameRandom.Seed(2);
        var counts = new int[4];
        for (int i = 0; i < 8000; i++) counts[(lazy ? Lazy(0, 1, 2, 3) : new List<int> { 0, 1, 2, 3 }).PickRandom()]++;
        // The expected count is 8000 / 4 = 2000 with a standard deviation near 39, so the band of
        // 200 is about five deviations wide on each side.
        Assert.All(counts, c => Assert.InRange(c, 1800, 2200));
    }

    [Fact]
    public void A_shuffle_is_a_uniform_permutation_repeatable_from_the_seed()
    {
        GameRandom.Seed(3);
        var firsts = new int[5];
        for (int i = 0; i < 10000; i++)
        {
            var s = EnumerableExtension.Shuffle(Lazy(0, 1, 2, 3, 4));
            // Sorting must give back the input, which shows that no element was lost or doubled.
            Assert.Equal([0, 1, 2, 3, 4], s.Order());
            firsts[s[0]]++;
        }
        Assert.All(firsts, c => Assert.InRange(c, 1800, 2200));

        GameRandom.Seed(9);
        var a = EnumerableExtension.Shuffle(Enumerable.Range(0, 20));
        // Seeding again restarts the sequence, so the second shuffle draws the same numbers as the
        // first.
        GameRandom.Seed(9);
        Assert.Equal(a, EnumerableExtension.Shuffle(Enumerable.Range(0, 20)));
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(9, 5)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void Picking_several_gives_distinct_elements_and_no_more_than_there_are(int count, int expected)
    {
        GameRandom.Seed(4);
        // Asking for nine of five gives all five, and a count of zero or below gives an empty
        // result instead of an error.
        var picked = Lazy(10, 11, 12, 13, 14).PickRandom(count);
        Assert.Equal(expected, picked.Count);
        Assert.Equal(expected, picked.Distinct().Count());
        Assert.All(picked, p => Assert.InRange(p, 10, 14));
    }

    [Fact]
    public void Each_range_is_equally_likely_whatever_its_width()
    {
        GameRandom.Seed(5);
        // Weighting by width would give the first range 1 part in 101, about 40 of the 4000 draws,
        // instead of the expected 2000.
        var r = new RandomInRanges { Ranges = [new Vector2(0, 1), new Vector2(100, 200)] };
        int first = 0;
        for (int i = 0; i < 4000; i++)
        {
            float v = r.GetRandomValue();
            Assert.True(v is >= 0 and <= 1 or >= 100 and <= 200, $"{v} is outside both ranges");
            if (v <= 1) first++;
        }
        Assert.InRange(first, 1800, 2200);

        // A range whose ends are equal is valid and yields that one value, while having no ranges
        // at all throws.
        var point = new RandomInRanges { ranges = [new Vector2(3, 3)] };
        Assert.Equal(3f, point.GetRandomValue());
        Assert.Throws<InvalidOperationException>(() => new RandomInRanges().GetRandomValue());
    }
}
