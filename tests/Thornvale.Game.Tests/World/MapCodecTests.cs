/*
 * Pins down the text format that maps are stored and sent in. The MapCodec tests cover
 * two-character numbers, the count of tree slots for a map size, and the splitting of long
 * strings. The MapPayload tests fix the largest string that still fits in one remote call.
 */
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.World;

public class MapCodecTests
{
    [Theory]
    [InlineData(3, "03")]
    [InlineData(0, "00")]
    [InlineData(42, "42")]
    [InlineData(-5, "-5")]
    [InlineData(-1, "-1")]
    [InlineData(9, "09")]
    public void Numbers_take_two_characters_and_read_back(int n, string text)
    {
        Assert.Equal(text, MapCodec.Two(n));
        // The leading x moves the number to index 1, so the offset is tested along with the
        // parsing.
        Assert.True(MapCodec.TryReadTwo("x" + text, 1, out int back));
        Assert.Equal(n, back);
    }

    /// <summary>
    /// Bad input gives false instead of an exception, including an offset of -1 and one with a
    /// single character left after it.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("5", 0)]
    [InlineData("a1", 0)]
    [InlineData("-x", 0)]
    [InlineData("0123", 3)]
    [InlineData("12", -1)]
    public void Short_or_damaged_text_reads_as_nothing(string text, int at) => Assert.False(MapCodec.TryReadTwo(text, at, out _));

    [Theory]
    [InlineData(40, 40, false, 171)] // home and new land
    [InlineData(40, 40, true, 168)]  // tutorial map
    [InlineData(80, 80, true, 690)]  // online
    public void Tree_slots_per_map(int sizeX, int sizeY, bool keepCentreClear, int slots) =>
        Assert.Equal(slots, MapCodec.CountSlots(sizeX, sizeY, keepCentreClear));

    [Fact]
    public void Parts_of_a_string_split_at_a_third_and_a_half()
    {
        // The last part takes the remainder: 20 / 3 gives 6, 6 and 8, and 5 / 2 gives 2 and 3.
        string data = "12345678901234567890";
        var (a, b, c) = MapCodec.SplitThree(data);
        Assert.Equal((6, 6, 8), (a.Length, b.Length, c.Length));
        Assert.Equal(data, a + b + c);
        var (x, y) = MapCodec.SplitTwo("12345");
        Assert.Equal(("12", "345"), (x, y));
    }

    [Theory]
    [InlineData(497, MapPayload.StringAndIntOverhead, true)]  // 512
    [InlineData(500, MapPayload.StringAndIntOverhead, true)]  // 515 rounds down to 512
    [InlineData(501, MapPayload.StringAndIntOverhead, false)] // 516
    [InlineData(504, MapPayload.FirstFieldCodeOverhead, true)]
    [InlineData(505, MapPayload.FirstFieldCodeOverhead, false)]
    [InlineData(496, MapPayload.SyncFieldCodeOverhead, true)]
    [InlineData(497, MapPayload.SyncFieldCodeOverhead, false)]
    public void Payload_limit_counts_the_overhead_and_rounds_down_to_four(int length, int overhead, bool fits) =>
        Assert.Equal(fits, MapPayload.Fits(new string('1', length), overhead));

    /// <summary>
    /// Each é takes two bytes in UTF-8: 502 + 15 = 517 rounds down to 516, over 512. Counted as
    /// characters, 251 + 15 would fit.
    /// </summary>
    [Fact]
    public void Payload_counts_utf8_bytes_not_characters() =>
        Assert.False(MapPayload.Fits(new string('é', 251), MapPayload.StringAndIntOverhead)); // 502 bytes + 15
}
