/*
 * Pins down the ranges, spread and repeatability of SharedRandom. Exact end points are tested by
 * feeding it ForcedDraws, a Random that gives only extreme draws, or by calling MapDraw with
 * chosen draw numbers. Statistical tests use fixed seeds, so their results repeat from run to run
 * and the tolerances cannot fail by chance. The helpers Hits and Draw reduce a run of draws to a
 * count or a list that can be compared.
 */
using Inkwheel.Platform.Randomness;

namespace Inkwheel.Platform.Tests.Randomness;

public class SharedRandomTests
{
    /// <summary>
    /// The values 1 and 1.0000001 are neighbouring floats with nothing between them, and 3 to -2 is
    /// reversed: there the lowest draw must still give the first argument, 3, and the highest -2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-5f, 7.25f)]
    [InlineData(1f, 1.0000001f)]
    [InlineData(3f, -2f)]
    public void Float_range_returns_exactly_min_and_max_at_the_extreme_draws(float min, float max)
    {
        var bottom = new SharedRandom(new ForcedDraws(top: false));
        var top = new SharedRandom(new ForcedDraws(top: true));

        Assert.Equal(min, bottom.Range(min, max));
        Assert.Equal(max, top.Range(min, max));
    }

    [Fact]
    public void Value_spans_zero_to_one_inclusive()
    {
        Assert.Equal(0f, new SharedRandom(new ForcedDraws(top: false)).Value);
        Assert.Equal(1f, new SharedRandom(new ForcedDraws(top: true)).Value);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1000f, 1000f)]
    [InlineData(3f, -2f)]
    public void Mapped_draws_stay_inside_the_range_and_never_decrease(float min, float max)
    {
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        // Draw 0 is the starting point, so the first comparison in the loop is of a value with
        // itself.
        var previous = SharedRandom.MapDraw(0, min, max);
        // UnitSteps itself is a valid draw, hence the inclusive bound. The stride samples the span
        // instead of visiting every draw.
        for (var draw = 0; draw <= SharedRandom.UnitSteps; draw += 4099)
        {
            var value = SharedRandom.MapDraw(draw, min, max);
            Assert.InRange(value, low, high);
            // In a reversed range the values must run downwards as the draw grows.
            Assert.True(min <= max ? value >= previous : value <= previous, $"draw {draw} went backwards");
            previous = value;
        }

        // The stride can jump over the draws near the top, where rounding could push a value past
        // the end, so one of them is checked separately.
        Assert.InRange(SharedRandom.MapDraw(SharedRandom.UnitSteps - 1, min, max), low, high);
    }

    [Fact]
    public void Float_range_over_a_tiny_range_hits_both_ends()
    {
        var random = new SharedRandom(7);
        var seen = new HashSet<float>();
        for (var i = 0; i < 1000; i++)
        {
            var value = random.Range(1f, 1.0000001f);
            Assert.InRange(value, 1f, 1.0000001f);
            seen.Add(value);
        }

        // Only two floats fit in this range, so both must turn up and nothing else may.
        Assert.Equal([1f, 1.0000001f], seen.Order());
    }

    [Fact]
    public void Float_draws_are_spread_evenly()
    {
        var random = new SharedRandom(11);
        const int Draws = 100_000;
        var sum = 0.0;
        var buckets = new int[10];
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(-2f, 3f);
            Assert.InRange(value, -2f, 3f);
            sum += value;
            // Buckets are 0.5 wide: 0.6 gives (0.6 + 2) * 2 = 5.2 and lands in bucket 5. The
            // inclusive maximum 3 gives 10, which Math.Min brings back to bucket 9.
            buckets[Math.Min(9, (int)((value + 2f) * 2f))]++;
        }

        // The middle of -2 to 3 is 0.5, and an even spread puts 10,000 draws in each of the ten
        // buckets.
        Assert.InRange(sum / Draws, 0.47, 0.53);
        Assert.All(buckets, count => Assert.InRange(count, 9_400, 10_600));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 17)]
    public void Int_range_covers_min_to_max_minus_one_and_never_returns_max(int min, int max)
    {
        var random = new SharedRandom(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var value = random.Range(min, max);
            Assert.True(value >= min && value < max, $"Range({min}, {max}) returned {value}");
            seen.Add(value);
        }

        // Comparing the whole set shows that no value is skipped: for -3 to 3 it must be exactly
        // -3 to 2.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// An empty or reversed integer range gives min, unlike the float overload, which spreads over
    /// a reversed range.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Int_range_without_room_returns_min(int min, int max)
        => Assert.Equal(min, new SharedRandom(1).Range(min, max));

    /// <summary>
    /// The width here is 4,294,967,295, too large for an int, so a plain int subtraction of the
    /// bounds would overflow.
    /// </summary>
    [Fact]
    public void Int_range_handles_the_widest_span()
    {
        var random = new SharedRandom(5);
        for (var i = 0; i < 1000; i++)
        {
            Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
        }
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_reseed_restarts_it()
    {
        var first = Draw(new SharedRandom(42));
        var second = Draw(new SharedRandom(42));
        var reseeded = new SharedRandom(1);
        // Moves the generator on from seed 1 first, so a match afterwards shows that Reseed
        // discards the earlier position.
        Draw(reseeded);
        reseeded.Reseed(42);

        Assert.Equal(first, second);
        Assert.Equal(first, Draw(reseeded));
        Assert.NotEqual(first, Draw(new SharedRandom(43)));
    }

    /// <summary>
    /// NaN counts as no chance, and values outside 0 to 1 behave like the nearer limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1f, 10_000)]
    [InlineData(2f, 10_000)]
    public void Chance_at_the_limits_is_never_or_always(float probability, int expectedHits)
        => Assert.Equal(expectedHits, Hits(new SharedRandom(9), probability, 10_000));

    /// <summary>
    /// A quarter of 20,000 tries is 5,000 hits, and the bounds allow 400 either way.
    /// </summary>
    [Fact]
    public void Chance_hits_about_as_often_as_asked()
        => Assert.InRange(Hits(new SharedRandom(9), 0.25f, 20_000), 4_600, 5_400);

    private static int Hits(SharedRandom random, float probability, int tries)
    {
        var hits = 0;
        for (var i = 0; i < tries; i++)
        {
            if (random.Chance(probability))
            {
                hits++;
            }
        }

        return hits;
    }

    /// <summary>
    /// Every round mixes float, integer and chance draws, so a change in how many draws one of them
    /// uses shifts all that follows. The R format keeps floats exact in the text.
    /// </summary>
    private static List<string> Draw(SharedRandom random)
    {
        var values = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            values.Add($"{random.Value:R}|{random.Range(-4f, 9f):R}|{random.Range(0, 1000)}|{random.Chance(0.5f)}");
        }

        return values;
    }

    /// <summary>A source whose bounded integer draws are always the lowest or the highest allowed.</summary>
    private sealed class ForcedDraws(bool top) : Random
    {
        /// <summary>
        /// The upper bound is exclusive in Random, so the highest draw allowed is maxValue - 1.
        /// </summary>
        public override int Next(int minValue, int maxValue) => top ? maxValue - 1 : minValue;

        public override int Next(int maxValue) => top ? maxValue - 1 : 0;

        /// <summary>
        /// NextDouble must stay below 1, so the top draw is the largest double under it.
        /// </summary>
        public override double NextDouble() => top ? Math.BitDecrement(1.0) : 0.0;
    }
}
