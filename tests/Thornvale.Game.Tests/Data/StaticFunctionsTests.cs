/*
 * Checks the shared numeric, random and text helpers against worked values, including the odd
 * edges that callers may depend on. Tests of random helpers either sample many draws and check the
 * range, or run a second RandomSource with the same seed beside the first to prove how many values
 * are drawn and in which order. The text tests show that damaged or short recipe strings read as
 * zeros instead of throwing.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Data;

public class StaticFunctionsTests
{
    /// <summary>
    /// Wrapping acts on the high side: 540 and 181 lose 360, while 180 itself stays. Angles below
    /// -180 come back unchanged, so the result is not confined to -180 to 180.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(181f, -179f)]
    [InlineData(-270f, -270f)]
    [InlineData(180f, 180f)]
    [InlineData(360f, 0f)]
    [InlineData(-181f, -181f)]
    public void WrapAngle(float angle, float expected) => Assert.Equal(expected, StaticFunctions.WrapAngle(angle));

    /// <summary>
    /// Negative angles are lifted into positive ones, so -450 becomes 270. An input of -360 gives
    /// 360, not 0, and positive angles stay as they are even above 360.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(-360f, 360f)]
    [InlineData(720f, 720f)]
    [InlineData(-450f, 270f)]
    [InlineData(0f, 0f)]
    public void UnwrapAngle(float angle, float expected) => Assert.Equal(expected, StaticFunctions.UnwrapAngle(angle));

    [Theory]
    [InlineData(0.25f, 1, 0.2f)]    // 2.5 → 2
    [InlineData(0.35f, 1, 0.4f)]    // the float product is exactly 3.5 → 4
    [InlineData(0.45f, 1, 0.4f)]    // 4.5 → 4
    [InlineData(-0.25f, 1, -0.2f)]
    [InlineData(-0.125f, 2, -0.12f)]
    [InlineData(1.005f, 2, 1f)]     // 1.005f is just below: the product is 100.49999
    [InlineData(0.126f, 2, 0.13f)]
    [InlineData(-0.37f, 1, -0.4f)]
    public void Round1_and_Round2_go_half_to_even(float f, int digits, float expected)
    {
        // Guards the premise of the 0.35 row: if the float product were not exactly 3.5, the row
        // would no longer test a tie.
        if (digits == 1) Assert.Equal(3.5f, 0.35f * 10f);
        Assert.Equal(expected, digits == 1 ? StaticFunctions.Round1(f) : StaticFunctions.Round2(f));
    }

    [Theory]
    [InlineData(-3f, 5f, 2f)]
    [InlineData(4f, -4f, 0f)]
    [InlineData(-1.5f, -0.5f, 1f)]
    public void FloatDis(float a, float b, float expected) => Assert.Equal(expected, StaticFunctions.FloatDis(a, b));

    [Fact]
    public void RdmI_includes_its_upper_bound()
    {
        var rng = new RandomSource(11);
        var seen = new HashSet<float>();
        for (int i = 0; i < 2000; i++)
        {
            // Equal bounds must give that bound, which an exclusive upper limit could not do.
            Assert.Equal(3f, StaticFunctions.RdmI(rng, 3, 3));
            seen.Add(StaticFunctions.RdmI(rng, 0, 9));
        }
        // Ordered comparison with 0 to 9 proves that both ends occur and that nothing outside them
        // does. The fixed seed makes the 2000 draws repeatable.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (float)i), seen.Order());
        // Adding one to the upper bound in int arithmetic would overflow here. As floats both
        // limits round to 2147483648, so a result that wrapped to a negative number fails.
        Assert.InRange(StaticFunctions.RdmI(rng, int.MaxValue - 1, int.MaxValue), int.MaxValue - 1f, int.MaxValue);
    }

    [Fact]
    public void RdmInCircle_covers_the_square_corners_too()
    {
        var rng = new RandomSource(3);
        var centre = new Vector2(2, -1);
        float farthest = 0;
        for (int i = 0; i < 5000; i++)
        {
            var p = StaticFunctions.RdmInCircle(rng, centre, 1f);
            Assert.InRange(p.X, 1f, 3f);
            Assert.InRange(p.Y, -2f, 0f);
            farthest = MathF.Max(farthest, Vector2.Distance(p, centre));
        }
        // A true circle of radius 1 would never exceed 1, whereas the corners of the square lie
        // about 1.414 away. Passing 1.2 therefore shows that the draw covers a square.
        Assert.True(farthest > 1.2f, $"farthest {farthest}");
    }

    [Fact]
    public void RdmOffsetPos_draws_six_values_and_lands_on_a_side_of_each_axis()
    {
        // Two sources with one seed give the same sequence, so b can replay the draws expected of
        // a.
        var a = new RandomSource(5);
        var b = new RandomSource(5);
        for (int i = 0; i < 500; i++)
        {
            var p = StaticFunctions.RdmOffsetPos(a, new Vector2(10, 20), 2f, 4f);
            float dx = MathF.Abs(p.X - 10), dy = MathF.Abs(p.Y - 20);
            Assert.InRange(dx, 2f - 1e-4f, 4f + 1e-4f);
            Assert.InRange(dy, 2f - 1e-4f, 4f + 1e-4f);
            // Four float draws and two integer draws stand for one call. Dropping or adding a draw
            // in the helper would shift every later random result for a given seed.
            for (int k = 0; k < 4; k++) b.Range(0f, 1f);
            b.Range(0, 2); b.Range(0, 2);
        }
        // Equal next values show that both sources have advanced by the same amount over the 500
        // rounds.
        Assert.Equal(b.NextUInt(), a.NextUInt());
    }

    [Fact]
    public void RdmV2_and_RdmV3_draw_x_then_y_then_z()
    {
        var a = new RandomSource(9);
        var b = new RandomSource(9);
        var v = StaticFunctions.RdmV3(a, 0, 1, 10, 11, 20, 21);
        // C# evaluates arguments from left to right, so b draws x, then y, then z, which is the
        // order demanded of the helper.
        Assert.Equal(new Vector3(b.Range(0f, 1f), b.Range(10f, 11f), b.Range(20f, 21f)), v);
        var w = StaticFunctions.RdmV2(a, -1, 0, 5, 6);
        Assert.Equal(new Vector2(b.Range(-1f, 0f), b.Range(5f, 6f)), w);
        Assert.Equal(b.Range(2f, 3f), StaticFunctions.RdmF(a, 2f, 3f));
    }

    /// <summary>
    /// In the first row the count is 2, the IDs 03 and 04 stand at offsets 1 and 3, and the
    /// quantities 10 and 05 stand at offsets 19 and 21, giving (3, 10) and (4, 5).
    /// </summary>
    public static TheoryData<string?, (float, float)[]> Recipes => new()
    {
        { "2030400000000000000100500000000000000", [(3, 10), (4, 5)] },
        { "0030400000000000000100500000000000000", [] },                // count 0 ignores later digits
        { Deco.EmptyRecipe, [] },
        { "10605", [(6, 0)] },                                           // quantity field missing
        { "3", [(0, 0), (0, 0), (0, 0)] },                               // only the count survived
        { "2030", [(3, 0), (0, 0)] },                                    // second ID cut in half
        { "", [] },
        { null, [] },
        { "x030400000000000000100500000000000000", [] },                // damaged count digit
    };

    [Theory, MemberData(nameof(Recipes))]
    public void RecipeToV2s_reads_pairs_and_treats_missing_digits_as_zero(string? recipe, (float, float)[] expected) =>
        Assert.Equal(expected.Select(e => new Vector2(e.Item1, e.Item2)), StaticFunctions.RecipeToV2s(recipe));

    /// <summary>
    /// Reading three characters from offset 3 of the first string gives "123". A field that
    /// overruns, is not a number or has a null source gives 0, while a minus sign is accepted.
    /// </summary>
    [Theory]
    [InlineData("0001230005", 3, 3, 123)]
    [InlineData("0001230005", 8, 3, 0)]    // runs past the end
    [InlineData("-1", 0, 2, -1)]
    [InlineData("ab", 0, 2, 0)]
    [InlineData(null, 0, 2, 0)]
    public void Fixed_width_fields_read_safely(string? s, int start, int length, int expected) =>
        Assert.Equal(expected, InfoText.Field(s, start, length));
}
