using Thornvale.Engine;
using Thornvale.Game.Tests.Net;

namespace Thornvale.Game.Tests.PlayThrough;

/// <summary>The chat line in the online town, typed by one player and read by the other.</summary>
public class ChatPlayTests
{
    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Talk_opens_the_line_what_is_typed_reaches_the_other_player_and_the_mode_button_switches_what_the_log_shows(int width, int height)
    {
        using var peers = new TownPeers();
        var (ann, bo) = peers.TwoInTown();
        foreach (var h in new[] { ann, bo }) { h.Screen.width = width; h.Screen.height = height; }
        var a = TownPeers.Ctrl(ann);
        var b = TownPeers.Ctrl(bo);
        peers.Run(200);

        peers.Play(ann, Hands.TapLines(Hands.At(ann, a.ui, a.ui.Element("OpenCloseChat"))));
        Assert.True(a.chatInputF!.gameObject.activeInHierarchy, "the line opens");
        peers.Play(ann, "1 type hello town\n3 key down Return\n5 key up Return");
        peers.Until(() => b.ui.chatBox!.text.Contains("Ann: hello town", StringComparison.Ordinal), "Bo reads Ann's line");

        string mode = b.ui.tmp_chatMode!.text;
        peers.Play(bo, Hands.TapLines(Hands.At(bo, b.ui, b.ui.Element("ToggleChatMode"))));
        Assert.NotEqual(mode, b.ui.tmp_chatMode.text);
        Assert.Equal(b.publicChat ? b.chatBoxPublic : b.chatBoxLocal, b.ui.chatBox!.text);

        peers.Play(ann, Hands.TapLines(Hands.At(ann, a.ui, a.ui.Element("OpenCloseChat"))));
        Assert.False(a.chatInputF.gameObject.activeInHierarchy, "Talk again puts the line away");
    }
}
