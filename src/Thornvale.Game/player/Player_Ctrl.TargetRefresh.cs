using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>Keeps the shown target panel in step with its target each frame.</summary>
public sealed partial class Player_Ctrl
{
    private void TargetPanelFrame()
    {
        var panel = _ui?.gObj_ui[0];
        if (panel == null || !panel.activeSelf) return;
        if (infoType == InfoEntity)
        {
            var em = t_info;
            if (em == null || em.isHidden || em.ID < 0 || !em.gameObject.activeInHierarchy) { ClearTarget(); return; }
            SetRowValue(2, em.hp.ToString(Inv) + "/" + em.hp_base.ToString(Inv));
            SetRowValue(3, AttackOf(em).ToString(Inv));
            if (!em.deco && !em.noLvls)
            {
                SkillRow(5, "melee", em.mSkill, em.mExp, em);
                SkillRow(6, "ranged", em.rSkill, em.rExp, em);
                SkillRow(7, "defence", em.dSkill, em.dExp, em);
            }
            else if (em.deco && em.decoOwner.Length > 0) SetInfoRow(7, "owner:", em.decoOwner);
            if (_ui!.gObj_ui[31] is { activeSelf: true }) MoodDisplay(em);
        }
        else if (infoType == InfoItem && tappedLoot == null)
        {
            var it = ItemAt(selectedSlot);
            if (it == null || it.isEmpty) ShowTargetInfo(false, InfoItem);
        }
        else if (infoType == InfoItem && !tappedLoot!.gameObject.activeInHierarchy) ClearTarget();
    }

    private void SkillRow(int row, string skill, int level, int exp, Entity_Mgr em)
    {
        var t = _ui?.tmp_info[row];
        if (t == null) return;
        t.text = string.Format(Inv, "{0}({1}/{2}):", skill, level, em.mobLv * 10);
        SetRowValue(row, string.Format(Inv, "{0}%", SkillProgress(level, exp, em.xpMul)));
    }

    /// <summary>How far the experience has gone toward the next level, in whole percent (the levelling rule's own threshold).</summary>
    public static int SkillProgress(int level, int exp, int xpMul)
    {
        int need = 50 + 50 * level / Math.Max(xpMul, 1);
        return (int)Math.Floor(exp * 100.0 / need);
    }

    private void SetRowValue(int row, string value)
    {
        var t = _ui?.tmp_info[row];
        var v = t != null && t.transform.childCount > 0 ? t.transform.GetChild(0).gameObject.GetComponent<Text>() : null;
        if (v != null && v.text != value) v.text = value;
    }

    private void MoodDisplay(Entity_Mgr em)
    {
        var ui = _ui!;
        int b = em.moodLv + 10;
        var c = Engine.Color.HSVToRGB(Math.Clamp(b * 6f / 360f, 0f, 1f), 1f, 1f);
        if (ui.tmps[9] != null)
        {
            ui.tmps[9]!.richText = true;
            ui.tmps[9]!.text = string.Format(Inv, "<color=#{0}>{1}</color>", Hex(c), em.moodLv);
        }
        var pic = ui.gObj_ui[31]!.transform.childCount > 0 ? ui.gObj_ui[31]!.transform.GetChild(0).gameObject.GetComponent<Image>() : null;
        if (pic != null) pic.sprite = ui.sprs[b < 10 ? 2 : b > 15 ? 4 : 3];
        var bed = ui.imgs[9];
        if (bed != null)
        {
            bool showBed = em.ID == MobId.Person && em.moodLv > 5;
            bed.gameObject.SetActive(showBed);
            if (showBed) bed.sprite = ui.sprs[em.bedEm != null ? 10 : 11];
        }
    }

    private static string Hex(Engine.Color c)
    {
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return string.Format(Inv, "{0:X2}{1:X2}{2:X2}", B(c.r), B(c.g), B(c.b));
    }
}
