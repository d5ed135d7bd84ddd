using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Core;

/// <summary>Only web addresses reach the desktop's opener, and only an opener on the given search path is used.</summary>
public class WebOpenerTests
{
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("thornvale.game/community")]
    [InlineData("--help")]
    [InlineData("")]
    public void Anything_but_an_http_address_is_refused_before_an_opener_is_looked_for(string address)
    {
        var opener = new WebOpener(enabled: true, searchPath: "");
        Assert.False(opener.TryOpen(address, out string why));
        Assert.Contains("is not a web address", why);
    }

    [Fact]
    public void Without_an_opener_on_the_path_or_when_disabled_nothing_is_started()
    {
        var dir = Directory.CreateTempSubdirectory("tv-opener-");
        try
        {
            // An opener of the right name that cannot be run counts as none.
            File.WriteAllText(Path.Combine(dir.FullName, WebOpener.Candidates[0]), "not a program");
            if (!OperatingSystem.IsWindows())
            {
                var empty = new WebOpener(true, dir.FullName);
                Assert.Null(empty.Find());
                Assert.False(empty.TryOpen("https://thornvale.game/", out string why));
                Assert.StartsWith("No web page opener was found", why);
            }
            Assert.Null(new WebOpener(false, dir.FullName).Find());
        }
        finally { dir.Delete(recursive: true); }
    }
}
