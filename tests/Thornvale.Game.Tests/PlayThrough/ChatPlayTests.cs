/*
 * Runs two game hosts joined through TownPeers and lets one player's typing show up, or sound, on
 * the other's side. Input is scripted text whose lines begin with a frame number, played on one
 * host at a time with peers.Play. Since a line has to travel between the hosts, the tests wait
 * with peers.Until before they look at the receiver. The last test begins earlier, at a single
 * player's menu, and follows the button that leads into the town.
 */
using Thornvale.Engine;
using Thornvale.Game.Tests.Net;

namespace Thornvale.Game.Tests.PlayThrough;

/// <summary>The way into the online town, and the chat line there, typed by one player and read by the other.</summary>
public class ChatPlayTests
{
    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Talk_opens_the_line_what_is_typed_reaches_the_other_player_and_the_mode_button_switches_what_the_log_shows(int width, int height)
    {
        using var peers = new TownPeers();
        var (ann, bo) = peers.TwoInTown();
        // Both screens are resized before any tap point is worked out, because Hands.At turns an
        // element's place into a position on that host's screen.
        foreach (var h in new[] { ann, bo }) { h.Screen.width = width; h.Screen.height = height; }
        var a = TownPeers.Ctrl(ann);
        var b = TownPeers.Ctrl(bo);
        peers.Run(200);

        peers.Play(ann, Hands.TapLines(Hands.At(ann, a.ui, a.ui.Element("OpenCloseChat"))));
        Assert.True(a.chatInputF!.gameObject.activeInHierarchy, "the line opens");
        // Return goes down two frames after the words are typed, so the text is in the field
        // before it is sent.
        peers.Play(ann, "1 type hello town\n3 key down Return\n5 key up Return");
        peers.Until(() => b.ui.chatBox!.text.Contains("Ann: hello town", StringComparison.Ordinal), "Bo reads Ann's line");

        string mode = b.ui.tmp_chatMode!.text;
        peers.Play(bo, Hands.TapLines(Hands.At(bo, b.ui, b.ui.Element("ToggleChatMode"))));
        Assert.NotEqual(mode, b.ui.tmp_chatMode.text);
        // Compares the visible box with the log of whichever mode is now on, so the test does not
        // care which mode Bo started in.
        Assert.Equal(b.publicChat ? b.chatBoxPublic : b.chatBoxLocal, b.ui.chatBox!.text);

        peers.Play(ann, Hands.TapLines(Hands.At(ann, a.ui, a.ui.Element("OpenCloseChat"))));
        Assert.False(a.chatInputF.gameObject.activeInHierarchy, "Talk again puts the line away");
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Mute_silences_the_sound_of_far_public_lines_but_keeps_them_in_the_log(int width, int height)
    {
        using var peers = new TownPeers();
        var (ann, bo) = peers.TwoInTown();
        foreach (var h in new[] { ann, bo }) { h.Screen.width = width; h.Screen.height = height; }
        var a = TownPeers.Ctrl(ann);
        var b = TownPeers.Ctrl(bo);
        var heard = new Player.HeardSounds();
        // This backend keeps the names of the sounds played, which lets the test count chimes
        // without any real audio.
        bo.Audio.backend = heard;
        b.g_player!.transform.position2 += new System.Numerics.Vector2(20, 0); // out of earshot
        peers.Run(200);
        // The button toggles, so it is tapped just for a player who is not in public mode yet; a
        // blind tap could switch public chat off.
        foreach (var (h, c) in new[] { (ann, a), (bo, b) })
            if (!c.publicChat) peers.Play(h, Hands.TapLines(Hands.At(h, c.ui, c.ui.Element("ToggleChatMode"))));

        Say(peers, ann, a, "one");
        peers.Until(() => b.chatBoxPublic.Contains("Ann: one", StringComparison.Ordinal), "Bo gets the first line");
        // The count so far becomes the baseline: after the mute it must stay equal, while the
        // second line still has to arrive in chatBoxPublic.
        int sounds = heard.names.Count(n => n.Contains("msgChat", StringComparison.Ordinal));
        Assert.True(sounds > 0, "a far public line chimes");

        peers.Play(bo, Hands.TapLines(Hands.At(bo, b.ui, b.ui.Element("ToggleMute"))));
        Say(peers, ann, a, "two");
        peers.Until(() => b.chatBoxPublic.Contains("Ann: two", StringComparison.Ordinal), "Bo gets the second line");
        Assert.Equal(sounds, heard.names.Count(n => n.Contains("msgChat", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Sends one chat line for a player, opening the input first if it is hidden. The same button
    /// also closes the line, hence the check before the tap.
    /// </summary>
    private static void Say(TownPeers peers, Engine.GameHost h, Thornvale.Game.Session.Game_Ctrl c, string words)
    {
        if (!c.chatInputF!.gameObject.activeInHierarchy) peers.Play(h, Hands.TapLines(Hands.At(h, c.ui, c.ui.Element("OpenCloseChat"))));
        peers.Play(h, $"1 type {words}\n3 key down Return\n5 key up Return");
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void The_menus_Online_town_button_refuses_a_bad_relay_address_and_with_none_goes_to_the_town(int width, int height)
    {
        using var peers = new TownPeers();
        var ann = peers.Add("Ann");
        ann.Screen.width = width;
        ann.Screen.height = height;
        var a = TownPeers.Ctrl(ann);
        peers.Until(() => a.MenuOpened, "the menu opens");
        var button = a.ui.Element(Thornvale.Game.Net.OnlineTownMenu.ButtonName);
        var field = a.ui.Element(Thornvale.Game.Net.OnlineTownMenu.FieldName);

        // The typing starts at frame 5 to leave the frames before it to the tap that selects the
        // field. The address has no port, which is what the refusal below is about.
        peers.Play(ann, Hands.TapLines(Hands.At(ann, a.ui, field)) + "\n5 type relay.example");
        peers.Play(ann, Hands.TapLines(Hands.At(ann, a.ui, button)));
        Assert.Contains("is not host:port", a.ui.tmp_option!.text);
        // The notice is confirmed away before the field is tapped again.
        peers.Play(ann, Hands.TapLines(Hands.At(ann, a.ui, a.ui.g_UI_btns[UiScreenButton.OptionConfirm])));

        var clear = new System.Text.StringBuilder(Hands.TapLines(Hands.At(ann, a.ui, field)) + "\n");
        // Sixteen backspaces cover the 13 characters typed, with three to spare. Each key takes
        // two frames: the first is down at 5 and up at 6, the last down at 35 and up at 36.
        for (int i = 0; i < 16; i++) clear.Append($"{5 + 2 * i} key down Backspace\n{6 + 2 * i} key up Backspace\n");
        peers.Play(ann, clear.ToString());
        peers.Play(ann, Hands.TapLines(Hands.At(ann, a.ui, button)));
        // The controller is looked up anew on each check, because the one held in a belongs to the
        // menu's scene.
        peers.Until(() => TownPeers.Net(ann).joined && TownPeers.Ctrl(ann).DataLoaded, "Ann is in the town"); // a new scene
        Assert.Equal(2, (int)Thornvale.Game.Persistence.StateDump.Capture(ann)["session"]!["curLocation"]!);
    }
}
