using System.Text;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>The target panel's name field: nicknames for items, new names for loyal colonists.</summary>
public sealed partial class Player_Ctrl
{
    /// <summary>The longest name the field takes (the field itself stops typing there too).</summary>
    public const int NameLimit = 16;
    public const string TextLowLoyalty = "<color=red>Low loyalty!</color>", TextNotAllowed = "<color=red>Not allow!!</color>";

    private void HookNameField()
    {
        if (_nameFieldHooked) return;
        var f = _ui?.tmp_inputs[0];
        if (f == null) return;
        _nameFieldHooked = true;
        f.characterLimit = NameLimit;
        // A name is shown as typed: markup in it must never restyle the panel.
        if (f.textComponent != null) f.textComponent.richText = false;
        f.onEndEdit += _ => RenameTargetInfo();
    }

    /// <summary>
    /// A typed name made safe to keep and show: control characters, markup tags and stray brackets are dropped, the ends are
    /// trimmed and the length is capped.
    /// </summary>
    public static string CleanName(string? typed)
    {
        if (string.IsNullOrEmpty(typed)) return "";
        var sb = new StringBuilder(Math.Min(typed.Length, NameLimit));
        for (int i = 0; i < typed.Length; i++)
        {
            char ch = typed[i];
            if (ch == '<')
            {
                int close = typed.IndexOf('>', i + 1);
                if (close > i) i = close; // a whole tag goes
                continue;
            }
            if (char.IsControl(ch) || ch == '>' || char.IsSurrogate(ch)) continue;
            sb.Append(ch);
        }
        var s = sb.ToString().Trim();
        return s.Length > NameLimit ? s[..NameLimit].TrimEnd() : s;
    }

    /// <summary>The name field's end of editing.</summary>
    [Callable]
    public void RenameTargetInfo()
    {
        stunned = false;
        var field = _ui?.tmp_inputs[0];
        if (field == null) return;
        string typed = field.text.StartsWith(' ') ? field.text[1..] : field.text;
        string name = CleanName(typed);
        var item = infoType == InfoItem && tappedLoot == null ? ItemAt(selectedSlot) : null;
        if (item != null && item.isEmpty) item = null;
        string current = infoType switch
        {
            InfoItem => item?.name ?? "",
            InfoBlueprint => selectedDecoID >= 0 && DecoRow(selectedDecoID).Length > 1 ? DecoRow(selectedDecoID)[1] : "",
            _ => t_info?.name ?? "",
        };
        if (name.Length > 0 && (current.Length == 0 || name != current))
        {
            if (item != null) { SetNickname(item, name); field.text = name; return; }
            if (infoType == InfoEntity && t_info != null && IsAlly(t_info))
            {
                if (!t_info.IsLoyal) { field.text = current; Deny(TextLowLoyalty); return; }
                RenameAlly(t_info, name);
                field.text = name;
                return;
            }
        }
        if (item != null) SetNickname(item, "");
        else if (infoType == InfoBlueprint || infoType == InfoEntity && (t_info == null || !IsAlly(t_info)) || tappedLoot != null)
            Deny(TextNotAllowed);
        if (current.Length > 0) field.text = current;
    }

    private void SetNickname(ContainedItem item, string nick)
    {
        // The item is the selected slot's (ItemAt(selectedSlot)): its row renames it and redraws it.
        RowOf(selectedSlot)?.SetNickname(selectedSlot, nick.Length == 0 ? null : nick);
        if (selectedSlot >= 0 && selectedSlot <= 8) SaveBag();
        // A chest slot's nickname is stored as it is given, like every other change to the chest.
        else if (selectedSlot >= ChestSlotBase) StoreOpenChest(selectedSlot, selectedSlot);
        Log.Info(nick.Length == 0 ? $"The {item.name} lost its nickname." : $"The {item.name} is now called {nick}.");
    }

    /// <summary>The colonist takes the name; its bed and training dummy carry it as their owner.</summary>
    private void RenameAlly(Entity_Mgr ally, string name)
    {
        string old = ally.name;
        // The record takes the name now: a crash before the next save must not lose it.
        if (ally.alyMgr != null) ally.alyMgr.Rename(name);
        else ally.name = name;
        ally.bedEm?.DecoState.RenameUser(old, name);
        ally.trainerEm?.DecoState.RenameUser(old, name);
        Log.Info($"{old} is now called {name}.");
    }

    private void Deny(string text)
    {
        var at = _ui?.gObj_ui[0]?.GetComponent<RectTransform>()?.anchoredPosition ?? System.Numerics.Vector2.Zero;
        gCtrl?.ShowUiWarning(text, at, "denied");
    }
}
