using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Settings;

namespace Thornvale.Game.UI;

/// <summary>
/// A tooltip under the mouse for the play display's buttons (name, what it does, its key) and the bag and open
/// chest's slots (what the slot holds and how to use it). Mouse only: touch has no hover.
/// </summary>
public sealed class HudTooltips : Behaviour
{
    public const float Delay = 0.35f;

    /// <summary>Button answer → name, what it does, and the bound action giving its key (-1: no key).</summary>
    private static readonly Dictionary<string, (string name, string does, int action)> Buttons = new(StringComparer.Ordinal)
    {
        ["ToggleMenu"] = ("Menu", "pause, settings, save and quit", KeyBindings.Menu),
        ["TogglePlyrInv"] = ("Bag", "open or close the bag", KeyBindings.Bag),
        ["TogglePlyrMood"] = ("Combat mode", "switch between calm and combat (right click)", -1),
        ["ToggleGameSpeed"] = ("Speed", "run the world three times as fast, or back", -1),
        ["quickEquip"] = ("Quick-equip", "put away what is in hand, or take the first weapon", KeyBindings.QuickEquip),
        ["PlyrObtainItem"] = ("Pick up", "take the loot within reach", KeyBindings.PickUp),
        ["prevLoot"] = ("Previous loot", "name the loot before this one", -1),
        ["nextLoot"] = ("Next loot", "name the next loot within reach", -1),
        ["OwnershipSettle"] = ("Give", "give this bed or dummy to them", -1),
        ["repair"] = ("Repair", "mend the selected build with the materials shown", -1),
        ["actionFirst"] = ("Use", "use or equip the selected item", -1),
        ["actionSecond"] = ("Drop", "drop the selected item on the ground", -1),
        ["actionButton"] = ("Action", "use what is in hand on the target", -1),
        ["OpenCloseChat"] = ("Talk", "open or close the chat line", -1),
        ["chatLog"] = ("Log", "show or hide the message log", -1),
        ["chatButton"] = ("New messages", "read what was said", -1),
        ["ToggleChatMode"] = ("Chat mode", "talk to those near you or to everyone", -1),
        ["ToggleMute"] = ("Mute", "hide or show what others say", -1),
        ["buildConfirm"] = ("Build", "place the build here", -1),
        ["buildCancel"] = ("Cancel", "put the blueprint away", -1),
        ["buildRotate"] = ("Turn", "turn the build a quarter", -1),
        ["bpPrev"] = ("Previous blueprint", "show the blueprint before", -1),
        ["bpNext"] = ("Next blueprint", "show the next blueprint", -1),
    };

    private UiMgr _ui = null!;
    private SceneObject? _hovered;
    private float _hoverTime;
    private string _shown = "";
    private string? _text;
    private float _sinceText;
    private const float Refresh = 0.5f;

    protected override void Awake() => _ui = GetComponent<UiMgr>()!;

    /// <summary>The tooltip for a button answer, with the key as it is bound now.</summary>
    public static string? ButtonTip(string answer, KeyBindings keys)
    {
        if (!Buttons.TryGetValue(answer, out var t)) return null;
        string key = t.action >= 0 ? $" [{KeyBindings.Name(keys[t.action])}]" : "";
        return $"<color=#E0A040>{t.name}</color>{key}\n{t.does}";
    }

    /// <summary>What a bag slot (or, with chest, the open chest's slot) holds and how to use it; slot counts from 0.</summary>
    public static string SlotTip(int slot, string? item, bool chest = false)
    {
        string where = chest ? "chest slot" : "slot";
        return item is { Length: > 0 }
            ? $"<color=#E0A040>{item}</color>\n{where} {slot + 1}: click to select, drag to move"
            : $"<color=#E0A040>Empty {where} {slot + 1}</color>\ndrag an item here";
    }

    protected override void LateUpdate()
    {
        var tip = _ui.tooltip;
        if (tip == null) return;
        var target = Input.touchCount > 0 ? null : HoveredElement();
        if (target != _hovered) { _hovered = target; _hoverTime = 0; _sinceText = Refresh; }
        else _hoverTime += Time.unscaledDeltaTime;
        if (_hovered == null || _hoverTime < Delay) { if (tip.activeSelf) tip.SetActive(false); return; }
        // The text is worked out again now and then, not every frame (a slot's item may change under the pointer).
        _sinceText += Time.unscaledDeltaTime;
        if (_sinceText >= Refresh)
        {
            _sinceText = 0;
            _text = TextFor(_hovered);
            if (_text != null && _text != _shown && _ui.tooltipText != null) { _ui.tooltipText.text = _text; _shown = _text; }
        }
        if (_text == null) { if (tip.activeSelf) tip.SetActive(false); return; }
        tip.SetActive(true);
        Place(tip.GetComponent<RectTransform>()!);
    }

    private SceneObject? HoveredElement()
    {
        var ui = UiSystem.For(host);
        var g = ui.Raycast(ui.FromInput(Input.mousePosition));
        for (var t = g?.transform; t != null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<SlotView>() != null || o.GetComponent<Button>() != null) return o;
        }
        return null;
    }

    private string? TextFor(SceneObject o)
    {
        var slot = o.GetComponent<SlotView>();
        if (slot != null)
        {
            var pc = host.Scene.FindObjectOfType<Player.Player_Ctrl>();
            // Chest views count from 0; the bag code numbers the open chest's slots from ChestSlotBase.
            var it = pc?.ItemAt(slot.isChest ? Player.Player_Ctrl.ChestSlotBase + slot.slot : slot.slot);
            return SlotTip(slot.slot, it != null && it.ID > 0 ? (it.nickname is { Length: > 0 } n ? n : it.name) : null, slot.isChest);
        }
        var keys = GameSettings.Of(host)?.keys ?? Defaults;
        return ButtonTip(o.name, keys);
    }

    private static readonly KeyBindings Defaults = new();

    /// <summary>Above what it explains (below when there is no room), centred on it and kept inside the window.</summary>
    private void Place(RectTransform rt)
    {
        var target = _hovered?.GetComponent<RectTransform>();
        if (target == null) return;
        var r = target.canvasRect;
        var size = rt.sizeDelta;
        var c = _ui.canvas.size;
        const float gap = 10;
        float y = r.yMax + gap + size.Y <= c.Y ? r.yMax + gap : r.y - gap - size.Y;
        float x = r.center.X - size.X / 2;
        rt.anchoredPosition = new Vector2(Math.Clamp(x, 0, MathF.Max(0, c.X - size.X)), Math.Clamp(y, 0, MathF.Max(0, c.Y - size.Y)));
    }
}
