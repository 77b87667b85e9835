/*
 * Checks a seeded random source by value, so that a seed keeps giving the same sequence. Seeds are
 * fixed, which makes the statistical-looking tests repeatable: they pass or fail the same way on
 * each run. Integer draws, doubles, chances and picks are each compared with known outputs or with
 * the full set of values they may give.
 */
namespace Squarely.Levels.Tests;

public class SeededRandomTests
{
    // The published SplitMix64 sequence: a seed printed today must rebuild the same pack anywhere.
    [Theory]
    [InlineData(0UL, 0xE220A8397B1DCDAFUL, 0x6E789E6AA1B965F4UL, 0x06C45D188009454FUL)]
    [InlineData(1234567UL, 0x599ED017FB08FC85UL, 0x2C73F08458540FA5UL, 0x883EBCE5A3F27C77UL)]
    public void The_sequence_is_splitmix64(ulong seed, ulong first, ulong second, ulong third)
    {
        var random = new SeededRandom(seed);

        Assert.Equal([first, second, third], new[] { random.NextUInt64(), random.NextUInt64(), random.NextUInt64() });
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 2)]
    public void Next_between_two_bounds_reaches_both_and_nothing_outside(int low, int high)
    {
        var random = new SeededRandom(5);

        // Both bounds are inclusive, hence the + 1: -2 to 2 is five values, and equal bounds such
        // as 0 and 0 must still yield that one value.
        var drawn = Enumerable.Range(0, 400).Select(_ => random.Next(low, high)).ToHashSet();

        Assert.Equal(Enumerable.Range(low, high - low + 1).ToHashSet(), drawn);
    }

    [Fact]
    public void Doubles_are_the_top_53_bits_and_fill_zero_to_one()
    {
        var random = new SeededRandom(0);
        // Dropping 11 of 64 bits leaves 53, and the divisor is 2 to the 53rd, so the quotient
        // stays below one.
        Assert.Equal((0xE220A8397B1DCDAFUL >> 11) / 9007199254740992.0, random.NextDouble());

        var many = Enumerable.Range(0, 2000).Select(_ => random.NextDouble()).ToList();
        Assert.All(many, d => Assert.InRange(d, 0.0, 0.9999999999999999));
        Assert.InRange(many.Min(), 0.0, 0.01);
        Assert.InRange(many.Max(), 0.99, 1.0);
    }

    [Fact]
    public void A_chance_is_taken_when_the_draw_falls_below_it_strictly()
    {
        // A new generator with the same seed repeats this draw, so the chances below are compared
        // with a known number; equality counts as a miss.
        double next = new SeededRandom(3).NextDouble();

        Assert.False(new SeededRandom(3).Chance(next));
        Assert.True(new SeededRandom(3).Chance(next + 1e-9));
        Assert.False(new SeededRandom(3).Chance(0));
        Assert.True(new SeededRandom(3).Chance(1));
    }

    [Fact]
    public void Pick_takes_every_item_and_only_those()
    {
        var random = new SeededRandom(9);
        string[] items = ["a", "b", "c"];

        Assert.Equal(items.ToHashSet(), Enumerable.Range(0, 100).Select(_ => random.Pick(items)).ToHashSet());
    }
}
