/*
 * Checks the random helpers in Rand: permutations, bounded integers, picks from lists and arrays,
 * and points in a rectangle. Rand draws from the shared EngineSeams.Random, so the constructor
 * puts a seeded generator there and Dispose restores the one that was in place. The fixed seed
 * makes the frequency tests repeatable: their tolerances either hold on every run or fail on every
 * run, as long as the number and order of draws in Rand stay the same.
 */
using System.Numerics;
using Tavik.Utils;

namespace Tavik.Tests;

public class RandTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the generator from before
    /// the seeded one is installed.
    /// </summary>
    readonly Random previous = EngineSeams.Random;

    public RandTests() => EngineSeams.Random = new Random(20240601);

    public void Dispose() => EngineSeams.Random = previous;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(5, 12)]
    [InlineData(-4, 4)]
    [InlineData(0, 100)]
    public void Perm_holds_each_value_of_the_range_exactly_once(int min, int max)
    {
        var p = Rand.Perm(min, max);
        // Sorting removes the random order, leaving a check that no value is missing or doubled.
        // The upper bound is exclusive: -4 and 4 give the eight values -4 to 3, and 0 and 0 give
        // none.
        Assert.Equal(Enumerable.Range(min, max - min), p.Order());
    }

    [Fact]
    public void Perm_of_three_comes_out_in_every_order_about_equally_often()
    {
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 6000; i++)
        {
            var key = string.Join("", Rand.Perm(3));
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        // Six orders over 6000 runs make 1000 expected for each. The allowance of 150 is about
        // five standard deviations, enough to expose a biased shuffle.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void Integer_draws_exclude_the_upper_bound_and_reach_the_lower()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Rand.Between(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
            Assert.InRange(Rand.Below(4), 0, 3);
        }
        // Five distinct values, -2 to 2, means that both ends of the half-open range were drawn.
        Assert.Equal(5, seen.Count);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(7, Rand.Between(7, 7));
        Assert.Equal(0, Rand.Below(0));
    }

    [Fact]
    public void Balanced_pick_from_four_never_repeats_the_last_pick_and_stays_balanced()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        var counts = new Dictionary<string, int>();
        string? last = null;
        for (int i = 0; i < 4000; i++)
        {
            var picked = Rand.Select(list, balanced: true)!;
            Assert.NotEqual(last, picked);
            // A balanced pick reorders the caller's list by moving the chosen item to the end.
            // Callers must therefore pass a list they are willing to see changed, and keep passing
            // the same one.
            Assert.Equal(picked, list[^1]);
            counts[picked] = counts.GetValueOrDefault(picked) + 1;
            last = picked;
        }
        Assert.Equal(4, list.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 900, 1100));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Balanced_pick_from_two_or_three_always_takes_the_first_and_rotates(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        // With three items the list goes 0 1 2, then 1 2 0, then 2 0 1, so the picks are 0, 1, 2
        // and start over. Two full cycles show that the rotation repeats.
        for (int round = 0; round < 2 * count; round++)
            Assert.Equal(round % count, Rand.Select(list, balanced: true));
    }

    [Fact]
    public void Select_of_an_empty_or_single_list_needs_no_draw()
    {
        // Any draw through the overridden Next methods now throws, so the asserts pass only if
        // these cases return early. Dispose still puts the earlier generator back.
        EngineSeams.Random = new ThrowingRandom();
        Assert.Null(Rand.Select(new List<string>()));
        // An empty list gives the element type's default: null for strings, 0 for integers, the
        // zero vector for Vector2.
        Assert.Equal(0, Rand.Select(new List<int>(), balanced: true));
        Assert.Equal(Vector2.Zero, Rand.Select(new List<Vector2>()));
        Assert.Equal("only", Rand.Select(new List<string> { "only" }, balanced: true));
    }

    [Fact]
    public void Unbalanced_pick_is_uniform_and_leaves_the_list_alone()
    {
        var list = new List<int> { 10, 20, 30 };
        var counts = new int[3];
        // Maps 10, 20 and 30 to the indexes 0, 1 and 2.
        for (int i = 0; i < 3000; i++) counts[Rand.Select(list) / 10 - 1]++;
        Assert.Equal(new[] { 10, 20, 30 }, list);
        Assert.All(counts, n => Assert.InRange(n, 850, 1150));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    [InlineData(-1, 0)]
    public void Select_from_an_array_takes_distinct_positions(int count, int expectedLength)
    {
        var array = new[] { "a", "b", "c", "d", "e" };
        var picked = Rand.Select(array, count);
        // The count is clamped to the array's length and to zero: 9 gives 5 items and -1 gives
        // none.
        Assert.Equal(expectedLength, picked.Length);
        // The array holds no equal strings, so distinct values prove distinct positions.
        Assert.Equal(picked.Length, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, array));
    }

    [Fact]
    public void Position_lies_in_the_rectangle_with_both_bounds_reachable_in_principle()
    {
        for (int i = 0; i < 1000; i++)
        {
            var p = Rand.Position(new Vector2(-1, 2), new Vector2(1, 3));
            Assert.InRange(p.X, -1, 1);
            Assert.InRange(p.Y, 2, 3);
        }
        // A rectangle without extent returns its single point.
        Assert.Equal(new Vector2(4, 5), Rand.Position(new Vector2(4, 5), new Vector2(4, 5)));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        EngineSeams.Random = new Random(7);
        var first = Rand.Perm(10);
        // Seeding again restarts the sequence; without it the second permutation would continue
        // from the first one's draws.
        EngineSeams.Random = new Random(7);
        Assert.Equal(first, Rand.Perm(10));
    }

    sealed class ThrowingRandom : Random
    {
        public override int Next(int minValue, int maxValue) => throw new InvalidOperationException("drew");
        public override int Next(int maxValue) => throw new InvalidOperationException("drew");
    }
}
