/*
 * Builds the display on a host of its own in each test and checks what it holds, what it draws and
 * which events it raises. Most tests start from Build, which also steps one frame; the picture
 * test makes its own host because its provider must be in place before the display is built. Input
 * reaches the display in two ways: the drag test moves the host's mouse frame by frame, while
 * Press finds a button by its element name and clicks it directly.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

public class HudTests
{
    /// <summary>
    /// The window size is set before the display is built, and one frame is stepped afterwards, so
    /// callers get a display that has already run at that size.
    /// </summary>
    private static (GameHost, UiMgr) Build(int w = 1920, int h = 1080)
    {
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        host.Screen.width = w; host.Screen.height = h;
        var ui = Hud.Build(host);
        host.Step(1 / 60f);
        return (host, ui);
    }

    [Fact]
    public void Every_role_is_filled()
    {
        var (_, ui) = Build();
        void All<T>(string list, IEnumerable<T?> items) where T : class
        {
            // The index counts the items handed in, not places in the list. After the filter on
            // tmps below, an empty place 9 would be reported as tmps[5].
            int i = 0;
            foreach (var x in items) { Assert.True(x != null, $"{list}[{i}] is empty"); i++; }
        }
        // Places 5 to 8 and 11 of tmps are left out of the check, so they may be empty.
        All("gObj_ui", ui.gObj_ui); All("tmps", ui.tmps.Where((_, i) => i is 0 or 1 or 2 or 3 or 4 or 9 or 10 or 12 or 13 or 14 or 15));
        All("imgs", ui.imgs); All("rt_ui", ui.rt_ui); All("rImgs", ui.rImgs); All("tmp_info", ui.tmp_info.Skip(1));
        All("tmp_inputs", ui.tmp_inputs); All("tmp_itemsCount", ui.tmp_itemsCount); All("g_UIs", ui.g_UIs);
        All("g_UI_btns", ui.g_UI_btns); All("tmp_mainmenu", ui.tmp_mainmenu); All("sldrs", ui.sldrs); All("volume", ui.volumeSliders);
        Assert.NotNull(ui.btn_pickUp); Assert.NotNull(ui.rt_hp); Assert.NotNull(ui.rt_slotDragged); Assert.NotNull(ui.rt_decoMovr);
        // The position piece must sit directly under the mover, so that moving the parent carries
        // it along.
        Assert.Same(ui.rt_decoMovr!.transform, ui.rt_decoPos!.transform.parent);
        Assert.NotNull(ui.rt_decoFlwr); Assert.NotNull(ui.chatInputF); Assert.NotNull(ui.chatBox); Assert.NotNull(ui.tmp_option);
        Assert.Equal(9, ui.T_bag!.childCount);
        Assert.NotNull(ui.g_UIs[UiScreen.OptionDialog]!.GetComponent<Image>());
        // Rows 1 to 7 each keep their value text in the first child; putting another child before
        // it would break this lookup.
        for (int i = 1; i <= 7; i++) Assert.NotNull(ui.tmp_info[i]!.transform.GetChild(0).gameObject.GetComponent<Text>()); // row values
        Assert.NotNull(ui.g_UIs[UiScreen.ChatButton]!.GetComponent<Image>()); // its picture becomes the new-message mark
        Assert.True(ui.g_UIs[UiScreen.ChatControls]!.transform.childCount >= 3);
        // These checks ask only whether a state of that name exists on the animator; nothing is
        // played.
        Assert.True(ui.tmps[HudText.Warning]!.GetComponent<Animator>()!.HasState("anim_uiWarn"));
        Assert.True(ui.g_UIs[UiScreen.MobLevelBadge]!.GetComponent<Animator>()!.HasState("anim_mobLv"));
        Assert.True(ui.imgs[HudImage.Portrait]!.GetComponent<Animator>()!.HasState("anim_chatter"));
        Assert.True(ui.anims[0].HasState("anim_redScreen"));
        // Place 1 of anims must be the fade overlay's own animator, and that one animator has to
        // know both directions of the fade.
        Assert.Same(ui.rImgs[HudOverlay.Fade]!.GetComponent<Animator>(), ui.anims[1]);
        Assert.True(ui.anims[1].HasState("anim_fadeIn") && ui.anims[1].HasState("anim_fadeOut"));
        Assert.True(ui.gObj_ui[HudRole.SpeedIndicator]!.GetComponent<Animator>()!.HasState(UiAnimations.FastForwardName));
        Assert.NotNull(ui.Element("confirmDeleteSave"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    [InlineData(1080, 1920)]
    public void Text_stays_readable_and_on_screen(int w, int h)
    {
        var (host, ui) = Build(w, h);
        // The panels are switched on by hand so that their texts enter the draw list and count
        // towards the smallest size.
        foreach (var o in new[] { ui.g_UIs[UiScreen.PlayGroup], ui.gObj_ui[HudRole.BagPanel], ui.gObj_ui[HudRole.TargetPanel], ui.g_UIs[UiScreen.PauseMenu], ui.g_UIs[UiScreen.MainMenu] }) o!.SetActive(true);
        var list = host.uiDrawList!();
        // Without any text the checks below would have nothing to measure, and Min would throw on
        // the empty sequence.
        Assert.Contains(list, c => c.kind == UiDrawKind.Text);
        // The smallest reference size is 24 px: 16 px on a 720-line screen, 48 px on 2160 lines; a portrait screen
        // draws the menu column and the editor at 0.84 so that they fit side by side.
        float least = list.Where(c => c.kind == UiDrawKind.Text).Min(c => c.fontSize);
        Assert.True(least >= 16f - 0.01f, $"smallest text drawn at {least}px");
        Assert.True(least >= HudStyle.Small * ui.canvas.scaleFactor * (h > w ? 0.84f : 1f) - 0.01f, $"smallest text drawn at {least}px");
        // In landscape the bound is also an exact value to two decimals: text in the smallest
        // style must really be drawn, not just nothing smaller.
        if (w > h) Assert.Equal(HudStyle.Small * ui.canvas.scaleFactor, least, 2);
        // Only the horizontal extent is checked, with one pixel of slack on each side: at width
        // 1280 a text may span -1 to 1281.
        foreach (var c in list.Where(c => c.kind == UiDrawKind.Text))
            Assert.True(c.position.X >= -1 && c.position.X + c.size.X <= w + 1, $"'{c.text}' runs off the screen at x {c.position.X}");
    }

    [Fact]
    public void Dragging_a_bag_item_reaches_the_slot_and_the_action_panel()
    {
        var (host, ui) = Build();
        foreach (var s in new[] { UiScreen.Loading, UiScreen.LoadingStatus, UiScreen.LoadingLayout }) ui.g_UIs[s]!.SetActive(false); // the loading screens cover the play display
        ui.g_UIs[UiScreen.PlayGroup]!.SetActive(true); ui.gObj_ui[HudRole.BagPanel]!.SetActive(true); ui.gObj_ui[HudRole.ActionPanel]!.SetActive(true);
        // All four events write to one list, so the final comparison checks their order as well as
        // their number.
        var log = new List<string>();
        ui.bagSlotDragBegan += s => log.Add("drag " + s);
        ui.bagSlotDropped += s => log.Add("drop " + s);
        ui.actionSlotDropped += () => log.Add("action");
        ui.bagSlotDragEnded += () => log.Add("end");
        // Drawing first brings the layout up to date before the rectangle is read. The mouse's y
        // runs opposite to the rectangle's, so it is flipped: in a window 1080 high, a centre at
        // 900 becomes 180.
        Vector2 Centre(SceneObject o) { host.uiDrawList!(); var r = ui.canvas.ToScreen(o.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor); return new Vector2(r.center.X, host.Screen.height - r.center.Y); }
        void Drag(SceneObject from, SceneObject to)
        {
            var a = Centre(from); var b = Centre(to);
            // The press gets a frame of its own at the starting point, so it belongs to the source
            // before the pointer moves.
            host.Input.SetMousePosition(a); host.Input.SetMouseButton(0, true); host.Step(1 / 60f);
            // Four steps at 1/4, 1/2, 3/4 and the full way, each with its own frame, make the move
            // a drag; the last lands exactly on the target.
            for (int i = 1; i <= 4; i++) { host.Input.SetMousePosition(Vector2.Lerp(a, b, i / 4f)); host.Step(1 / 60f); }
            // These two must be checked while the button is still held, because the dragged
            // picture is hidden again after the release.
            Assert.True(ui.IsPressOnUI());
            Assert.True(ui.rt_slotDragged!.gameObject.activeSelf);
            host.Input.SetMouseButton(0, false); host.Step(1 / 60f);
        }
        Drag(ui.bagSlots[0].gameObject, ui.bagSlots[3].gameObject);
        Drag(ui.bagSlots[2].gameObject, ui.Element("dropSlot")!);
        // A drop is reported before its end. Dropping on the action panel raises the action event,
        // which carries no slot number, in place of a bag drop.
        Assert.Equal(new[] { "drag 0", "drop 3", "end", "drag 2", "action", "end" }, log);
        Assert.False(ui.rt_slotDragged!.gameObject.activeSelf);
    }

    [Fact]
    public void Pause_menu_pages_open_locally_and_other_buttons_answer_by_name()
    {
        var (_, ui) = Build();
        var answers = new List<string>();
        ui.answered += (n, _) => answers.Add(n);
        ui.g_UIs[UiScreen.PauseMenu]!.SetActive(true);
        Press(ui, "controls");
        Assert.True(ui.controlsPage!.activeSelf);
        Assert.False(ui.pauseButtons!.activeSelf);
        Press(ui, "closeControls");
        Press(ui, "askDeleteSave");
        Assert.True(ui.deleteConfirm!.activeSelf);
        Press(ui, "confirmDeleteSave");
        Press(ui, "resume");
        // Five presses give two answers: controls, closeControls and askDeleteSave only change
        // pages inside the menu and raise no event.
        Assert.Equal(new[] { "confirmDeleteSave", "resume" }, answers);
        Assert.False(ui.deleteConfirm.activeSelf);
    }

    [Fact]
    public void Option_dialog_buttons_answer_with_the_names_they_are_given()
    {
        var (_, ui) = Build();
        var answers = new List<string>();
        ui.answered += (n, _) => answers.Add(n);
        // The answer names become the buttons' element names, so the confirm button is now found
        // as "explore" and no longer as "ok".
        ui.ShowOption("Explore new land instead?", "explore", "no");
        Assert.True(ui.g_UIs[UiScreen.OptionDialog]!.activeSelf);
        Assert.Null(ui.Element("ok")); // renamed away
        Press(ui, "explore");
        // The second call renames the confirm button back to "ok" and leaves the cancel button
        // hidden, so a dialog already used once must take new names.
        ui.ShowOption("Katana and flamer can be obtained from exploration.", "ok", "");
        Assert.False(ui.g_UI_btns[UiScreenButton.OptionCancel]!.activeSelf);
        Press(ui, "ok");
        Assert.Equal(new[] { "explore", "ok" }, answers);
        // The label is made from the answer name, here with a capital first letter, and is read
        // from the button's first child.
        Assert.Equal("Ok", ui.g_UI_btns[UiScreenButton.OptionConfirm]!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Warning_pops_and_switches_itself_off_while_the_game_is_paused()
    {
        var (host, ui) = Build();
        // Scaled time stands still from here on, so the warning can fade only if it runs on
        // unscaled time.
        host.Time.timeScale = 0;
        ui.ShowWarning("<color=red>Too far!</color>", new System.Numerics.Vector2(0, 200));
        Assert.True(ui.tmps[HudText.Warning]!.gameObject.activeInHierarchy);
        // With frames of 1/60 s, 80 of them make about 1.33 s, which lands inside the fade; the
        // further 60 bring it to about 2.33 s, when the warning must be off.
        host.RunFrames(80); // it holds for 1.2 s, then fades
        Assert.InRange(ui.tmps[HudText.Warning]!.color.a, 0.01f, 0.99f);
        host.RunFrames(60);
        Assert.False(ui.tmps[HudText.Warning]!.gameObject.activeSelf);
    }

    [Fact]
    public void Pictures_come_from_the_asset_library_and_missing_ones_draw_as_plain_rectangles()
    {
        var asked = new List<string>();
        using var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        // The provider has to be added before Hud.Build, because the requests compared below are
        // made while the display is built.
        host.Assets.AddProvider(new RecordingProvider(asked));
        var ui = Hud.Build(host);
        // Both sides are sorted and repeated requests dropped, so only the set of paths matters: a
        // path never asked for fails, and so does one missing from HudSprites.Paths.
        Assert.Equal(HudSprites.Paths.OrderBy(p => p), asked.Distinct().OrderBy(p => p));
        var list = host.uiDrawList!();
        Assert.DoesNotContain(list, c => c.kind == UiDrawKind.Sprite); // no art yet: every picture is a rectangle
        Assert.Contains(list, c => c.kind == UiDrawKind.Rect);
    }

    /// <summary>
    /// Writes each requested sprite path into the test's own list and answers null, so one provider
    /// both records the requests and leaves the pictures missing.
    /// </summary>
    private sealed class RecordingProvider : AssetLibrary.IProvider
    {
        private readonly List<string> _asked;
        public RecordingProvider(List<string> asked) => _asked = asked;
        public IReadOnlyList<Sprite>? Sprites(string path) { _asked.Add(path); return null; }
        public AudioClip? Clip(string path) => null;
        public IEnumerable<string> KnownPaths => Array.Empty<string>();
    }

    /// <summary>
    /// Looks the button up by its current name, so a renamed button must be pressed by its new one.
    /// No pointer or frame is involved, and an unknown name fails on the null element.
    /// </summary>
    private static void Press(UiMgr ui, string name) => ui.Element(name)!.GetComponent<Button>()!.Click();
}
