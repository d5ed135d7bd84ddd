/*
 * Builds the darkness overlay and the play display: status bars, clock, main buttons, notices,
 * world markers, bag, target panel, repair panel and chest. PlayDisplay creates the hidden hudMain
 * group and stores it in _play, which Bag, Panels and the Notice helper use as parent, so it must
 * run before them. Coordinates given at creation are the landscape layout; AddPortraitPlacement
 * records a second position for some elements, and Build calls ApplyOrientation once everything is
 * in place. Elements are registered in the UiMgr's lists, and several later steps read back
 * entries placed a few lines earlier, so the order within a method matters too.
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
        /// Null until PlayDisplay assigns it, despite the non-nullable type; the compiler will not
        /// warn about a method that uses it too early.
        /// </summary>
        private Transform _play = null!;

        /// <summary>
        /// Build calls this before any other method that adds nodes, which puts the overlay at the
        /// bottom of the draw order. Moving the call later would lay the darkness over the display.
        /// </summary>
        public void Overlays()
        {
            // Starts fully transparent, so the overlay can stay active without tinting anything
            // until its alpha is raised. Raycast is off because it spans the screen and would
            // otherwise catch presses.
            var dark = Image(_root, "darkness", BottomLeft, Vector2.Zero, Vector2.Zero, new Color(0, 0, 0, 0), raycast: false);
            dark.GetComponent<RectTransform>()!.Stretch();
            _ui.rImgs.Place(HudOverlay.Darkness, dark);
        }

        public void PlayDisplay()
        {
            var group = Node(_root, "hudMain", BottomLeft, Vector2.Zero, Vector2.Zero);
            group.Stretch();
            // Hiding the group hides everything under it whatever each child's own active flag
            // says, so children not switched off below appear as soon as the group does.
            group.gameObject.SetActive(false);
            _ui.g_UIs.Place(UiScreen.PlayGroup, group.gameObject);
            _play = group.transform;

            // Top-left: hit points and stamina.
            _ui.rt_hp = Bar(_play, "hpBar", TopLeft, new Vector2(30, -30), new Vector2(420, 34), HudStyle.Hp).GetComponent<RectTransform>();
            // The entry holds the fill's rect, because that is what Bar returns; code that has to
            // move or hide the whole bar must go up to the parent.
            _ui.rt_ui.Place(HudRect.StaminaBar, Bar(_play, "staminaBar", TopLeft, new Vector2(30, -72), new Vector2(420, 18), HudStyle.Stamina).GetComponent<RectTransform>());
            // A narrow screen leaves room for the clock beside the bars.
            _ui.AddPortraitPlacement(_ui.rt_hp!.transform.parent!.gameObject.GetComponent<RectTransform>()!, TopLeft, new Vector2(30, -30), new Vector2(380, 34));
            // The placement goes to the background, reached through the fill's parent, because the
            // fill is stretched inside it and follows. The extra size argument narrows the bar
            // from 420 to 380 in portrait.
            _ui.AddPortraitPlacement(_ui.rt_ui[HudRect.StaminaBar]!.transform.parent!.gameObject.GetComponent<RectTransform>()!, TopLeft, new Vector2(30, -72), new Vector2(380, 18));
            _ui.tmps.Place(HudText.Ammo, Label(_play, "ammoCount", TopLeft, new Vector2(30, -100), new Vector2(240, 40), "", HudStyle.Body, TextAlign.MiddleLeft));

            // Top centre: the clock, shown each game hour.
            var clock = Panel(_play, "clockPanel", Top, new Vector2(0, -20), new Vector2(220, 56), HudStyle.Panel, active: true);
            _ui.gObj_ui.Place(HudRole.ClockPanel, clock);
            _ui.tmp_game_time = FillLabel(clock.transform, "clock", "6am", HudStyle.Large);
            // Wired after the label exists, since the component receives both the panel and the
            // text directly.
            _ui.gameObject.AddComponent<ClockDisplay>().Wire(clock, _ui.tmp_game_time);
            _ui.gObj_ui.Place(HudRole.CombatModeIndicator, Image(_play, "combatIndicator", Top, new Vector2(0, -84), new Vector2(64, 64), HudStyle.Hp, S("ui_modeCombat"), raycast: false).gameObject);
            _ui.gObj_ui[HudRole.CombatModeIndicator]!.SetActive(false);

            // Top-right: menu and generator indicator.
            _ui.g_UI_btns.Place(UiScreenButton.Menu, Btn(_root, "ToggleMenu", TopRight, new Vector2(-24, -24), new Vector2(96, 96), "≡", "ui_btnMenu", HudStyle.Title).gameObject);
            // This button is a child of the root, not of hudMain, so hiding the play group does
            // not hide it and it needs its own switch.
            _ui.g_UI_btns[UiScreenButton.Menu]!.SetActive(false);
            _ui.imgs.Place(HudImage.GeneratorIndicator, Image(_play, "generatorIndicator", TopRight, new Vector2(-140, -40), new Vector2(56, 56), Color.white, _ui.sprs[HudPicture.GeneratorOff], raycast: false));

            // Bottom-right: the main buttons.
            var mood = Btn(_play, "TogglePlyrMood", BottomRight, new Vector2(-40, 40), new Vector2(150, 150), "", "ui_modeCalm");
            // The TogglePlyrMood button is registered as the combat mode button, and its Image is
            // handed to CombatModeDisplay further down.
            _ui.gObj_ui.Place(HudRole.CombatModeButton, mood.gameObject);
            var bag = Btn(_play, "TogglePlyrInv", BottomRight, new Vector2(-200, 40), new Vector2(120, 120), "Bag", "ui_btnBag");
            _ui.gObj_ui.Place(HudRole.BagButton, bag.gameObject);
            var speed = Btn(_play, "ToggleGameSpeed", BottomRight, new Vector2(-200, 180), new Vector2(100, 100), ">>", "ui_btnSpeed");
            _ui.gObj_ui.Place(HudRole.SpeedButton, speed.gameObject);
            var ind = Image(speed.transform, "speedIndicator", Top, new Vector2(0, -5), new Vector2(60, 24), HudStyle.Accent, raycast: false);
            ind.gameObject.SetActive(true);
            _ui.gObj_ui.Place(HudRole.SpeedIndicator, ind.gameObject);
            var speedAnim = AnimatorOn(ind.gameObject);
            speedAnim.AddClip(UiAnimations.FastForward(ind.GetComponent<RectTransform>()!));
            // The clip is added first and then named as the default state, so the animator has
            // something to play once it is enabled.
            speedAnim.defaultState = UiAnimations.FastForwardName;
            // Only the animator is off: the indicator object stays active but does not move until
            // the component is enabled.
            speedAnim.enabled = false;
            _ui.gObj_ui.Place(HudRole.EquippedItemButton, Btn(_play, "quickEquip", BottomRight, new Vector2(-40, 210), new Vector2(110, 110), "", "ui_btnEquip").gameObject);
            // Must come after the indicator and the equipped item button are placed, because both
            // are read back from gObj_ui here and passed on as they stand.
            _ui.gameObject.AddComponent<CombatModeDisplay>().Wire(_ui, mood.GetComponent<Image>(),
                _ui.gObj_ui[HudRole.CombatModeIndicator], _ui.gObj_ui[HudRole.EquippedItemButton]);

            // Pick-up with its loot arrows, above the main buttons.
            _ui.btn_pickUp = Btn(_play, "PlyrObtainItem", BottomRight, new Vector2(-100, 340), new Vector2(120, 90), "Pick up", "ui_btnPickUp", HudStyle.Small);
            // The two loot arrows below are children of this button, so this one switch hides all
            // three.
            _ui.btn_pickUp.gameObject.SetActive(false);
            // Anchored to the button's left edge at -56 and 50 wide, the arrow lies outside the
            // button with a gap of 6; the next arrow mirrors it on the right.
            _ui.gObj_ui.Place(HudRole.PreviousLootArrow, Btn(_ui.btn_pickUp.transform, "prevLoot", Left, new Vector2(-56, 0), new Vector2(50, 80), "<").gameObject);
            _ui.gObj_ui.Place(HudRole.NextLootArrow, Btn(_ui.btn_pickUp.transform, "nextLoot", Right, new Vector2(56, 0), new Vector2(50, 80), ">").gameObject);

            // Notices beside the bag.
            _ui.gObj_ui.Place(HudRole.BagFullNotice, Notice("bagFullNotice", new Vector2(0, 460), "<color=red>Bag is full!</color>"));
            _ui.gObj_ui.Place(HudRole.FullHealthNotice, Notice("fullHpNotice", new Vector2(0, 510), "Health is full"));
            // Portrait raises both notices by 300 and keeps them 50 apart. Each is 48 high, so
            // they can show together without overlapping.
            _ui.AddPortraitPlacement(_ui.gObj_ui[HudRole.BagFullNotice]!.GetComponent<RectTransform>()!, Bottom, new Vector2(0, 760));
            _ui.AddPortraitPlacement(_ui.gObj_ui[HudRole.FullHealthNotice]!.GetComponent<RectTransform>()!, Bottom, new Vector2(0, 810));

            // World-following markers (the player code places them).
            // The order marker is itself the order button.
            _ui.rt_ui.Place(HudRect.OrderMarker, Btn(_play, "UnitCommand", Center, Vector2.Zero, new Vector2(72, 72), "").GetComponent<RectTransform>());
            // Child of the order marker, so it moves and hides with it. Raycast is off so that a
            // press on the icon reaches the button underneath.
            _ui.imgs.Place(HudImage.OrderIcon, Image(_ui.rt_ui[HudRect.OrderMarker]!.transform, "orderIcon", Center, Vector2.Zero, new Vector2(64, 64), Color.white, S("ui_order"), raycast: false));
            _ui.rt_ui[HudRect.OrderMarker]!.gameObject.SetActive(false);
            _ui.rt_ui.Place(HudRect.LampRange, Image(_play, "lampRange", Center, Vector2.Zero, new Vector2(300, 300), new Color(1, 0.9f, 0.5f, 0.15f), S("ui_ring"), raycast: false).GetComponent<RectTransform>());
            _ui.rt_ui[HudRect.LampRange]!.gameObject.SetActive(false);
            // The null stands for no sprite and is passed only to reach the font argument after
            // it.
            var own = Btn(_play, "OwnershipSettle", Center, new Vector2(0, 120), new Vector2(260, 64), "Assign owner", null, HudStyle.Small);
            own.gameObject.SetActive(false);
            _ui.rt_ui.Place(HudRect.OwnershipPrompt, own.GetComponent<RectTransform>());
            // Raycast is left at its default here, unlike on the other decoration markers, so this
            // is the one of the three that is not explicitly closed to presses.
            _ui.rt_decoMovr = Image(_play, "decoMover", Center, Vector2.Zero, new Vector2(96, 96), new Color(1, 1, 1, 0.5f), S("ui_moveHandle")).GetComponent<RectTransform>();
            // Parented to the mover, so it travels and hides with it, whereas decoFollow below is
            // a sibling and has to be positioned on its own.
            _ui.rt_decoPos = Image(_ui.rt_decoMovr!.transform, "decoPos", Center, Vector2.Zero, new Vector2(24, 24), HudStyle.Accent, raycast: false).GetComponent<RectTransform>();
            _ui.rt_decoMovr!.gameObject.SetActive(false);
            _ui.rt_decoFlwr = Image(_play, "decoFollow", Center, Vector2.Zero, new Vector2(40, 40), new Color(1, 1, 1, 0.4f), raycast: false).GetComponent<RectTransform>();
            _ui.rt_decoFlwr!.gameObject.SetActive(false);
        }

        /// <summary>
        /// Marks a panel to shrink when the screen is too narrow for it, with a margin of 16. Used
        /// on wide panels such as the bag and chest; the object must have a RectTransform.
        /// </summary>
        private static void Fit(SceneObject o) => o.GetComponent<RectTransform>()!.shrinkToFitMargin = 16;

        /// <summary>
        /// Returns the notice hidden, as Panel made it, and does not register it, so the caller has
        /// to place it in a role.
        /// </summary>
        private SceneObject Notice(string name, Vector2 pos, string text)
        {
            var p = Panel(_play, name, Bottom, pos, new Vector2(360, 48));
            // Panel offers no raycast argument, so it is turned off afterwards; a visible notice
            // then does not block presses on what lies under it.
            p.GetComponent<Image>()!.raycastTarget = false;
            FillLabel(p.transform, "Label", text, HudStyle.Body);
            return p;
        }

        public void Bag()
        {
            const int n = UiMgr.BagSlots;
            const float size = 112, gap = 10;
            // Each slot takes size + gap = 122, plus one closing gap, so the panel width follows
            // BagSlots. The height is 112 + 2 * 10 = 132.
            var panel = Panel(_play, "bagPanel", Bottom, new Vector2(0, 24), new Vector2(n * (size + gap) + gap, size + 2 * gap));
            _ui.gObj_ui.Place(HudRole.BagPanel, panel);
            Fit(panel);
            _ui.AddPortraitPlacement(panel.GetComponent<RectTransform>()!, Bottom, new Vector2(0, 450));
            var slots = Node(panel.transform, "bagSlots", BottomLeft, Vector2.Zero, Vector2.Zero);
            slots.Stretch();
            _ui.T_bag = slots.transform;
            for (int i = 0; i < n; i++)
            {
                // Slot 2, for example, starts at x = 10 + 2 * 122 = 254. The index also becomes
                // v.slot, so position, array index and slot number agree.
                var v = SlotViewAt(slots.transform, "slot" + i, i, false, new Vector2(gap + i * (size + gap), gap), size);
                _ui.bagSlots[i] = v;
                // The same Text as v.count, not a second label, so a change through either
                // reference shows in the slot.
                _ui.tmp_itemsCount[i] = v.count;
            }
        }

        /// <summary>
        /// Builds one slot for either the bag or the chest; the chest flag is what tells the two
        /// apart, since slot numbers start at 0 in both. Optional parts start hidden, and the
        /// finished view holds references to them.
        /// </summary>
        private SlotView SlotViewAt(Transform parent, string name, int slot, bool chest, Vector2 pos, float size)
        {
            var bg = Image(parent, name, BottomLeft, pos, new Vector2(size, size), HudStyle.Slot, S("ui_slot"));
            // Eight larger than the slot, so a rim of 4 shows on each side. As first sibling it is
            // drawn beneath the picture, count and bars.
            var sel = Image(bg.transform, "selected", Center, Vector2.Zero, new Vector2(size + 8, size + 8), HudStyle.Accent.WithAlpha(0.7f), S("ui_slotSelected"), raycast: false);
            sel.transform.SetAsFirstSibling();
            sel.gameObject.SetActive(false);
            var pic = Image(bg.transform, "picture", Center, new Vector2(0, 6), new Vector2(size - 24, size - 24), Color.white, raycast: false);
            pic.preserveAspect = true;
            // There is no sprite yet, so only the Image component is disabled; the object stays
            // active, and enabling the component is enough to show the picture.
            pic.enabled = false;
            var count = Label(bg.transform, "count", BottomRight, new Vector2(-6, 14), new Vector2(size - 12, 30), "", HudStyle.Small, TextAlign.LowerRight);
            var dur = Bar(bg.transform, "durability", Bottom, new Vector2(0, 4), new Vector2(size - 16, 10), HudStyle.Progress);
            // Hides the background and the fill together, while v.durability keeps the fill.
            // Showing the bar therefore means activating its parent, not the fill.
            dur.transform.parent!.gameObject.SetActive(false);
            var eq = Image(bg.transform, "equipped", TopLeft, new Vector2(4, -4), new Vector2(26, 26), HudStyle.Hp, S("ui_equipped"), raycast: false);
            eq.gameObject.SetActive(false);
            var v = bg.gameObject.AddComponent<SlotView>();
            v.slot = slot; v.isChest = chest; v.picture = pic; v.count = count; v.durability = dur;
            v.selectedMark = sel.gameObject; v.equippedMark = eq.gameObject; v.ui = _ui;
            return v;
        }

        /// <summary>The target panel's behaviour, with its elements by name (the lists keep them too).</summary>
        private void TargetPanelOf(SceneObject target, SceneObject mood)
        {
            // The component lives on the UiMgr's object and not on the target panel, so it stays
            // active while the panel is hidden.
            _ui.gameObject.AddComponent<TargetPanel>().Wire(_ui, target, mood);
        }

        public void Panels()
        {
            // Target panel: what the player last tapped.
            var target = Panel(_play, "targetPanel", TopLeft, new Vector2(30, -150), new Vector2(460, 440));
            _ui.gObj_ui.Place(HudRole.TargetPanel, target);
            _ui.tmp_inputs.Place(HudInput.TargetName, Input(target.transform, "targetName", Top, new Vector2(0, -14), new Vector2(430, 56), HudStyle.Large, "Name", 16, HudStyle.PanelLight));
            _ui.tmps.Place(HudText.TargetSubtitle, Label(target.transform, "targetSubtitle", Top, new Vector2(0, -74), new Vector2(430, 34), "", HudStyle.Small, TextAlign.MiddleCenter, HudStyle.Dim));
            // Rows fill indices 1 to 7, and the repair panel's materials text below takes 8. Index
            // 0 is not set here, so code walking tmp_info must allow for that.
            for (int i = 1; i <= 7; i++) _ui.tmp_info[i] = TargetPanelLayout.BuildRow(target.transform, i);
            var mood = Node(target.transform, "moodDisplay", BottomLeft, new Vector2(20, 14), new Vector2(420, 60)).gameObject;
            _ui.gObj_ui.Place(HudRole.MoodDisplay, mood);
            // Unlike the mood text and bed indicator, this picture goes into no list. Finish
            // indexes it by node name, so the name is its handle.
            Image(mood.transform, "moodPicture", Left, Vector2.Zero, new Vector2(56, 56), Color.white, _ui.sprs[HudPicture.Neutral], raycast: false);
            _ui.tmps.Place(HudText.Mood, Label(mood.transform, "moodText", Left, new Vector2(70, 0), new Vector2(260, 56), "", HudStyle.Small, TextAlign.MiddleLeft));
            _ui.imgs.Place(HudImage.BedIndicator, Image(mood.transform, "bedIndicator", Right, Vector2.Zero, new Vector2(56, 56), Color.white, _ui.sprs[HudPicture.NoBed], raycast: false));
            // Called once the rows and the mood group are built, so the component is wired to a
            // complete panel.
            TargetPanelOf(target, mood);

            // Repair panel and chest panel sit above the bag.
            var repair = Panel(_play, "repairPanel", TopLeft, new Vector2(500, -150), new Vector2(320, 220));
            _ui.rt_ui.Place(HudRect.RepairPanel, repair.GetComponent<RectTransform>());
            _ui.AddPortraitPlacement(_ui.rt_ui[HudRect.RepairPanel]!, TopRight, new Vector2(-30, -700));
            // The list keeps the button's Image, not the Button; clicks still arrive through the
            // repair answer.
            _ui.imgs.Place(HudImage.RepairButton, Btn(repair.transform, "repair", Top, new Vector2(0, -12), new Vector2(290, 64), "Repair").GetComponent<Image>());
            _ui.imgs.Place(HudImage.RepairIcon, Image(repair.transform, "repairIcon", TopLeft, new Vector2(14, -88), new Vector2(64, 64), Color.white, raycast: false));
            _ui.tmp_info[8] = Label(repair.transform, "repairMaterials", TopLeft, new Vector2(90, -84), new Vector2(220, 120), "", HudStyle.Small, TextAlign.UpperLeft);

            const float size = 100, gap = 10;
            // Nine slots of 110 plus a closing gap make 1000, and the extra 40 in height leaves
            // room for the title. The bag ends at 24 + 132 = 156, so the chest at 180 clears it.
            var chest = Panel(_play, "chestPanel", Bottom, new Vector2(0, 180), new Vector2(9 * (size + gap) + gap, size + 2 * gap + 40));
            _ui.rt_ui.Place(HudRect.ChestPanel, chest.GetComponent<RectTransform>());
            Fit(chest);
            _ui.AddPortraitPlacement(_ui.rt_ui[HudRect.ChestPanel]!, Bottom, new Vector2(0, 590));
            Label(chest.transform, "chestTitle", Top, new Vector2(0, -4), new Vector2(400, 36), "Chest", HudStyle.Body);
            var box = Node(chest.transform, "chestSlots", BottomLeft, Vector2.Zero, Vector2.Zero);
            box.Stretch();
            _ui.T_box = box.transform;
            // Slots are appended in order, so list position matches slot number as long as the
            // list was empty. The 9 is repeated in the panel width above and has to change with
            // it.
            for (int i = 0; i < 9; i++) _ui.chestSlots.Add(SlotViewAt(box.transform, "box" + i, i, true, new Vector2(gap + i * (size + gap), gap), size));
        }
    }
}
