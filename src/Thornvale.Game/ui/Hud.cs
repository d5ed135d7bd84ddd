using System.Numerics;
using Thornvale.Engine;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Game.UI;

/// <summary>
/// Builds the whole heads-up display under one canvas and fills a <see cref="UiMgr"/> with it. Sibling order is
/// draw order: the darkness overlay first, then the play display, panels, menus, the loading screen and the fade.
/// Everything starts hidden except the loading screen; the session code shows what it needs.
/// </summary>
public static partial class Hud
{
    /// <param name="parent">The session controller's object: its UiMgr is found among its children.</param>
    public static UiMgr Build(GameHost host, Transform? parent = null)
    {
        var canvas = UiFactory.Canvas(host, "HUD", parent);
        var ui = canvas.gameObject.AddComponent<UiMgr>();
        ui.canvas = canvas;
        // The landscape layout is packed edge to edge at the reference size: a larger UI scale stops there.
        canvas.minimumSize = canvas.referenceResolution;
        var b = new Builder(host, ui, canvas.transform);
        b.Sprites();
        b.Overlays();
        b.PlayDisplay();
        b.Bag();
        b.BagRouting();
        b.BuildRouting();
        b.Panels();
        b.Crafting();
        b.Trade();
        b.DecoPanels();
        b.VendorButtons();
        b.Map();
        b.Conversation();
        b.Chat();
        b.Messages();
        b.Notices();
        b.SleepCard();
        b.LootTag();
        b.Menus();
        b.Settings();
        b.NamePrompt();
        b.Loading();
        b.TopOverlays();
        b.Tooltip();
        b.Finish();
        ui.ApplyOrientation();
        return ui;
    }

    private sealed partial class Builder
    {
        private readonly GameHost _host;
        private readonly UiMgr _ui;
        private readonly Transform _root;

        public Builder(GameHost host, UiMgr ui, Transform root) { _host = host; _ui = ui; _root = root; }

        private Sprite? S(string name)
        {
            if (!HudSprites.Knows(name)) throw new InvalidOperationException($"HUD picture '{name}' is missing from HudSprites.");
            return HudSprites.Resolve(_host.Assets, name);
        }

        private SceneObject Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null, bool active = false)
        {
            var img = Image(parent, name, anchor, pos, size, color ?? HudStyle.Panel, S("ui_panel"));
            img.gameObject.SetActive(active);
            return img.gameObject;
        }

        private Button Btn(Transform parent, string answer, Vector2 anchor, Vector2 pos, Vector2 size, string caption, string? sprite = null, float font = HudStyle.Body)
        {
            var b = Button(parent, answer, anchor, pos, size, caption, font, HudStyle.ButtonBg, sprite == null ? null : S(sprite));
            b.onClick += _ => _ui.OnButton(b);
            return b;
        }

        /// <summary>A bar: a background with a horizontally filled child (returns the fill's rect).</summary>
        private Image Bar(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill)
        {
            var bg = Image(parent, name, anchor, pos, size, new Color(0, 0, 0, 0.55f), raycast: false);
            var f = Image(bg.transform, "Fill", BottomLeft, Vector2.Zero, Vector2.Zero, fill, raycast: false);
            f.GetComponent<RectTransform>()!.Stretch(3);
            f.type = ImageType.Filled; f.fillMethod = FillMethod.Horizontal; f.fillAmount = 1;
            return f;
        }

        private static Animator AnimatorOn(SceneObject o)
        {
            var a = o.GetComponent<Animator>() ?? o.AddComponent<Animator>();
            a.updateMode = AnimatorUpdateMode.UnscaledTime;
            return a;
        }

        public void Sprites()
        {
            string[] names = { "ui_modeCalm", "ui_modeCombat", "ui_moodSad", "ui_moodNeutral", "ui_moodHappy", "ui_dropDeco",
                "ui_dropFuel", "ui_dropAlly", "ui_generatorOn", "ui_generatorOff", "ui_bedYes", "ui_bedNo" };
            for (int i = 0; i < names.Length; i++) _ui.sprs.Place((HudPicture)i, S(names[i]));
        }

        /// <summary>Indexes every node by name and fills unused list positions with hidden spares.</summary>
        public void Finish()
        {
            var all = _ui.canvas.gameObject.GetComponentsInChildren<RectTransform>(includeInactive: true);
            foreach (var rt in all) _ui.Index(rt.gameObject);
            for (int i = 0; i < HudElements.Count; i++)
                if (_ui.gObj_ui[(HudRole)i] == null) _ui.gObj_ui.Place((HudRole)i, Spare("hudSpare" + i));
            for (int i = 0; i < _ui.g_UIs.Length; i++)
                if (_ui.g_UIs[(UiScreen)i] == null) _ui.g_UIs.Place((UiScreen)i, Spare("uiSpare" + i));
        }

        private SceneObject Spare(string name)
        {
            var go = Node(_root, name, Center, Vector2.Zero, Vector2.Zero).gameObject;
            go.SetActive(false);
            _ui.Index(go);
            return go;
        }
    }
}
