using System.Text;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Persistence;

/// <summary>Text from a damaged or hand-edited store that is not plain digits: the game plays it and leaves cleanly.</summary>
public class NonAsciiStoreTests
{
    private const string Smile = "\ud83d\ude00";

    [Fact]
    public void A_look_and_a_bag_holding_an_emoji_load_play_and_quit_with_the_whole_log_kept()
    {
        using var temp = new TempFolder("tv-emoji");
        var host = new SessionHarness(p =>
        {
            SessionHarness.SavedPlayerAtHome()(p);
            // The eyes' two digits are one emoji; in the bag one straddles the first two slot records.
            p.SetString("pLook", "405" + Smile + "0214110220411730114012501110");
            p.SetString("pSlots", "N02" + "0010100" + Smile + "0100101" + new string('0', 56));
        }, dataDir: temp.path).host;
        var game = host.Scene.FindObjectOfType<Thornvale.Game.Session.Game_Ctrl>()!;
        for (int i = 0; i < 3600 && !game.DataLoaded; i++) host.Step(1f / 60f);
        Assert.True(game.DataLoaded);
        host.RunFrames(30);
        host.Log.Info("the last line before quitting");
        host.Dispose();

        // Every line reached the file, and the file is good UTF-8: a field of a value was never cut through a character.
        var text = File.ReadAllText(Path.Combine(temp.path, "thornvale.log"), new UTF8Encoding(false, throwOnInvalidBytes: true));
        Assert.Contains("the last line before quitting", text);
        Assert.Contains("record '0010100" + Smile + "' is damaged", text);
        Assert.DoesNotContain("\ufffd", text);
    }
}
