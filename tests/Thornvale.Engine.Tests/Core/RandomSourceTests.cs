/*
 * Draws from fixed seeds to check the bounds of both Range overloads and that equal seeds give
 * equal sequences.
 */
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Core;

public class RandomSourceTests
{
    [Fact]
    public void Integer_range_excludes_upper_bound_and_collapses_to_a()
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        // With 2000 draws over four values, a missing one points to wrong bounds and not to bad
        // luck.
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(0, 4));
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(x => x));
        Assert.Equal(5, r.Range(5, 5));
        // An upper bound at or below the lower one gives back the first argument, without an
        // exception.
        Assert.Equal(5, r.Range(5, 2));
        Assert.InRange(r.Range(-3, -1), -3, -2);
    }

    [Fact]
    public void Float_range_is_inclusive_in_either_order_and_seeded()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Range(2f, -2f);
            Assert.InRange(x, -2f, 2f);
            // Both sources make the same calls in the same order; one extra draw on either side
            // would shift all later values.
            Assert.Equal(x, b.Range(2f, -2f));
        }
        Assert.Equal(3f, a.Range(3f, 3f));
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
    }
}
