using Thornvale.Game.Appearance;
using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>
/// Pairing up in bed, and conceiving: two grown sleepers of opposite sex side by side become a couple if
/// they are not related and neither was paired before. The "lover" records and <c>loverEm</c> of both are
/// written here (and by <see cref="Remove"/> when a couple ends).
/// </summary>
public static class Lovers
{
    public const string HomeOnly = "Can only procreate in home base";

    public static string RecordKey(Entity_Mgr em) => em.isPlayer ? SaveKeys.PlayerLover : em.savePrefix + SaveKeys.NpcLover;

    private static string Code(Entity_Mgr em)
    {
        string rec = em.host.Prefs.GetString(RecordKey(em));
        return rec.Length >= 2 ? rec[..2] : "";
    }

    /// <summary>How big a sleeper is for reaching a bedfellow (a player's body counts double).</summary>
    private static float Reach(Entity_Mgr em) => em.transform.localScale.Y * (em.isPlayer ? 2f : 1f);

    /// <summary>Someone lay down: with a lover asleep beside, both conceive; without one, a free sleeper beside may become one.</summary>
    public static void TryPairing(Entity_Mgr em)
    {
        float s = Reach(em);
        var here = em.transform.position2;
        var lover = em.loverEm;
        if (lover != null)
        {
            if (lover.sleeping && System.Numerics.Vector2.Distance(here, lover.transform.position2) <= (s + Reach(lover)) * 0.3f)
            {
                Procreate(em, lover);
                Procreate(lover, em);
            }
            return;
        }
        if (em.growthRatio < 1f || em.gctrl == null) return;
        var group = em.gctrl.t_npcs;
        for (int i = 0; i < group.childCount && em.loverEm == null; i++)
        {
            var other = group.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (other == null || other == em || other.isHidden || other.alyMgr == null || !other.alyMgr.enabled) continue;
            Offer(em, other, s, here);
        }
        var body = em.gctrl.pCtrl?.p_info;
        if (em.loverEm == null && body != null && body != em) Offer(em, body, s, here);
    }

    private static void Offer(Entity_Mgr em, Entity_Mgr other, float s, System.Numerics.Vector2 here)
    {
        if (System.Numerics.Vector2.Distance(here, other.transform.position2) > (s + Reach(other)) * 0.3f) return;
        if (other.growthRatio >= 1f && other.sleeping && other.isFemale != em.isFemale)
        {
            AssignLover(em, other, both: true, confirmed: false, procreate: true);
            if (em.loverEm != other) return;
            var man = em.isFemale ? other : em;
            var woman = em.isFemale ? em : other;
            em.gctrl?.AddChatMsg("<color=#00FFFF>" + man.name + "</color> and <color=#FF00FF>" + woman.name + "</color> are now together!", false, here);
            return;
        }
        em.host.Log.Info(string.Format(CultureInfo.InvariantCulture, "postential lover's growthRatio is {0}, compareGender({1}:{2}), compareSleepMode({3}:{4})",
            other.growthRatio, em.isFemale, other.isFemale, em.sleeping, other.sleeping));
    }

    /// <summary>Links the two (and with both, the partner links back); refused when related, away from home or already paired.</summary>
    public static void AssignLover(Entity_Mgr em, Entity_Mgr partner, bool both, bool confirmed, bool procreate)
    {
        var log = em.host.Log;
        if (!confirmed && Related(em, partner))
        {
            log.Info(em.name + " and " + partner.name + " are related. Terminate procreation.");
            return;
        }
        if (em.online || em.gctrl == null || em.gctrl.curLocation != 0)
        {
            em.gctrl?.ToggleOption(HomeOnly, "ok", "", true);
            return;
        }
        if (!confirmed && (em.loverEm != null || partner.loverEm != null))
        {
            log.Info(string.Format(CultureInfo.InvariantCulture, "{0} is already taken({1}).{2} is already taken({3}). ",
                em.name, em.loverEm?.name ?? "", partner.name, partner.loverEm?.name ?? ""));
            return;
        }
        string a = Code(em), b = Code(partner);
        if (!(confirmed || a == "-1" && b == "-1"))
        {
            log.Info(string.Format(CultureInfo.InvariantCulture, "{0} had a lover(index:{1}). {2} had a lover(index:{3})", em.name, a, partner.name, b));
            return;
        }
        em.loverEm = partner;
        if (both) AssignLover(partner, em, both: false, confirmed: true, procreate);
        else if (procreate)
        {
            Procreate(em, partner);
            Procreate(partner, em);
        }
    }

    /// <summary>Siblings share characters 1..13 of the look (once both are of one sex); heirs are kin of each other and of the player.</summary>
    public static bool Related(Entity_Mgr em, Entity_Mgr partner)
    {
        if ((em.isHeir || em.isPlayer) && (partner.isHeir || partner.isPlayer) && (em.isHeir || partner.isHeir)) return true;
        string mine = em.DNA, theirs = partner.DNA;
        if (em.isFemale != partner.isFemale && em.gctrl != null && theirs.Length > 0) theirs = em.gctrl.InvertDNA(theirs);
        return mine.Length >= 14 && theirs.Length >= 14 && string.CompareOrdinal(mine, 1, theirs, 1, 13) == 0;
    }

    /// <summary>One side of a conception: a man records his partner; a woman not yet expecting records the child to come.</summary>
    public static void Procreate(Entity_Mgr em, Entity_Mgr partner)
    {
        em.bdyParts?.ChangeEmojAfterSecs(0.1f, BodyParts.LoveEmoji);
        em.bdyParts?.ChangeEmojAfterSecs(8f, BodyParts.NoEmoji);
        var prefs = em.host.Prefs;
        int code = partner.isPlayer ? LoverRecord.ThePlayer : Math.Max(0, partner.npcIndex);
        bool keep = !em.online;
        if (!em.isFemale)
        {
            if (keep) prefs.SetString(RecordKey(em), new LoverRecord(code, 0, "000000").Format());
        }
        else if (em.timerPreg == 0)
        {
            em.timerPreg = 1;
            var rnd = em.host.Random;
            string levels = Level(rnd, em.mSkill, partner.mSkill) + Level(rnd, em.rSkill, partner.rSkill) + Level(rnd, em.dSkill, partner.dSkill);
            if (keep)
            {
                prefs.SetString(RecordKey(em), new LoverRecord(code, em.timerPreg, levels).Format());
                string child = em.gctrl?.MixDNA(partner.DNA, em.DNA) ?? em.DNA;
                prefs.SetString(em.isPlayer ? SaveKeys.PlayerBaby : em.savePrefix + SaveKeys.NpcBaby, child);
            }
            em.PlaySfx("Audio/sfx_love");
            em.ChangeMood(false, 1);
            partner.ChangeMood(false, 1);
        }
        em.UpdateLoverInfo();
    }

    private static string Level(RandomSource rnd, int a, int b)
    {
        int lo = Math.Min(a, b), hi = Math.Max(a, b);
        return Math.Clamp(lo == hi ? lo : rnd.Range(lo, hi), 0, 99).ToString("D2", CultureInfo.InvariantCulture);
    }

    /// <summary>Ends the pairing; with both the partner lets go too. The record says single, or widowed when the partner died.</summary>
    public static void Remove(Entity_Mgr em, bool both, bool deadLover)
    {
        var lover = em.loverEm;
        if (lover == null) em.host.Log.Info(em.name + " is already single");
        else
        {
            em.loverEm = null;
            if (both && lover.loverEm == em) Remove(lover, false, deadLover);
        }
        UpdateInfo(em);
        string rec = new LoverRecord(deadLover ? LoverRecord.Widowed : LoverRecord.Single, Math.Clamp(em.timerPreg, 0, 99), "").Format();
        if (em.online) return;
        var prefs = em.host.Prefs;
        if (em.isPlayer) prefs.SetString(SaveKeys.PlayerLover, rec);
        else if (em.curLoc == 0 && em.savePrefix.Length > 0) prefs.SetString(em.savePrefix + SaveKeys.NpcLover, rec);
    }

    /// <summary>Links a saved person with the partner its record names, once both are set up.</summary>
    public static void Link(Entity_Mgr em, string prefix)
    {
        var prefs = em.host.Prefs;
        if (em.isPlayer || em.ID != MobId.Person || prefix.Length == 0 || !prefs.HasKey(prefix + SaveKeys.NpcLover)) return;
        string rec = prefs.GetString(prefix + SaveKeys.NpcLover);
        if (!RefusedValue.Read<LoverRecord>(prefs, prefix + SaveKeys.NpcLover, LoverRecord.TryParse, "partner 2, timer 2, the child's levels 6", out var saved)) return;
        int code = saved.partner;
        if (em.isFemale) em.timerPreg = saved.timer;
        if (code == -1 || code == -2) return;
        Entity_Mgr? partner = null;
        string partnerRec = "";
        var gc = em.gCtrl;
        if (code == -9)
        {
            partner = gc?.pCtrl?.p_info;
            partnerRec = prefs.GetString(SaveKeys.PlayerLover);
        }
        else if (gc != null)
        {
            for (int i = 0; i < gc.t_npcs.childCount && partner == null; i++)
            {
                var e = gc.t_npcs.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
                if (e != null && e != em && e.alyMgr != null && e.alyMgr.allyOrder == code && !e.isHidden) partner = e;
            }
            partnerRec = prefs.GetString(SaveKeys.Npc(0, code) + SaveKeys.NpcLover);
        }
        if (partner == null) return; // the partner is not set up yet: its own set-up links the two
        em.loverEm = partner;
        partner.loverEm = em;
        partner.timerPreg = Timer(partnerRec);
        UpdateInfo(em);
        UpdateInfo(partner);
    }

    /// <summary>The pregnancy timer of a lover record (characters 2 and 3).</summary>
    private static int Timer(string rec) => LoverRecord.TimerOf(rec);

    /// <summary>The info line: whose partner this is, and how far along a pregnancy is.</summary>
    public static void UpdateInfo(Entity_Mgr em)
    {
        if (em.isPlayer && em.host.Prefs.GetString(SaveKeys.PlayerLover).StartsWith("-1", StringComparison.Ordinal)) { em.info = "This is you."; return; }
        string who = em.loverEm != null ? "Taken by " + em.loverEm.name : "A widow";
        int months = em.timerPreg * 4 / 10;
        string baby = em.isFemale && months >= 2 ? string.Format(CultureInfo.InvariantCulture, " and {0} {1} pregnant", months, "months") : "";
        em.info = who + baby + ".";
        if (!em.isFemale) return;
        // The body shows the child from the twelfth hour, and she walks at half speed late on; both end with the
        // birth (the pace is set for every woman, so a mother is not left slow).
        em.bdyParts?.TogglePregnant(em.timerPreg > 11);
        float pace = 1f - 0.5f * Math.Min(1, em.timerPreg / 24);
        em.moveSpd = pace;
        em.alyMgr?.WalkAt(pace);
    }
}
