/*
 * Covers the list helpers: element access that wraps around, shuffling, random picks and weighted
 * choice. Fixed cases pin the behaviour for empty, negative and all-zero input. The random ones
 * are repeated and judged by the outcomes reached or by how often they occur.
 */
using Vexmoor.Engine.Randomness;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Extensions;
using Vexmoor.Rules.Tests.Fixtures;

namespace Vexmoor.Rules.Tests.Extensions;

public class ListExtensionsTests : RulesTestBase
{
    /// <summary>
    /// The index is taken modulo 3 and made non-negative: 7 gives 1, and -4 gives -1, then 2.
    /// int.MinValue has no positive counterpart, so taking its absolute value would overflow; its
    /// remainder is -2, which gives 1, "b".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(7, "b")]
    [InlineData(3, "a")]
    [InlineData(-1, "c")] // negative positions count from the end instead of failing
    [InlineData(-4, "c")]
    [InlineData(int.MinValue, "b")]
    public void Element_access_wraps_around(int index, string expected)
    {
        Assert.Equal(expected, new[] { "a", "b", "c" }.GetElement(index));
    }

    [Fact]
    public void Empty_lists_give_the_default_value()
    {
        Assert.Null(Array.Empty<string>().GetElement(3));
        // A value type cannot be null, so an empty list yields its default, which for this enum is
        // Unknown.
        Assert.Equal(CardRank.Unknown, new List<CardRank>().GetElement(3));
        Assert.Null(new List<string>().GetRandom(Draws));
        Assert.Empty(new List<string>().GetRandom(2, Draws));
    }

    [Fact]
    public void Shuffle_leaves_a_single_element_and_reaches_every_permutation()
    {
        var single = new List<string> { "a" };
        single.Shuffle(Draws);
        Assert.Equal(new[] { "a" }, single);

        var seen = new HashSet<string>();
        // Six orders are possible, so 300 runs give about 50 of each and a fair shuffle
        // practically cannot miss one.
        for (int run = 0; run < 300; run++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle(Draws);
            seen.Add(new string(list.ToArray()));
        }

        Assert.Equal(new[] { "abc", "acb", "bac", "bca", "cab", "cba" }, seen.Order());
    }

    [Fact]
    public void Random_subset_holds_distinct_elements_up_to_the_count()
    {
        var source = new[] { 1, 2, 3, 4, 5 };

        var three = source.GetRandom(3, Draws);
        Assert.Equal(3, three.Distinct().Count());
        Assert.All(three, x => Assert.Contains(x, source));
        // Asking for 9 of 5 elements returns all five once; sorting removes the random order.
        Assert.Equal(source, source.GetRandom(9, Draws).Order());
    }

    /// <summary>
    /// Entries of weight 0 are not chosen while another has weight. With no weight at all the
    /// result is 0, even for an empty list, where 0 is not a valid index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 0 }, 1)]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 0 }, 0)]
    [InlineData(new[] { 0, 0, 3 }, 2)]
    public void Weighted_index_edge_cases(int[] weights, int expected)
    {
        for (int run = 0; run < 50; run++)
        {
            Assert.Equal(expected, weights.GetRandomWeightsIndex(Draws));
        }
    }

    [Fact]
    public void Weighted_index_follows_the_weights()
    {
        var counts = new int[3];
        for (int run = 0; run < 4000; run++)
        {
            counts[new[] { 1, 1, 2 }.GetRandomWeightsIndex(Draws)]++;
        }

        // Weights 1, 1, 2 over 4000 draws should give about 1000, 1000 and 2000. The margins are
        // over five standard deviations, so chance alone should not fail the test.
        Assert.InRange(counts[0], 850, 1150);
        Assert.InRange(counts[1], 850, 1150);
        Assert.InRange(counts[2], 1800, 2200);
    }
}
