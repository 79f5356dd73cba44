/*
 * Checks a seeded random source: equal seeds repeat the same sequence, integer ranges exclude
 * their maximum, and floats stay below 1. The seeds are fixed, so a run draws the same numbers
 * each time.
 */
using Tumblewick.Engine.Runtime;

namespace Tumblewick.Engine.Tests.Runtime;

public sealed class RandomSourceTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequenceAndReseedingRestartsIt()
    {
        var a = new RandomSource(42);
        var first = Enumerable.Range(0, 50).Select(_ => a.NextUInt()).ToArray();
        var b = new RandomSource(7);
        b.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.NextUInt()).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new RandomSource(43).NextUInt()).ToArray());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(10, 11)]
    public void IntegerRangesStayInsideAndReachBothEnds(int pMin, int pMax)
    {
        var random = new RandomSource(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = random.Range(pMin, pMax);
            // InRange includes both ends, hence the 1 taken off the exclusive maximum.
            Assert.InRange(v, pMin, pMax - 1);
            seen.Add(v);
        }
        // Widened to long because the full int span overflows int. Only narrow ranges can be
        // expected to hit both ends in 2000 draws.
        if ((long)pMax - pMin <= 10)
        {
            Assert.Contains(pMin, seen);
            Assert.Contains(pMax - 1, seen);
        }
    }

    [Fact]
    public void EmptyRangesGiveTheMinimumAndFloatsStayInRange()
    {
        var random = new RandomSource(3);
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
        var floats = Enumerable.Range(0, 5000).Select(_ => random.NextFloat()).ToArray();
        // The upper bound is the largest float below 1, so a result of exactly 1 fails.
        Assert.All(floats, f => Assert.InRange(f, 0f, 0.99999995f));
        Assert.InRange(floats.Average(), 0.48, 0.52);
        Assert.All(Enumerable.Range(0, 100).Select(_ => random.Range(-2f, 2f)), f => Assert.InRange(f, -2f, 2f));
    }
}
