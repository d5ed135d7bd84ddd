using System.Text;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.UI;

/// <summary>The target panel's name field: nicknames for items, new names for loyal colonists.</summary>
public static class TargetRename
{
    /// <summary>The longest name the field takes (the field itself stops typing there too).</summary>
    public const int NameLimit = 16;
    public const string TextLowLoyalty = "<color=red>Low loyalty!</color>", TextNotAllowed = "<color=red>Not allow!!</color>";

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

    /// <summary>Takes what was typed into the panel's field: a nickname, an ally's new name, or a refusal.</summary>
    internal static void Apply(TargetPanel panel, Player_Ctrl pc, InputField field)
    {
        string typed = field.text.StartsWith(' ') ? field.text[1..] : field.text;
        string name = CleanName(typed);
        int infoType = panel.infoType;
        var t_info = pc.t_info;
        var item = infoType == TargetPanel.InfoItem && pc.tappedLoot == null ? pc.ItemAt(pc.selectedSlot) : null;
        if (item != null && item.isEmpty) item = null;
        string current = infoType switch
        {
            TargetPanel.InfoItem => item?.name ?? "",
            TargetPanel.InfoBlueprint => pc.selectedDecoID >= 0 && pc.DecoRow(pc.selectedDecoID).Length > 1 ? pc.DecoRow(pc.selectedDecoID)[1] : "",
            _ => t_info?.name ?? "",
        };
        if (name.Length > 0 && (current.Length == 0 || name != current))
        {
            if (item != null) { pc.SetNickname(item, name); field.text = name; return; }
            if (infoType == TargetPanel.InfoEntity && t_info != null && TargetPanel.IsAlly(t_info))
            {
                if (!t_info.IsLoyal) { field.text = current; Deny(panel, pc, TextLowLoyalty); return; }
                RenameAlly(pc, t_info, name);
                field.text = name;
                return;
            }
        }
        if (item != null) pc.SetNickname(item, "");
        else if (infoType == TargetPanel.InfoBlueprint || infoType == TargetPanel.InfoEntity && (t_info == null || !TargetPanel.IsAlly(t_info)) || pc.tappedLoot != null)
            Deny(panel, pc, TextNotAllowed);
        if (current.Length > 0) field.text = current;
    }

    /// <summary>The colonist takes the name; its bed and training dummy carry it as their owner.</summary>
    private static void RenameAlly(Player_Ctrl pc, Entity_Mgr ally, string name)
    {
        string old = ally.name;
        // The record takes the name now: a crash before the next save must not lose it.
        if (ally.alyMgr != null) ally.alyMgr.Rename(name);
        else ally.name = name;
        ally.bedEm?.DecoState.RenameUser(old, name);
        ally.trainerEm?.DecoState.RenameUser(old, name);
        pc.host.Log.Info($"{old} is now called {name}.");
    }

    private static void Deny(TargetPanel panel, Player_Ctrl pc, string text)
    {
        var at = panel.panel.GetComponent<RectTransform>()?.anchoredPosition ?? System.Numerics.Vector2.Zero;
        pc.gCtrl?.ShowUiWarning(text, at, "denied");
    }
}
