/*
 * Builds the chat, message, menu, loading and overlay elements of the display in code. Each method
 * creates its elements under _root, or under _play for most of the chat, and stores what other
 * code needs in _ui, either in a field or under a role key through Place. Elements that move on a
 * tall screen also register a second position with AddPortraitPlacement. Menus calls Editor, Pause
 * and Option itself. Creation order matters throughout: a later sibling is drawn over an earlier
 * one, and some lines look up elements that earlier lines made.
 */
using System.Numerics;
using Thornvale.Engine;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Game.UI;

public static partial class Hud
{
    private sealed partial class Builder
    {
        /// <summary>
        /// Stacks the input field, the message box and the control row upwards from the bottom
        /// left. In landscape the field spans 160 to 214, the box 220 to 410, and the row starts at
        /// 420. Each portrait placement adds 700 to the same heights (860, 920, 1120), so the stack
        /// keeps its gaps; move one piece and the others must follow in both layouts.
        /// </summary>
        public void Chat()
        {
            // Bottom-left, clear of the bag and the chest; on a tall screen it moves up beside the play area.
            var box = Scroll(_play, "chatScroll", BottomLeft, new Vector2(30, 220), new Vector2(420, 190), new Vector2(420, 190), new Color(0, 0, 0, 0.35f));
            _ui.chatScroll = box;
            _ui.AddPortraitPlacement(box.GetComponent<RectTransform>()!, BottomLeft, new Vector2(30, 920));
            // The label sits inside the scroll's content, so it scrolls with it. Its width is the
            // box's 420 less 8 on either side, and the lower-left alignment keeps a short
            // conversation at the bottom, next to the input field.
            _ui.chatBox = Label(box.content!.transform, "chatBox", TopLeft, new Vector2(8, 0), new Vector2(404, 190), "", HudStyle.Small, TextAlign.LowerLeft);
            _ui.chatInputF = Input(_play, "chatInput", BottomLeft, new Vector2(30, 160), new Vector2(420, 54), HudStyle.Body, "Say something…", 200, HudStyle.PanelLight);
            // Sending a message leaves the field focused, so the player can type the next one
            // without tapping it again.
            _ui.chatInputF.keepFocusOnSubmit = true;
            _ui.chatInputF.gameObject.SetActive(false);
            _ui.AddPortraitPlacement(_ui.chatInputF.GetComponent<RectTransform>()!, BottomLeft, new Vector2(30, 860));
            // Children 0 and 2 only matter online (the session hides them offline).
            var controls = Node(_play, "chatControls", BottomLeft, new Vector2(110, 420), new Vector2(324, 64)).gameObject;
            _ui.g_UIs.Place(UiScreen.ChatControls, controls);
            _ui.AddPortraitPlacement(controls.GetComponent<RectTransform>()!, BottomLeft, new Vector2(110, 1120));
            // The order of these three additions fixes the child numbers the session relies on:
            // Talk is 0, Log is 1 and the chatOnline group is 2. A new control has to go after
            // them.
            Btn(controls.transform, "OpenCloseChat", Left, Vector2.Zero, new Vector2(64, 64), "Talk", "ui_btnTalk", HudStyle.Small);
            Btn(controls.transform, "chatLog", Left, new Vector2(72, 0), new Vector2(64, 64), "Log", null, HudStyle.Small);
            // The local and mute buttons share one parent, so hiding child 2 removes both at once.
            // At 180 wide it holds two buttons of 88 with a gap of 4.
            var online = Node(controls.transform, "chatOnline", Right, Vector2.Zero, new Vector2(180, 64));
            var mode = Btn(online.transform, "ToggleChatMode", Left, Vector2.Zero, new Vector2(88, 64), "local", null, HudStyle.Small);
            // Takes the button's caption, its first child, so that the text can follow the chat
            // mode. Putting another child in front of the caption would break this lookup.
            _ui.tmp_chatMode = mode.transform.GetChild(0).gameObject.GetComponent<Text>();
            _ui.tmp_chatMode!.richText = true;
            Btn(online.transform, "ToggleMute", Right, Vector2.Zero, new Vector2(88, 64), "mute", null, HudStyle.Small);
            // Made under _root, not inside the control row, so it can show while the row is
            // hidden. It ends at 30 + 64 = 94, left of the row's start at 110, and shares the
            // row's height in both layouts.
            var mark = Btn(_root, "chatButton", BottomLeft, new Vector2(30, 420), new Vector2(64, 64), "", "ui_chat");
            mark.gameObject.SetActive(false);
            _ui.g_UIs.Place(UiScreen.ChatButton, mark.gameObject);
            _ui.AddPortraitPlacement(mark.GetComponent<RectTransform>()!, BottomLeft, new Vector2(30, 1120));
        }

        /// <summary>
        /// Builds three notices that start hidden: the level badge, the warning line and the red
        /// flash. Each gets an animator with its own clip here, so other code has only to show and
        /// play them.
        /// </summary>
        public void Messages()
        {
            var badge = Image(_root, "mobLevelBadge", Top, new Vector2(220, -20), new Vector2(130, 56), HudStyle.Hp, S("ui_badge"), raycast: false);
            badge.gameObject.SetActive(false);
            _ui.g_UIs.Place(UiScreen.MobLevelBadge, badge.gameObject);
            _ui.tmps.Place(HudText.MobLevel, FillLabel(badge.transform, "mobLevel", "Lv1", HudStyle.Large));
            var badgeAnim = AnimatorOn(badge.gameObject);
            badgeAnim.AddClip(UiAnimations.MobLv(badge));
            // The animator is switched off separately from the badge, so activating the badge
            // object does not by itself turn the animator on.
            badgeAnim.enabled = false;

            var holder = Node(_root, "warningHolder", Center, Vector2.Zero, new Vector2(800, 60));
            _ui.rt_ui.Place(HudRect.WarningHolder, holder);
            var warn = FillLabel(holder.transform, "warning", "", HudStyle.Large);
            // Only the text is switched off. The holder around it stays active and is registered
            // on its own, so the warning can be repositioned by moving the holder.
            warn.gameObject.SetActive(false);
            _ui.tmps.Place(HudText.Warning, warn);
            AnimatorOn(warn.gameObject).AddClip(UiAnimations.UiWarn(warn));

            var red = Image(_root, "redScreen", BottomLeft, Vector2.Zero, Vector2.Zero, new Color(1, 0, 0, 0), raycast: false);
            // Created with zero size and then stretched over its parent, so it covers the window
            // at any size. It starts fully transparent and ignores raycasts, so taps reach what is
            // under the flash.
            red.GetComponent<RectTransform>()!.Stretch();
            red.gameObject.SetActive(false);
            // Playing switches the overlay on (its first key) and the clip's last key switches it off again.
            var redAnim = AnimatorOn(red.gameObject);
            redAnim.AddClip(UiAnimations.RedScreen(red));
            // Add takes no role key, unlike Place, so the order of entries in anims follows the
            // order in which the builder's methods run. TopOverlays adds the fade animator in the
            // same way.
            _ui.anims.Add(redAnim);
        }

        /// <summary>
        /// Builds the main menu and its links panel, then the editor, the pause menu and the option
        /// dialog. The calls at the end are in drawing order, so the option dialog, made last, lies
        /// over the other menus.
        /// </summary>
        public void Menus()
        {
            // Main menu, its second panel, the name field and the appearance editor.
            // Shown together on the main menu: this panel, the links, the menu column and the editor. Landscape puts them
            // in three columns; portrait puts the menu and links on top and the menu column beside the editor, smaller.
            var main = Panel(_root, "mainMenu", TopLeft, new Vector2(60, -40), new Vector2(520, 670), HudStyle.Panel);
            _ui.g_UIs.Place(UiScreen.MainMenu, main);
            // A little smaller in portrait, so the taller panel (it has the online row) stays clear of the pause menu.
            _ui.AddPortraitPlacement(main.GetComponent<RectTransform>()!, TopLeft, new Vector2(20, -20), scale: 0.92f);
            // In portrait the panel's lower edge is at 20 + 670 × 0.92 = 636.4, just above the
            // pause menu, which starts at 640. A taller panel or a larger scale would make them
            // overlap.
            Label(main.transform, "title", Top, new Vector2(0, -30), new Vector2(480, 90), "THORNVALE", 64, TextAlign.MiddleCenter, HudStyle.Accent);
            _ui.tmp_mainmenu.Place(MainMenuText.Version, Label(main.transform, "version", Bottom, new Vector2(0, 16), new Vector2(480, 36), "v.", HudStyle.Small, TextAlign.MiddleCenter, HudStyle.Dim));
            // Hangs from the version label and moves with it, so the label must be placed first:
            // the lookup here would otherwise find nothing to use as a parent.
            var update = Label(_ui.tmp_mainmenu[MainMenuText.Version]!.transform, "buildHint", Top, new Vector2(0, 30), new Vector2(480, 32), "<i>early build</i>", HudStyle.Small);
            update.gameObject.SetActive(false);
            _ui.tmp_mainmenu.Place(MainMenuText.PlayerName, Label(main.transform, "playerName", Top, new Vector2(0, -140), new Vector2(480, 50), "", HudStyle.Large));
            var name = Input(main.transform, "nameField", Top, new Vector2(-80, -200), new Vector2(300, 64), HudStyle.Large, "Your name", 16, HudStyle.PanelLight);
            _ui.g_UIs.Place(UiScreen.NameInput, name.gameObject);
            // The appearance editor stays closed until asked for.
            Btn(main.transform, "editLook", Top, new Vector2(155, -200), new Vector2(150, 64), "Look", null, HudStyle.Small);
            _ui.g_UI_btns.Place(UiScreenButton.NewGame, Btn(main.transform, "newGame", Top, new Vector2(0, -300), new Vector2(460, 80), "New game").gameObject);
            // New game and gift start hidden. Both are registered under a role, so other code can
            // show them when they apply.
            _ui.g_UI_btns[UiScreenButton.NewGame]!.SetActive(false);
            _ui.g_UI_btns.Place(UiScreenButton.Gift, Btn(main.transform, "gift", Top, new Vector2(0, -400), new Vector2(460, 80), "Share for a gift").gameObject);
            _ui.g_UI_btns[UiScreenButton.Gift]!.SetActive(false);
            // The town menu adds its own rows, but through these two wrappers, which fix the Top
            // anchor and the field's text size and colour so that its rows match the rest of the
            // panel.
            Net.OnlineTownMenu.Build(main.transform, (t, n, p, sz, c) => Btn(t, n, Top, p, sz, c),
                (t, n, p, sz, hint) => Input(t, n, Top, p, sz, HudStyle.Small, hint, 60, HudStyle.PanelLight));
            var second = Panel(_root, "mainMenuLinks", BottomLeft, new Vector2(60, 60), new Vector2(520, 300), HudStyle.Panel);
            _ui.g_UIs.Place(UiScreen.SecondMainMenu, second);
            _ui.AddPortraitPlacement(second.GetComponent<RectTransform>()!, TopRight, new Vector2(-20, -20), new Vector2(500, 300));
            Btn(second.transform, "discord", Top, new Vector2(0, -20), new Vector2(380, 76), "Community");
            Btn(second.transform, "news", Center, Vector2.Zero, new Vector2(380, 76), "News");
            Btn(second.transform, "itch", Bottom, new Vector2(0, 20), new Vector2(380, 76), "Download page");
            // Finds a row by its element name. A name that matches no child gives null and the
            // next access throws, so every row named below must exist by now, including the two
            // that OnlineTownMenu.Build adds.
            RectTransform Rt(string n) => main.transform.Find(n)!.gameObject.GetComponent<RectTransform>()!;
            // The rows go in as three groups, top to bottom: new game, gift, and the online button
            // together with its field.
            main.AddComponent<MainMenuColumn>().Init(_ui, main.GetComponent<RectTransform>()!, second.GetComponent<RectTransform>(),
                [Rt("newGame")], [Rt("gift")], [Rt(Net.OnlineTownMenu.ButtonName), Rt(Net.OnlineTownMenu.FieldName)]);
            Editor();
            Pause();
            Option();
        }

        /// <summary>
        /// Builds the appearance editor: a grid of group buttons, a heading and a part label each
        /// between two arrows, two sliders, and the keep and discard buttons.
        /// </summary>
        private void Editor()
        {
            // It takes the main menu's place while open, so the character stays in view in the middle.
            var ed = Panel(_root, "appearanceEditor", TopLeft, new Vector2(60, -40), new Vector2(570, 700));
            _ui.g_UIs.Place(UiScreen.AppearanceEditor, ed);
            _ui.AddPortraitPlacement(ed.GetComponent<RectTransform>()!, TopRight, new Vector2(-20, -640), scale: 0.84f);
            var t = ed.transform;
            string[] heads = { "Gender", "Eyes", "Brows", "Hair", "Shirt", "Pants", "Face-Top", "Face-Low" };
            // Lays the groups out four to a row. For i = 5 the column is 1 and the row is 1,
            // giving x = 21 + 133 = 154 and y = -20 - 76 = -96. The index is also part of the
            // button's name, so reordering heads changes which group a name stands for.
            for (int i = 0; i < heads.Length; i++)
                Btn(t, "editGroup" + i, TopLeft, new Vector2(21 + (i % 4) * 133, -20 - (i / 4) * 76), new Vector2(128, 66), heads[i], null, HudStyle.Small);
            Btn(t, "groupPrev", Top, new Vector2(-220, -190), new Vector2(70, 66), "<");
            // Starts on the first group's name, so the heading is filled before any group has been
            // chosen.
            _ui.editorHeading = Label(t, "editorHeading", Top, new Vector2(0, -190), new Vector2(360, 66), heads[0], HudStyle.Large);
            Btn(t, "groupNext", Top, new Vector2(220, -190), new Vector2(70, 66), ">");
            Btn(t, "partPrev", Top, new Vector2(-220, -290), new Vector2(70, 66), "<");
            _ui.editorPartLabel = Label(t, "partLabel", Top, new Vector2(0, -290), new Vector2(360, 66), "", HudStyle.Body);
            Btn(t, "partNext", Top, new Vector2(220, -290), new Vector2(70, 66), ">");
            Label(t, "colourCaption", Top, new Vector2(0, -380), new Vector2(500, 40), "Colour", HudStyle.Small, TextAlign.MiddleLeft);
            _ui.sldrs.Place(EditorSlider.Colour, Slider(t, "colourSlider", Top, new Vector2(0, -430), new Vector2(480, 30), 0, 9, 0, HudStyle.Slot, HudStyle.Accent));
            Label(t, "brightnessCaption", Top, new Vector2(0, -480), new Vector2(500, 40), "Brightness", HudStyle.Small, TextAlign.MiddleLeft);
            _ui.sldrs.Place(EditorSlider.Brightness, Slider(t, "brightnessSlider", Top, new Vector2(0, -530), new Vector2(480, 30), 0, 9, 0, HudStyle.Slot, Color.white));
            Btn(t, "lookSave", BottomLeft, new Vector2(25, 25), new Vector2(250, 80), "Keep");
            Btn(t, "lookDiscard", BottomRight, new Vector2(-25, 25), new Vector2(250, 80), "Discard");
            ed.SetActive(false);
        }

        private static readonly Color DeleteRed = new(0.55f, 0.12f, 0.12f, 1f);

        /// <summary>
        /// Builds the menu used both on the main menu and over a running game. The buttons share
        /// one parent, while the controls page and the delete question are siblings of that parent,
        /// so the buttons can be hidden while a page stays visible.
        /// </summary>
        private void Pause()
        {
            // Over a running game the world is dimmed behind the menu (drawn first, so under it; taps pass through).
            var dim = Image(_root, "pauseDim", Center, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0.55f), raycast: false);
            dim.GetComponent<RectTransform>()!.Stretch();
            dim.gameObject.SetActive(false);
            // Right of the middle, where the character stands on the main menu.
            var menu = Panel(_root, "pauseMenu", Right, new Vector2(-60, 0), new Vector2(660, 690), HudStyle.Panel);
            _ui.g_UIs.Place(UiScreen.PauseMenu, menu);
            // Portrait puts this beside the editor, both 640 down. It reaches 20 + 660 × 0.84 =
            // 574.4 from the left and the editor 20 + 570 × 0.84 = 498.8 from the right, so
            // together they need 1073.2 units of width.
            _ui.AddPortraitPlacement(menu.GetComponent<RectTransform>()!, TopLeft, new Vector2(20, -640), scale: 0.84f);
            var t = menu.transform;
            var buttons = Node(t, "pauseButtons", BottomLeft, Vector2.Zero, Vector2.Zero);
            // The node is created with zero size. Without the stretch, buttons anchored to its top
            // or bottom would gather around the menu's lower left corner.
            buttons.Stretch();
            _ui.pauseButtons = buttons.gameObject;
            var bt = buttons.transform;
            _ui.PlacePauseLook(dim.gameObject, Label(bt, "pauseTitle", Top, new Vector2(0, -16), new Vector2(580, 64), UiMgr.MenuTitle, HudStyle.Title));
            var start = Btn(bt, "start", Top, new Vector2(0, -96), new Vector2(580, 84), "Start", null, HudStyle.Large);
            // Keeps the caption, the button's first child, so the wording can be changed without
            // rebuilding the button.
            _ui.tmp_BtnStart = start.transform.GetChild(0).gameObject.GetComponent<Text>();
            Btn(bt, "resume", Top, new Vector2(0, -192), new Vector2(580, 76), "Resume");
            Btn(bt, "settings", Top, new Vector2(-155, -288), new Vector2(290, 76), "Settings");
            Btn(bt, "controls", Top, new Vector2(155, -288), new Vector2(290, 76), "Controls");
            // One of the two: "Save and quit" while a game runs, a plain "Quit" on the main menu.
            Btn(bt, "ExitGame", Top, new Vector2(0, -384), new Vector2(580, 76), "Save and quit");
            Btn(bt, "quitGame", Top, new Vector2(0, -384), new Vector2(580, 76), "Quit").gameObject.SetActive(false);
            // Deleting is kept well away from the common buttons, smaller, and asks first (deleteConfirm below).
            var delete = Btn(bt, "askDeleteSave", Bottom, new Vector2(0, 28), new Vector2(360, 60), "Delete saved game", null, HudStyle.Small);
            delete.GetComponent<Image>()!.color = DeleteRed;

            // The controls page and the settings page are taller than the menu and sit over it, centred.
            var help = Panel(t, "controlsPage", Center, Vector2.Zero, new Vector2(640, 770), HudStyle.PanelLight);
            _ui.controlsPage = help;
            Label(help.transform, "controlsTitle", Top, new Vector2(0, -20), new Vector2(600, 60), "Controls", HudStyle.Title);
            // The text is made from a fresh KeyBindings object, so it shows the default keys until
            // controlsText is written again with other bindings.
            _ui.controlsText = Label(help.transform, "controlsText", Top, new Vector2(0, -90), new Vector2(580, 560), Game.Settings.SettingsPanel.ControlsText(new Game.Settings.KeyBindings()), HudStyle.Body, TextAlign.UpperLeft);
            Btn(help.transform, "closeControls", Bottom, new Vector2(0, 24), new Vector2(300, 76), "Back");

            var confirm = Panel(t, "deleteConfirm", Center, Vector2.Zero, new Vector2(620, 320), HudStyle.PanelLight);
            _ui.deleteConfirm = confirm;
            Label(confirm.transform, "deleteQuestion", Top, new Vector2(0, -20), new Vector2(600, 160), "Delete the saved game for good? This cannot be undone.", HudStyle.Body);
            Btn(confirm.transform, "confirmDeleteSave", BottomLeft, new Vector2(30, 30), new Vector2(270, 76), "<color=red>Delete</color>");
            Btn(confirm.transform, "cancelDeleteSave", BottomRight, new Vector2(-30, 30), new Vector2(270, 76), "Keep it");
        }

        /// <summary>
        /// One dialog serves different questions: its text starts empty and is set through
        /// tmp_option, and both buttons are registered under roles so that code asking a question
        /// can reach them.
        /// </summary>
        private void Option()
        {
            var dlg = Panel(_root, "optionDialog", Center, Vector2.Zero, new Vector2(820, 380), HudStyle.PanelLight);
            _ui.g_UIs.Place(UiScreen.OptionDialog, dlg);
            // Kept 50 px clear of the panel's sides, so a long line wraps before it touches the edge.
            _ui.tmp_option = Label(dlg.transform, "question", Top, new Vector2(0, -24), new Vector2(720, 220), "", HudStyle.Body);
            _ui.g_UI_btns.Place(UiScreenButton.OptionConfirm, Btn(dlg.transform, "ok", BottomLeft, new Vector2(40, 30), new Vector2(340, 84), "Yes").gameObject);
            _ui.g_UI_btns.Place(UiScreenButton.OptionCancel, Btn(dlg.transform, "no", BottomRight, new Vector2(-40, 30), new Vector2(340, 84), "No").gameObject);
        }

        /// <summary>
        /// Builds three separate layers, each with its own role: the full-window screen, the layout
        /// with art and tip, and the status panel. They are siblings made in that order, so the
        /// status text and bar stay on top.
        /// </summary>
        public void Loading()
        {
            // Leaves raycast at its default, where the other full-window images here pass false.
            var screen = Image(_root, "loadingScreen", BottomLeft, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.05f, 0.06f, 1), S("ui_loadscreen_home"));
            screen.GetComponent<RectTransform>()!.Stretch();
            _ui.g_UIs.Place(UiScreen.Loading, screen.gameObject);
            _ui.loadScreenPicture = screen;
            var layout = Node(_root, "loadingLayout", BottomLeft, Vector2.Zero, Vector2.Zero);
            layout.Stretch();
            _ui.g_UIs.Place(UiScreen.LoadingLayout, layout.gameObject);
            // The picture fills the window at every size (and hides the menu's people behind it); the framed copy
            // the loading code places by orientation is kept, drawn clear, so the picture is not shown twice.
            var backdrop = Image(layout.transform, "loadingBackdrop", BottomLeft, Vector2.Zero, Vector2.Zero, Color.white, S("ui_loadingArt"), raycast: false);
            backdrop.GetComponent<RectTransform>()!.Stretch();
            var art = Image(layout.transform, "loadingArt", Center, new Vector2(-450, -225), new Vector2(640, 360), Color.white, S("ui_loadingArt"), raycast: false);
            // Only the drawing is disabled. The object stays active, so its RectTransform can
            // still be placed by the loading code.
            art.enabled = false;
            _ui.rt_ui.Place(HudRect.LoadingArt, art.GetComponent<RectTransform>());
            _ui.rt_ui.Place(HudRect.LoadingTip, Label(layout.transform, "loadingTip", Center, new Vector2(450, 0), new Vector2(700, 200), "", HudStyle.Body).GetComponent<RectTransform>());
            var status = Panel(_root, "loadingStatus", Bottom, new Vector2(0, 80), new Vector2(900, 80), HudStyle.Panel, active: true);
            _ui.g_UIs.Place(UiScreen.LoadingStatus, status);
            _ui.tmp_loadStatus = FillLabel(status.transform, "loadStatus", "", HudStyle.Large);
            // Lies along the lower edge of the status panel, 20 units in from either side, and
            // starts empty so that no progress shows before loading reports any.
            _ui.loadProgress = Bar(status.transform, "loadProgress", Bottom, new Vector2(0, 6), new Vector2(860, 12), HudStyle.Accent);
            _ui.loadProgress.fillAmount = 0;
        }

        /// <summary>
        /// Builds the picture that follows a dragged item and the full-window fade. Both are meant
        /// to cover other elements, so this has to run after the methods whose elements they should
        /// cover.
        /// </summary>
        public void TopOverlays()
        {
            // Ignores raycasts because it lies under the pointer during a drag; otherwise it would
            // catch the drop instead of the slot beneath it.
            var dragged = Image(_root, "slotDragged", Center, Vector2.Zero, new Vector2(96, 96), new Color(1, 1, 1, 0.85f), raycast: false);
            dragged.gameObject.SetActive(false);
            _ui.rt_slotDragged = dragged.GetComponent<RectTransform>();
            var fade = Image(_root, "fade", BottomLeft, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0), raycast: false);
            fade.GetComponent<RectTransform>()!.Stretch();
            fade.gameObject.SetActive(false);
            _ui.rImgs.Place(HudOverlay.Fade, fade);
            var fadeAnim = AnimatorOn(fade.gameObject);
            // Both directions are clips on one animator, so fading in and fading out drive the
            // same image and the caller picks which to play.
            fadeAnim.AddClip(UiAnimations.FadeIn(fade));
            fadeAnim.AddClip(UiAnimations.FadeOut(fade));
            _ui.anims.Add(fadeAnim);
        }
    }
}
