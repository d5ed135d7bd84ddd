using System.Globalization;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>Mood and lovers: the parts of a colonist's social life that its record keeps.</summary>
public partial class Entity_Mgr
{
    /// <summary>Sets the mood (overwrite) or moves it by a step, kept within -10..10, and records it.</summary>
    public void ChangeMood(bool overwrite, int value)
    {
        int old = moodLv;
        int m = overwrite ? value : (moodLv == -99 ? 0 : moodLv) + value;
        moodLv = Math.Clamp(m, -10, 10);
        if (isPlayer) return;
        if (moodLv >= 0) hostile = false;
        // Joining the squad: it stops where it stands and waits for orders.
        if (moodLv == 6 && old != 6) { MoveTo(transform.position2); onTrack = true; }
        if (old == 6 && moodLv == 5) LeaveSquad();
        if (alyMgr != null && alyMgr.enabled && savePrefix.Length > 0 && !online)
            Prefs.SetString(savePrefix + "mood", NpcRecord.Mood(moodLv, timerMood));
    }

    private void LeaveSquad()
    {
        if (trainerEm != null || trainAtk || trainDef) TrainingEnd();
        if (bedEm != null) SleepEnd(true);
        trapEm?.TrapRemove();
        gCtrl?.AddChatMsg("<color=yellow>" + name + "</color> left the squad due to <color=red>low loyalty</color>.", false, transform.position2);
    }

    /// <summary>Ends the pairing; with both the partner lets go too. The record says single, or widowed when the partner died.</summary>
    public void RemoveLover(bool both, bool deadLover)
    {
        var lover = loverEm;
        if (lover == null) Log.Info(name + " is already single");
        else
        {
            loverEm = null;
            if (both && lover.loverEm == this) lover.RemoveLover(false, deadLover);
        }
        UpdateLoverInfo();
        string rec = (deadLover ? "-2" : "-1") + Math.Clamp(timerPreg, 0, 99).ToString("D2", CultureInfo.InvariantCulture);
        if (online) return;
        if (isPlayer) Prefs.SetString("pLover", rec);
        else if (curLoc == 0 && savePrefix.Length > 0) Prefs.SetString(savePrefix + "lover", rec);
    }

    /// <summary>Links a saved person with the partner its record names, once both are set up.</summary>
    public void CheckLoverInfo(string prefix)
    {
        if (isPlayer || ID != MobId.Person || prefix.Length == 0 || !Prefs.HasKey(prefix + "lover")) return;
        string rec = Prefs.GetString(prefix + "lover");
        if (rec.Length < 2 || !int.TryParse(rec[..2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code)) return;
        if (isFemale) timerPreg = Timer(rec);
        if (code == -1 || code == -2) return;
        Entity_Mgr? partner = null;
        string partnerRec = "";
        if (code == -9)
        {
            partner = gCtrl?.pCtrl?.p_info;
            partnerRec = Prefs.GetString("pLover");
        }
        else if (gCtrl != null)
        {
            for (int i = 0; i < gCtrl.t_npcs.childCount && partner == null; i++)
            {
                var e = gCtrl.t_npcs.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
                if (e != null && e != this && e.alyMgr != null && e.alyMgr.allyOrder == code && !e.isHidden) partner = e;
            }
            partnerRec = Prefs.GetString("0npc" + code + "lover");
        }
        if (partner == null) return; // the partner is not set up yet: its own set-up links the two
        loverEm = partner;
        partner.loverEm = this;
        partner.timerPreg = Timer(partnerRec);
        UpdateLoverInfo();
        partner.UpdateLoverInfo();
    }

    /// <summary>The pregnancy timer of a lover record (characters 2 and 3).</summary>
    private static int Timer(string rec) =>
        rec.Length >= 4 && int.TryParse(rec.Substring(2, 2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? t : 0;

    /// <summary>The info line: whose partner this is, and how far along a pregnancy is.</summary>
    public void UpdateLoverInfo()
    {
        if (isPlayer && Prefs.GetString("pLover").StartsWith("-1", StringComparison.Ordinal)) { info = "This is you."; return; }
        string who = loverEm != null ? "Taken by " + loverEm.name : "A widow";
        int months = timerPreg * 4 / 10;
        string baby = isFemale && months >= 2 ? string.Format(CultureInfo.InvariantCulture, " and {0} {1} pregnant", months, "months") : "";
        info = who + baby + ".";
        if (isFemale && timerPreg > 0) moveSpd = 1f - 0.5f * Math.Min(1, timerPreg / 24);
    }
}
