/*
 * Checks chat from the typed line or a peer's message to what the box shows, the bubble over the
 * speaker and the sound played. Lines reach the logs through InputChat, AddChatMsg or the rpcs
 * object, and land in chatBoxPublic, chatBoxLocal or both, while chatBox shows the chosen log.
 * Each test gets its own loaded session and a sound recorder, both set up in the constructor.
 * Offline, the public log is the one on show.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Social;

/// <summary>The chat box on the real game, at a saved home, offline.</summary>
public sealed class ChatTests : IDisposable
{

    private readonly SessionHarness _h = new(SessionHarness.SavedHome(mobLimit: 0, killedMobs: 6));
    private readonly Player.HeardSounds _heard = new();
    private Game_Ctrl C => _h.ctrl;
    private Vector2 Me => C.g_player!.transform.position2;
    /// <summary>
    /// Each entry is written with a line break in front, so the first piece of the split is empty
    /// and is dropped. "\na\nb" gives a and b, and an empty log gives no lines.
    /// </summary>
    private string[] Lines(string log) => log.Split('\n')[1..];

    public ChatTests()
    {
        _h.RunUntilLoaded();
        Assert.NotNull(C.g_player);
        // The recorder is attached only after loading, so sounds made while the game starts are
        // not counted.
        _h.host.Audio.backend = _heard;
    }

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Event_lines_appear_in_order_and_draw_in_their_colours()
    {
        C.AddChatMsg("You <color=red>killed</color> <color=yellow>Bram</color>.", true, Me);
        C.AddChatMsg("<color=green>Ada</color> has joined the squad!", true, Me + new Vector2(30, 0));

        var box = C.chatBox!;
        // The log keeps the tags as written; they turn into colours only when the layout is built.
        Assert.Equal("\nYou <color=red>killed</color> <color=yellow>Bram</color>.\n<color=green>Ada</color> has joined the squad!", box.text);
        // The runs exist only after a layout pass, so one is forced here with a box large enough
        // for both lines.
        box.EnsureLayout(_h.host.FontMetrics, 18, 400, 400);
        var runs = box.layout.runs;
        Assert.DoesNotContain(runs, r => r.text.Contains('<'));
        Assert.Equal(new Color(1, 0, 0), runs.Single(r => r.text.Contains("killed")).color);
        Assert.Equal(new Color(1, 1, 0), runs.Single(r => r.text.Contains("Bram")).color);
        Assert.Equal(new Color(0, 0.5f, 0), runs.Single(r => r.text.Contains("Ada")).color);
        Assert.True(runs.FindIndex(r => r.text.Contains("killed")) < runs.FindIndex(r => r.text.Contains("Ada")));
        // Near the player it pops; far and public (offline every line is public) it chimes.
        Assert.Equal(new[] { "sfx_popChat", "sfx_msgChat" }, _heard.names);
    }

    [Theory]
    [InlineData("/m hi", "hi")]
    [InlineData("/m Friendly <color=red>On</color>", "Friendly <color=red>On</color>")]
    [InlineData("/x two words", Game_Ctrl.InvalidCommandLine)]
    public void Typed_commands_show_only_here(string typed, string shown)
    {
        C.chatInputF!.text = typed;
        C.InputChat();
        Assert.Equal("", C.chatInputF.text);
        // A command's answer goes to both logs, so it is seen whichever one is on show.
        Assert.Equal("\n" + shown, C.chatBoxPublic);
        Assert.Equal("\n" + shown, C.chatBoxLocal);
        Assert.Empty(_heard.names); // commands make no sound
    }

    [Theory]
    [InlineData("/x")]
    [InlineData("/x ")]
    [InlineData("hello there")]
    public void Anything_else_is_said_with_the_name_in_front(string typed)
    {
        C.chatInputF!.text = typed;
        C.InputChat();
        // The log puts the name in front, while the bubble over the speaker shows just the words,
        // trailing space included.
        Assert.Equal("\n" + C.g_player!.name + ": " + typed, C.chatBox!.text);
        Assert.Equal(typed, C.pCtrl!.chatBubble!.text);
    }

    [Fact]
    public void Two_speakers_side_by_side_do_not_write_over_each_other()
    {
        var other = _h.host.Prefabs.Instantiate("Prefabs/Mob");
        // One unit apart is close enough for two bubbles at the same height to collide.
        other.transform.position2 = Me + new Vector2(1f, 0.1f);
        C.chatInputF!.text = "Hi Bo, warm fire tonight.";
        C.InputChat();
        var theirs = Thornvale.Game.Player.ChatBubble.On(other);
        theirs.Show("Evening, Ann! Mind the thorns.", false);
        var mine = C.pCtrl!.GetComponent<Thornvale.Game.Player.ChatBubble>()!;
        Vector2 a = mine.text!.transform.parent!.position2, b = theirs.text!.transform.parent!.position2;
        Vector2 sa = mine.WorldSize, sb = theirs.WorldSize;
        // Two boxes overlap only if their centres are nearer than half their summed sizes on both
        // axes at once, so being clear on one axis is enough.
        bool overlap = MathF.Abs(a.X - b.X) < (sa.X + sb.X) / 2 && MathF.Abs(a.Y - b.Y) < (sa.Y + sb.Y) / 2;
        Assert.False(overlap, $"bubbles at {a} ({sa}) and {b} ({sb}) cover each other");
        Assert.True(b.Y > a.Y, "the later line rises above the earlier");
    }

    [Fact]
    public void A_speech_bubble_goes_after_a_while_and_the_next_line_brings_it_back()
    {
        C.chatInputF!.text = "hello there";
        C.InputChat();
        // Fetched once and checked again after the second line, which shows that the same bubble
        // is reused.
        var holder = C.pCtrl!.chatBubble!.transform.parent!.gameObject;
        _h.host.RunSeconds(1);
        Assert.True(holder.activeInHierarchy);
        _h.host.RunSeconds(Thornvale.Game.UI.UiAnimations.ChatBubbleSeconds);
        Assert.False(holder.activeInHierarchy, "the bubble stays over the player for good");
        C.chatInputF!.text = "again";
        C.InputChat();
        _h.host.RunSeconds(1);
        Assert.True(holder.activeInHierarchy);
        Assert.Equal("again", C.pCtrl!.chatBubble!.text);
    }

    /// <summary>
    /// The range excludes its edge: 7.9 units away is heard, exactly 8 is not.
    /// </summary>
    [Theory]
    [InlineData(7.9f, true)]
    [InlineData(8f, false)]
    [InlineData(40f, false)]
    public void Local_lines_carry_eight_units(float away, bool heard)
    {
        C.AddChatMsg("psst", false, Me + new Vector2(0, away));
        // A local line that is heard goes into the public log as well as the local one.
        Assert.Equal(heard ? "\npsst" : "", C.chatBoxPublic);
        Assert.Equal(heard ? "\npsst" : "", C.chatBoxLocal);
        Assert.Equal(heard ? new[] { "sfx_popChat" } : Array.Empty<string>(), _heard.names.ToArray());
    }

    [Fact]
    public void The_log_keeps_its_newest_lines()
    {
        int n = Game_Ctrl.MaxChatLines + 7;
        for (int i = 0; i < n; i++) C.AddChatMsg("line " + i, i % 2 == 0, Me);
        var pub = Lines(C.chatBoxPublic);
        Assert.Equal(Game_Ctrl.MaxChatLines, pub.Length);
        Assert.Equal("line 7", pub[0]);
        Assert.Equal("line " + (n - 1), pub[^1]);
        var local = Lines(C.chatBoxLocal);
        // Public lines stay out of the local log, so it holds only the odd ones: with n lines
        // counted from 0, that is n / 2 rounded down.
        Assert.Equal(n / 2, local.Length); // the odd lines are local, under the cap
        Assert.Equal(C.chatBoxPublic, C.chatBox!.text);
    }

    [Fact]
    public void Return_in_the_field_says_the_line()
    {
        var f = C.chatInputF!;
        f.gameObject.SetActive(true);
        f.ActivateInputField();
        // The text gets a frame of its own before Return goes down, so the field already holds the
        // whole line when it is submitted.
        _h.host.Input.AddText("good evening");
        _h.host.Step(1 / 60f);
        _h.host.Input.SetKey(KeyCode.Return, true);
        _h.host.Step(1 / 60f);
        _h.host.Input.SetKey(KeyCode.Return, false);
        _h.host.Step(1 / 60f);
        Assert.EndsWith(": good evening", C.chatBox!.text);
        Assert.Equal("", f.text);
        Assert.True(f.isFocused); // the chat keeps the keyboard for the next line
    }

    [Theory]
    [InlineData("Eve: You <color=red>killed</color> <color=yellow>Ada</color>.")]
    [InlineData("Eve: hi\n<color=green>Bo</color> has joined the squad!")]
    [InlineData("/m <color=#00FFFF>Friendly-Fire</color> <color=red>On</color>")]
    public void A_peers_line_shows_as_plain_words(string sent)
    {
        C.rpcs!.rpc_addMsgToChat(sent, true, Me);
        // Single also fails if a line break in the peer's text has made a second entry, which
        // could pass for an event line.
        var line = Lines(C.chatBoxPublic).Single();
        Assert.Equal(line, new RichTextParser().StripTags(line)); // no tag is honoured
        // Only the first two characters are compared, because the tags further on are altered.
        Assert.StartsWith(sent[..2], line); // not read as a command either
        Assert.DoesNotContain('\n', line);
    }

    [Theory]
    [InlineData(492, true)]
    [InlineData(493, false)]
    public void The_relay_carries_up_to_492_bytes(int bytes, bool carried)
    {
        // é takes two bytes in UTF-8, so 492 bytes are 246 of them, and the odd 493 needs one
        // single-byte letter more.
        var msg = new string('é', bytes / 2) + (bytes % 2 == 1 ? "a" : "");
        Assert.Equal(carried, C.rpcs!.SendChatToAll(msg, true, Me));
        // A message that is too long is not shown to its sender either.
        Assert.Equal(carried ? "\n" + msg : "", C.chatBoxPublic);
    }

    [Fact]
    public void A_typed_line_too_long_to_carry_stays_in_the_field()
    {
        var f = C.chatInputF!;
        // Lifts the field's own limit on characters, so that the limit in bytes is the one that
        // refuses the line.
        f.characterLimit = 0;
        f.text = new string('ж', 250); // 500 bytes
        C.InputChat();
        Assert.Equal(250, f.text.Length);
        Assert.Equal("\n" + Game_Ctrl.TooLongLine, C.chatBoxPublic);
        // No bubble was made, because the refused line was never spoken.
        Assert.Null(C.pCtrl!.chatBubble);
    }

    [Fact]
    public void Offline_the_box_always_shows_the_public_log()
    {
        // Switching the mode has no effect on what is shown offline: publicChat is still true
        // afterwards.
        C.ToggleChatMode();
        C.AddChatMsg("<color=green>Ada</color> has gave birth to a baby!", true, Me);
        Assert.True(C.publicChat);
        Assert.Equal(C.chatBoxPublic, C.chatBox!.text);
        Assert.Equal("", C.chatBoxLocal);
    }

    [Fact]
    public void The_log_button_hides_and_shows_the_box_and_the_mark_brings_it_back_read()
    {
        var ui = C.ui;
        var box = ui.chatScroll!.gameObject;
        var mark = C.g_UIs[UiScreen.ChatButton]!;
        Assert.True(box.activeInHierarchy);
        Assert.True(mark.activeInHierarchy, "the new-message mark shows once the game runs");
        // The colour without unread lines, kept to tell when the mark lights up and when it goes
        // back.
        var plain = mark.GetComponent<Image>()!.color;

        Press("chatLog");
        Assert.False(box.activeSelf);
        // The line arrives while the box is hidden, which is what makes it unread.
        C.AddChatMsg("<color=green>Ada</color> has joined the squad!", true, Me);
        Assert.True(C.unreadChat);
        Assert.NotEqual(plain, mark.GetComponent<Image>()!.color);

        // The mark opens the log on the new line and clears itself.
        Press("chatButton");
        Assert.True(box.activeSelf);
        Assert.False(C.unreadChat);
        Assert.Equal(plain, mark.GetComponent<Image>()!.color);
        Assert.EndsWith("has joined the squad!", C.chatBox!.text);

        Press("chatLog");
        Assert.False(box.activeSelf);
        Press("chatLog");
        Assert.True(box.activeSelf);
        // Every button pressed above must have been wired to an action, or the log would say so.
        Assert.DoesNotContain(_h.host.Log.Lines, l => l.Contains("has no action"));
    }

    /// <summary>
    /// Clicks the button by its element name, through the same handler a player's click would
    /// reach.
    /// </summary>
    private void Press(string name) => C.ui.Element(name)!.GetComponent<Button>()!.Click();
}
