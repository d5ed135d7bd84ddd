/*
 * Writes the contact sheet for a host with installed art to a uniquely named temporary PNG, then
 * decodes that file to prove it is readable. The file is deleted even when an assertion fails.
 */
using System.Diagnostics;
using Thornvale.Engine;
using Thornvale.Game.Art;
using Xunit.Abstractions;

namespace Thornvale.Game.Tests.Art;

public class GalleryTests(ITestOutputHelper output)
{
    [Fact]
    public void Gallery_writes_a_readable_contact_sheet_of_every_picture()
    {
        using var host = new GameHost();
        ArtSetup.Install(host, Path.Combine(Path.GetTempPath(), "thornvale-no-assets"));
        var file = Path.Combine(Path.GetTempPath(), "thornvale-gallery-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            var clock = Stopwatch.StartNew();
            int shown = Gallery.Write(host, file);
            output.WriteLine($"gallery of {shown} pictures in {clock.ElapsedMilliseconds} ms");
            var tex = PngCodec.Decode(File.ReadAllBytes(file));
            // The catalogue count is a lower bound, because the gallery may show more pictures
            // than there are paths.
            Assert.True(shown >= AssetCatalog.SpritePaths.Count);
            Assert.True(tex.width > 1000 && tex.height > 100);
        }
        finally { File.Delete(file); }
    }
}
