using Thornvale.Desktop.Rendering;

namespace Thornvale.Desktop.Tests;

/// <summary>Characters the built-in font lacks are drawn as their plain look-alikes, never as '?'.</summary>
public class TextCacheTests
{
    [Theory]
    [InlineData("Night falls in one hour — 20 undead tonight", "Night falls in one hour - 20 undead tonight")]
    [InlineData("Say something…", "Say something...")]
    [InlineData("≡", "=")]
    [InlineData("It’s “late”", "It's \"late\"")]
    [InlineData("plain text stays", "plain text stays")]
    public void Missing_glyphs_become_plain_characters(string text, string drawn)
    {
        var e = new TextCache().Get(text);
        Assert.Equal(drawn, System.Text.Encoding.UTF8.GetString(e.utf8, 0, e.utf8.Length - 1));
    }
}
