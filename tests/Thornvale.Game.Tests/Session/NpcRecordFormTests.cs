/*
 * Checks that a colonist's place and mood texts come out of NpcRecord in fixed digits and read
 * back to the values they can hold, and that unreadable place text returns false.
 */
using System.Numerics;
using Thornvale.Game.Allies;

namespace Thornvale.Game.Tests.Session;

/// <summary>The fixed-width texts of a colonist's record are read back as written.</summary>
public class NpcRecordFormTests
{
    /// <summary>
    /// Each coordinate is cut, not rounded, to tenths and fills four characters, sign included:
    /// 12.34 becomes 0123, while -0.04 loses its sign as 0000.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -3.2f, "0005-032")]
    [InlineData(12.34f, 5.67f, "01230056")]
    [InlineData(-42f, 0f, "-4200000")]
    [InlineData(-0.04f, -99.9f, "0000-999")]
    public void A_place_is_written_in_tenths_and_read_back(float x, float y, string text)
    {
        Assert.Equal(text, NpcRecord.Position(new Vector2(x, y)));
        Assert.True(NpcRecord.TryReadPosition(text, out var back));
        Assert.Equal((int)(x * 10) / 10f, back.X, 3);
        Assert.Equal((int)(y * 10) / 10f, back.Y, 3);
    }

    /// <summary>
    /// The timer is the last two characters and the mood is whatever stands before them: -407
    /// splits into -4 and 07, -1005 into -10 and 05.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "0300")]
    [InlineData(10, 23, "1023")]
    [InlineData(-4, 7, "-407")]
    [InlineData(-10, 5, "-1005")] // the lowest mood needs a third character
    [InlineData(-1, 5, "-105")]
    public void A_mood_and_its_timer_are_written_and_read_back(int mood, int timer, string text)
    {
        Assert.Equal(text, NpcRecord.Mood(mood, timer));
        Assert.True(NpcRecord.TryReadMood(text, out int m, out int t));
        Assert.Equal((mood, timer), (m, t));
    }

    [Theory]
    [InlineData("")]
    [InlineData("12")]
    [InlineData("00x5-032")]
    public void A_damaged_place_is_refused(string text) => Assert.False(NpcRecord.TryReadPosition(text, out _));
}
