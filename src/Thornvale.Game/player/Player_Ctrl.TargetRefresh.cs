/*
 * Keeps an open target panel in step with what it shows by comparing each figure with the last one
 * written and touching a label only on a difference. TargetPanelFrame branches on infoType: an
 * entity's figures go through SkillRow, SetRowValue and MoodDisplay, an item is only checked for
 * still being there, and a blueprint is left as it was filled. The remembered figures sit in
 * _shownFigures, on which ShowTargetInfo calls Forget before it refills the panel.
 */
using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>Keeps the shown target panel in step with its target each frame; a row is formatted only when its figure changed.</summary>
public sealed partial class Player_Ctrl
{
    private readonly TargetFigures _shownFigures = new();

    private void TargetPanelFrame()
    {
        var panel = _ui?.gObj_ui[HudRole.TargetPanel];
        if (panel == null || !panel.activeSelf) return;
        if (infoType == InfoEntity)
        {
            var em = t_info;
            // A target that is gone, hidden, inactive or has a negative ID ends the display here,
            // before any of its figures are read.
            if (em == null || em.isHidden || em.ID < 0 || !em.gameObject.activeInHierarchy) { ClearTarget(); return; }
            var shown = _shownFigures;
            if (shown.Changed(TargetFigures.Hp, em.hp, TargetFigures.HpMax, em.hp_base))
                SetRowValue(2, em.hp.ToString(Inv) + "/" + em.hp_base.ToString(Inv));
            int atk = AttackOf(em);
            if (shown.Changed(TargetFigures.Attack, atk)) SetRowValue(3, atk.ToString(Inv));
            // The same test decides in FillEntity whether rows 5–7 are switched on. Row 7 is
            // shared: a skill for levelled entities, the owner for decorations, so the two
            // branches must stay exclusive.
            if (!em.deco && !em.noLvls)
            {
                SkillRow(0, "melee", em.mSkill, em.mExp, em);
                SkillRow(1, "ranged", em.rSkill, em.rExp, em);
                SkillRow(2, "defence", em.dSkill, em.dExp, em);
            }
            else if (em.deco && em.decoOwner.Length > 0 && shown.OwnerChanged(em.decoOwner)) SetInfoRow(7, "owner:", em.decoOwner);
            if (_ui!.gObj_ui[HudRole.MoodDisplay] is { activeSelf: true }) MoodDisplay(em);
        }
        else if (infoType == InfoItem && tappedLoot == null)
        {
            var it = ItemAt(selectedSlot);
            if (it == null || it.isEmpty) ShowTargetInfo(false, InfoItem);
        }
        else if (infoType == InfoItem && !tappedLoot!.gameObject.activeInHierarchy) ClearTarget();
    }

    /// <summary>Skill <paramref name="n"/> (0 melee, 1 ranged, 2 defence) on rows 5–7.</summary>
    private void SkillRow(int n, string skill, int level, int exp, Entity_Mgr em)
    {
        int row = 5 + n;
        var t = _ui?.tmp_info[row];
        if (t == null) return;
        // Each skill owns a run of slots: level, cap, then progress, so SkillWidth must be at
        // least 3 or neighbouring skills would overwrite each other's remembered figures.
        int slot = TargetFigures.Skills + n * TargetFigures.SkillWidth;
        int cap = em.mobLv * 10;
        if (_shownFigures.Changed(slot, level, slot + 1, cap)) t.text = string.Format(Inv, "{0}({1}/{2}):", skill, level, cap);
        int progress = SkillProgress(level, exp, em.xpMul);
        if (_shownFigures.Changed(slot + 2, progress)) SetRowValue(row, string.Format(Inv, "{0}%", progress));
    }

    /// <summary>How far the experience has gone toward the next level, in whole percent (the levelling rule's own threshold).</summary>
    public static int SkillProgress(int level, int exp, int xpMul)
    {
        // Integer arithmetic: level 3 with xpMul 2 needs 50 + 150 / 2 = 125, so 40 experience
        // shows as 32%. The Math.Max keeps a zero multiplier from dividing by zero.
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
        // Shifts the mood so that -10 becomes 0. At 6 degrees of hue a step, mood -10 is red, 0 is
        // yellow (60°) and 10 is green (120°); the clamp holds moods below -10 at red.
        int b = em.moodLv + 10;
        if (_shownFigures.Changed(TargetFigures.Mood, em.moodLv))
        {
            var c = Engine.Color.HSVToRGB(Math.Clamp(b * 6f / 360f, 0f, 1f), 1f, 1f);
            if (ui.tmps[9] != null)
            {
                ui.tmps[9]!.richText = true;
                ui.tmps[9]!.text = string.Format(Inv, "<color=#{0}>{1}</color>", Hex(c), em.moodLv);
            }
            var pic = ui.gObj_ui[HudRole.MoodDisplay]!.transform.childCount > 0 ? ui.gObj_ui[HudRole.MoodDisplay]!.transform.GetChild(0).gameObject.GetComponent<Image>() : null;
            // In terms of the mood itself, below 0 takes sprite 2, 0 to 5 takes 3, and 6 or more
            // takes 4.
            if (pic != null) pic.sprite = ui.sprs[b < 10 ? 2 : b > 15 ? 4 : 3];
        }
        var bed = ui.imgs[9];
        bool showBed = em.ID == MobId.Person && em.moodLv > 5;
        // 0 hidden, 1 has a bed, 2 has none
        int bedState = !showBed ? 0 : em.bedEm != null ? 1 : 2;
        if (bed != null && _shownFigures.Changed(TargetFigures.Bed, bedState))
        {
            bed.gameObject.SetActive(showBed);
            if (showBed) bed.sprite = ui.sprs[bedState == 1 ? 10 : 11];
        }
    }

    private static string Hex(Engine.Color c)
    {
        // Clamping first keeps each channel within 0–255, so X2 gives exactly two digits and the
        // colour tag six.
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return string.Format(Inv, "{0:X2}{1:X2}{2:X2}", B(c.r), B(c.g), B(c.b));
    }
}
