/*
 * Builds the cloner window and attaches the behaviours that run it and the deco action panel.
 * Cloner creates the widgets and hands those that other code must reach to _ui, in a table under a
 * role or in a field; its buttons are known only by their object names. DecoPanels adds the
 * components to the object that carries _ui, and looks for the product slot in gObj_ui, so that
 * slot has to be placed before it runs.
 */
using System.Numerics;
using Thornvale.Engine;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Game.UI;

public static partial class Hud
{
    private sealed partial class Builder
    {
        /// <summary>The cloner: the editor's rows, the chance and level, three sample slots, clone and close.</summary>
        private void Cloner()
        {
            // Opaque: it opens over the target panel and the log.
            var cloner = Panel(_play, "clonerPanel", Left, new Vector2(30, 0), new Vector2(760, 700), HudStyle.Panel with { a = 0.98f });
            _ui.gObj_ui.Place(HudRole.Cloner, cloner);
            var c = cloner.transform;
            Label(c, "clonerTitle", Top, new Vector2(0, -12), new Vector2(600, 56), "Cloner", HudStyle.Title);
            _ui.clonerHeading = Label(c, "clonerHeading", Top, new Vector2(0, -80), new Vector2(420, 50), "", HudStyle.Large);
            Btn(c, "clonerGroupPrev", Top, new Vector2(-270, -80), new Vector2(70, 56), "<");
            Btn(c, "clonerGroupNext", Top, new Vector2(270, -80), new Vector2(70, 56), ">");
            _ui.clonerPartLabel = Label(c, "clonerPart", Top, new Vector2(0, -146), new Vector2(420, 50), "", HudStyle.Body);
            Btn(c, "clonerPartPrev", Top, new Vector2(-270, -146), new Vector2(70, 56), "<");
            Btn(c, "clonerPartNext", Top, new Vector2(270, -146), new Vector2(70, 56), ">");
            _ui.sldrs.Place(EditorSlider.ClonerColour, Slider(c, "clonerColour", Top, new Vector2(-40, -216), new Vector2(460, 30), 0, 9, 0, HudStyle.Slot, HudStyle.Accent));
            _ui.sldrs.Place(EditorSlider.ClonerBrightness, Slider(c, "clonerBrightness", Top, new Vector2(-40, -276), new Vector2(460, 30), 0, 9, 0, HudStyle.Slot, Color.white));
            // Both sliders must be placed before this line, because it reads them back from the
            // table by role.
            _ui.sldrs[EditorSlider.ClonerColour]!.interactable = _ui.sldrs[EditorSlider.ClonerBrightness]!.interactable = false; // stepped by the buttons within the samples' range
            Btn(c, "clonerColourUp", Top, new Vector2(250, -216), new Vector2(110, 50), "Colour");
            Btn(c, "clonerBrightnessUp", Top, new Vector2(250, -276), new Vector2(110, 50), "Shade");
            _ui.clonerChance = Label(c, "clonerChance", Top, new Vector2(-220, -340), new Vector2(220, 44), "", HudStyle.Large);
            _ui.clonerLevel = Label(c, "clonerLevel", Top, new Vector2(0, -340), new Vector2(220, 44), "", HudStyle.Body);
            _ui.clonerHeir = Label(c, "clonerHeir", Top, new Vector2(220, -340), new Vector2(220, 44), "", HudStyle.Body, TextAlign.MiddleCenter, HudStyle.Accent);
            // The slots sit side by side around the middle: i = 0, 1, 2 gives x = -150, 0, 150,
            // and cells 120 wide leave gaps of 30.
            for (int i = 0; i < 3; i++)
            {
                var cell = Image(c, "sample" + i, Top, new Vector2((i - 1) * 150, -400), new Vector2(120, 120), HudStyle.Slot, S("ui_slot"));
                var v = cell.gameObject.AddComponent<ClonerSlotView>();
                // The index ties the view to its place in clonerSlots, so the two must stay equal.
                v.index = i;
                // The picture ignores the pointer, so a tap or drag lands on the cell that carries
                // the view.
                v.picture = Image(cell.transform, "picture", Center, Vector2.Zero, new Vector2(96, 96), Color.white, raycast: false);
                v.count = Label(cell.transform, "count", Bottom, new Vector2(0, 4), new Vector2(116, 30), "", HudStyle.Small);
                _ui.clonerSlots[i] = v;
            }
            Btn(c, "clone", BottomLeft, new Vector2(40, 24), new Vector2(300, 80), "Clone");
            Btn(c, "clonerClose", BottomRight, new Vector2(-40, 24), new Vector2(300, 80), "Close");
        }

        /// <summary>The behaviours of the action panel on a deco and of the cloner panel.</summary>
        public void DecoPanels()
        {
            var product = _ui.gObj_ui[HudRole.ProductSlot];
            // Without a product slot only the picture is skipped; the behaviours below are still
            // added.
            if (product != null)
            {
                var pic = Image(product.transform, "productPicture", Center, new Vector2(0, 8), new Vector2(90, 90), Color.white, raycast: false);
                // The first sibling is drawn first, so the picture lies beneath whatever the slot
                // already holds instead of covering it.
                pic.transform.SetSiblingIndex(0);
            }
            _ui.gameObject.AddComponent<DecoActionPanel>();
            _ui.gameObject.AddComponent<ClonerPanel>();
        }
    }
}
