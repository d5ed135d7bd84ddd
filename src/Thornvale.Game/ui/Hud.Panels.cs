/*
 * Builds the action panel with its crafting slots, the blueprint strip, the build controls, the
 * trader's window, the map and the conversation box. Each method creates nodes through the
 * UiFactory helpers and registers them in the UiMgr under an enum role, which is how other code
 * reaches them. Crafting and Trade hang their panels under _play, so PlayDisplay must run first,
 * and hiding the play group hides them as well. Map and Conversation hang from the canvas root and
 * can be shown without that group. Panels come out of Panel hidden, and button clicks go through
 * Btn to the UiMgr.
 */
using System.Numerics;
using Thornvale.Engine;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Game.UI;

public static partial class Hud
{
    private sealed partial class Builder
    {
        public void Crafting()
        {
            var action = Panel(_play, "actionPanel", TopRight, new Vector2(-30, -120), new Vector2(420, 520));
            _ui.gObj_ui.Place(HudRole.ActionPanel, action);
            _ui.AddPortraitPlacement(action.GetComponent<RectTransform>()!, TopRight, new Vector2(-30, -150));
            var t = action.transform;
            _ui.imgs.Place(HudImage.ActionPicture, Image(t, "actionPicture", Top, new Vector2(0, -16), new Vector2(160, 160), Color.white, raycast: false));
            var drop = Image(t, "dropSlot", TopLeft, new Vector2(24, -190), new Vector2(120, 120), HudStyle.Slot, S("ui_slot"));
            drop.gameObject.AddComponent<ActionDropSlot>().ui = _ui;
            // The icon is created before the drop picture, and sibling order is draw order, so the
            // picture covers the icon where the two overlap. With raycast off on both, a press or
            // drop lands on the slot beneath them.
            _ui.imgs.Place(HudImage.DropIcon, Image(drop.transform, "dropIcon", TopRight, new Vector2(-4, -4), new Vector2(36, 36), Color.white, _ui.sprs[HudPicture.DropDeco], raycast: false));
            _ui.imgs.Place(HudImage.DropPicture, Image(drop.transform, "dropPicture", Center, Vector2.Zero, new Vector2(96, 96), Color.white, raycast: false));
            _ui.tmps.Place(HudText.DropCount, Label(drop.transform, "dropCount", Bottom, new Vector2(0, 4), new Vector2(116, 30), "", HudStyle.Small));
            var product = Image(t, "productSlot", TopRight, new Vector2(-24, -190), new Vector2(120, 120), HudStyle.Slot, S("ui_slot"));
            _ui.gObj_ui.Place(HudRole.ProductSlot, product.gameObject);
            product.gameObject.AddComponent<ProductSlot>().ui = _ui;
            // Bar returns the fill, not its background, so this entry is the part that grows with
            // progress. At y -18 and 14 high, the bar hangs 4 units below the slot.
            _ui.rt_ui.Place(HudRect.ProductProgress, Bar(product.transform, "progress", Bottom, new Vector2(0, -18), new Vector2(120, 14), HudStyle.Progress).GetComponent<RectTransform>());
            _ui.tmps.Place(HudText.ProductCount, Label(product.transform, "productCount", Bottom, new Vector2(0, 4), new Vector2(116, 30), "", HudStyle.Small));
            // This role needs the whole bar, so it steps from the fill up to its background.
            // Registering the fill alone would leave the dark background visible when the role is
            // hidden.
            _ui.gObj_ui.Place(HudRole.FuelBar, Bar(t, "fuelBar", Top, new Vector2(0, -334), new Vector2(370, 20), HudStyle.Fuel).transform.parent!.gameObject);
            var act = Btn(t, "actionButton", Bottom, new Vector2(0, 88), new Vector2(370, 56), "Use");
            _ui.gObj_ui.Place(HudRole.ActionButton, act.gameObject);
            _ui.imgs.Place(HudImage.ActionTint, act.GetComponent<Image>());
            // Relies on the caption being the button's first child; a node put in front of it
            // would make this lookup miss the Text.
            _ui.tmps.Place(HudText.ActionLabel, act.transform.GetChild(0).gameObject.GetComponent<Text>());
            _ui.gObj_ui.Place(HudRole.FirstActionButton, Btn(t, "actionFirst", BottomLeft, new Vector2(24, 16), new Vector2(176, 62), "Take").gameObject);
            _ui.gObj_ui.Place(HudRole.SecondActionButton, Btn(t, "actionSecond", BottomRight, new Vector2(-24, 16), new Vector2(176, 62), "Give").gameObject);
            _ui.gObj_ui.Place(HudRole.FullNotice, Label(t, "fullNotice", TopRight, new Vector2(-24, -156), new Vector2(120, 30), "<color=red>Full</color>", HudStyle.Small).gameObject);
            // Panel hides what it makes, but this is a plain Label, so it is switched off
            // separately.
            _ui.gObj_ui[HudRole.FullNotice]!.SetActive(false);
            // Shares the top strip with the action picture, both starting 16 below the panel's
            // edge, so the group starts hidden. Its three children are not switched off
            // themselves: activating the group shows them together unless other code hides some.
            var ally = Node(t, "allyViews", Top, new Vector2(0, -16), new Vector2(380, 170)).gameObject;
            _ui.gObj_ui.Place(HudRole.AllyViews, ally);
            _ui.gObj_ui.Place(HudRole.AllyPortrait, Node(ally.transform, "allyPortrait", Left, new Vector2(10, 0), new Vector2(150, 150)).gameObject);
            _ui.gObj_ui.Place(HudRole.DecoView, Node(ally.transform, "decoView", Center, Vector2.Zero, new Vector2(380, 170)).gameObject);
            _ui.gObj_ui.Place(HudRole.PersonView, Node(ally.transform, "personView", Center, Vector2.Zero, new Vector2(380, 170)).gameObject);
            ally.SetActive(false);

            // Blueprint strip with arrows, and the building controls.
            var strip = Panel(_play, "blueprintPanel", Bottom, new Vector2(0, 170), new Vector2(1000, 140));
            _ui.gObj_ui.Place(HudRole.BlueprintStrip, strip);
            Fit(strip);
            _ui.AddPortraitPlacement(strip.GetComponent<RectTransform>()!, Bottom, new Vector2(0, 590));
            // The second argument is the answer this button gives. Btn passes the click to
            // _ui.OnButton, so renaming it here breaks any listener that compares the old string.
            Btn(strip.transform, "bpPrev", Left, new Vector2(10, 0), new Vector2(60, 110), "<");
            Btn(strip.transform, "bpNext", Right, new Vector2(-10, 0), new Vector2(60, 110), ">");
            // The content is 24 * 118 = 2832 wide behind an 840 wide window, so about seven cells
            // show at once. The cell count appears here and in the loop below, and both must
            // change together.
            var scroll = Scroll(strip.transform, "blueprints", Center, Vector2.Zero, new Vector2(840, 124), new Vector2(24 * 118, 124), new Color(0, 0, 0, 0));
            scroll.vertical = false; scroll.horizontal = true;
            for (int i = 0; i < 24; i++)
            {
                // Cells are 110 wide on a 118 pitch, leaving gaps of 8. The last one, i = 23,
                // starts at 6 + 23 * 118 = 2720 and ends at 2830, just inside the content.
                var cell = Image(scroll.content!.transform, "bp" + i, TopLeft, new Vector2(6 + i * 118, -6), new Vector2(110, 110), HudStyle.Slot, S("ui_slot"));
                var v = cell.gameObject.AddComponent<BlueprintView>();
                v.index = i; v.ui = _ui;
                v.picture = Image(cell.transform, "picture", Center, Vector2.Zero, new Vector2(90, 90), Color.white, raycast: false);
                cell.gameObject.SetActive(false);
            }
            // Sits 20 above the blueprint strip in both layouts: the strip ends at 170 + 140 = 310
            // against 330 here, and in portrait at 590 + 140 = 730 against 750.
            var build = Panel(_play, "buildControls", Bottom, new Vector2(0, 330), new Vector2(480, 96));
            _ui.gObj_ui.Place(HudRole.BuildingControls, build);
            _ui.AddPortraitPlacement(build.GetComponent<RectTransform>()!, Bottom, new Vector2(0, 750));
            Btn(build.transform, "buildConfirm", Left, new Vector2(12, 0), new Vector2(140, 72), "Build");
            Btn(build.transform, "buildRotate", Center, Vector2.Zero, new Vector2(140, 72), "Turn");
            Btn(build.transform, "buildCancel", Right, new Vector2(-12, 0), new Vector2(140, 72), "Cancel");
        }

        public void Trade()
        {
            var vendor = Panel(_play, "vendorPanel", Center, Vector2.Zero, new Vector2(720, 460));
            // VendorButtons looks this role up later in the build and returns without adding the
            // reroll button or the VendorPanel listener if it is empty.
            _ui.gObj_ui.Place(HudRole.Vendor, vendor);
            Label(vendor.transform, "vendorTitle", Top, new Vector2(0, -16), new Vector2(600, 56), "Trader", HudStyle.Title);
            // The list is filled by Add, so the order of these two lines decides which position
            // holds the picture and which the icon.
            _ui.rImgs_splItm.Add(Image(vendor.transform, "offerPicture", Left, new Vector2(40, 20), new Vector2(180, 180), Color.white, raycast: false));
            _ui.rImgs_splItm.Add(Image(vendor.transform, "offerIcon", TopRight, new Vector2(-40, -90), new Vector2(64, 64), Color.white, raycast: false));
            _ui.spclItemName = Label(vendor.transform, "0", Center, new Vector2(110, 60), new Vector2(400, 50), "", HudStyle.Large, TextAlign.MiddleLeft);
            _ui.spclItemQtty = Label(vendor.transform, "1", Center, new Vector2(110, 0), new Vector2(400, 50), "", HudStyle.Body, TextAlign.MiddleLeft);
            // This answer and vendorClose below must match VendorPanel.Take and VendorPanel.Close,
            // because OnAnswer switches on those strings.
            Btn(vendor.transform, "vendorBuy", BottomLeft, new Vector2(40, 30), new Vector2(280, 80), "Get offer");
            Btn(vendor.transform, "vendorClose", BottomRight, new Vector2(-40, 30), new Vector2(280, 80), "Close");

            // Build does not call Cloner itself, so it is reached through this call and runs at
            // this point in the sibling order.
            Cloner();
        }

        public void Map()
        {
            var panel = Panel(_root, "mapPanel", Center, Vector2.Zero, new Vector2(1000, 900), new Color(0.05f, 0.07f, 0.05f, 0.95f));
            _ui.g_UIs.Place(UiScreen.MapPanel, panel);
            Fit(panel);
            var view = Image(panel.transform, "mapView", Center, new Vector2(0, 30), new Vector2(940, 780), new Color(0.2f, 0.3f, 0.2f, 1), S("ui_map"), raycast: false);
            _ui.gObj_ui.Place(HudRole.MapView, view.gameObject);
            var markers = Node(view.transform, "mapMarkers", BottomLeft, Vector2.Zero, Vector2.Zero);
            // Created with no size, then stretched over the map view, so marker positions are
            // measured within the map picture and not the whole panel.
            markers.Stretch();
            _ui.mapMarkers = markers;
            var marker = Image(markers.transform, "mapMarker", Center, Vector2.Zero, new Vector2(28, 28), HudStyle.Accent, S("ui_marker"), raycast: false);
            // The template stays hidden while remaining registered, so it can be looked up without
            // showing a stray marker in the middle of the map.
            marker.gameObject.SetActive(false);
            _ui.gObj_ui.Place(HudRole.MapMarkerTemplate, marker.gameObject);
            _ui.tmps.Place(HudText.MapCoords, Label(panel.transform, "mapCoords", Bottom, new Vector2(0, 16), new Vector2(900, 44), "", HudStyle.Body));
        }

        public void Conversation()
        {
            var dlg = Panel(_root, "conversation", Bottom, new Vector2(0, 40), new Vector2(1500, 300));
            _ui.gObj_ui.Place(HudRole.Conversation, dlg);
            Fit(dlg);
            var portrait = Image(dlg.transform, "portrait", Left, new Vector2(30, 0), new Vector2(240, 240), Color.white, raycast: false);
            portrait.preserveAspect = true;
            // AnimatorOn sets unscaled time, so the chatter clip keeps its pace even if game time
            // is slowed or stopped.
            AnimatorOn(portrait.gameObject).AddClip(UiAnimations.Chatter(portrait.transform));
            _ui.imgs.Place(HudImage.Portrait, portrait);
            // The same Image is held here and under HudImage.Portrait; replacing one reference
            // without the other would leave them pointing at different pictures.
            _ui.portrait = portrait;
            _ui.tmps.Place(HudText.Talker, Label(dlg.transform, "talker", TopLeft, new Vector2(300, -20), new Vector2(600, 50), "", HudStyle.Large, TextAlign.MiddleLeft, HudStyle.Accent));
            _ui.tmps.Place(HudText.Line, Label(dlg.transform, "line", TopLeft, new Vector2(300, -80), new Vector2(1160, 190), "", HudStyle.Body, TextAlign.UpperLeft));
            Btn(dlg.transform, "convoNext", BottomRight, new Vector2(-20, 20), new Vector2(180, 64), "Next");
        }
    }
}
