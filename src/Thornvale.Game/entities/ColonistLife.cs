using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game;

/// <summary>
/// A creature's hour: loyalty that rises with a bed and a lover and falls without a bed, healing in bed,
/// work, pregnancy and birth, growing up, and going to bed at night. The mood timer, the pregnancy timer and
/// the growth are moved here only (the record is read back into them at set-up; mood and lovers: Mood.cs, Lovers.cs).
/// </summary>
public static class ColonistLife
{
    /// <summary>Hours a loyal colonist's mood waits between reviews.</summary>
    public const int MoodReview = 23;
    public const float GrowthPerHour = 0.021f;
    /// <summary>Night: colonists with a bed lie down from this hour until dawn, and wake at <see cref="WakeHour"/>.</summary>
    public const int BedHour = 21, WakeHour = 7;
    private const float BedReach = 1.2f;

    /// <summary>Once a game hour for every creature, in this order.</summary>
    public static void Hour(Entity_Mgr em)
    {
        var ally = em.alyMgr != null && em.alyMgr.enabled ? em.alyMgr : null;
        if (ally != null && em.ID != MobId.Dog && !em.isPlayer) MoodHour(em);
        if (em.sleeping || (em.ID == MobId.Dog && !em.isPlayer)) SleepHeal(em);
        if (em.IsLoyal && !em.isPlayer && !em.dying) em.ProfessionDuty();
        if (em.isFemale && em.timerPreg > 0) Pregnancy(em);
        if (em.growthRatio < 1f && em.ID == MobId.Person) em.Resize(MathF.Min(em.growthRatio + GrowthPerHour, 1f), true);
        if (ally != null) BedTime(em, ally);
    }

    private static void MoodHour(Entity_Mgr em)
    {
        if (em.IsLoyal)
        {
            em.timerMood++;
            if (em.timerMood > MoodReview)
            {
                em.timerMood = 0;
                if (em.bedEm != null && em.loverEm != null) em.ChangeMood(false, 1);
                else if (em.bedEm == null) em.ChangeMood(false, -1);
                if (em.moodLv <= 5)
                {
                    if (em.trainerEm != null || em.trainAtk || em.trainDef) em.TrainingEnd();
                    if (em.bedEm != null) em.SleepEnd(true);
                }
            }
        }
        if (!em.online && em.savePrefix.Length > 0) em.host.Prefs.SetString(em.savePrefix + SaveKeys.NpcMood, NpcRecord.Mood(em.moodLv, em.timerMood));
    }

    /// <summary>8 % of full health each hour in bed; a dog heals when it has nothing to do.</summary>
    public static void SleepHeal(Entity_Mgr em)
    {
        if (em.hp >= em.hp_base || em.dying) return;
        if (em.ID == MobId.Dog && !em.sleeping && (em.T_target != null || em.alyMgr == null || !em.alyMgr.idling)) return;
        int heal = em.hp_base * 8 / 100;
        if (heal > 0) em.AddHP(Math.Min(heal, em.hp_base - em.hp));
    }

    // ---- pregnancy and birth ----

    private static void Pregnancy(Entity_Mgr em)
    {
        em.timerPreg++;
        if (em.timerPreg >= em.host.Random.Range(23, 26)) GiveBirth(em);
        string key = Lovers.RecordKey(em);
        var prefs = em.host.Prefs;
        string rec = prefs.GetString(key);
        if (!em.online && rec.Length >= 4)
            prefs.SetString(key, rec[..2] + em.timerPreg.ToString("D2", CultureInfo.InvariantCulture) + rec[4..]);
        em.UpdateLoverInfo();
    }

    /// <summary>The child comes half a unit behind its mother, with the look and levels drawn when it was conceived.</summary>
    private static void GiveBirth(Entity_Mgr mother)
    {
        mother.timerPreg = 0;
        var gc = mother.gctrl;
        if (gc == null) return;
        var prefs = mother.host.Prefs;
        string rec = prefs.GetString(Lovers.RecordKey(mother));
        string babyKey = mother.isPlayer ? SaveKeys.PlayerBaby : mother.savePrefix + SaveKeys.NpcBaby;
        Vector2 behind = mother.transform.position2 - mother.transform.up * 0.5f;
        var o = gc.SpawnEntity(SpawnRequest.Mob(MobId.Person, behind, 0, 0.4f, false) with
        {
            name = "Baby",
            size = 0.5f,
            look = prefs.GetString(babyKey),
            heir = mother.isPlayer || rec.StartsWith("-9", StringComparison.Ordinal),
            skills = LoverRecord.ChildLevelsOf(rec),
        });
        var baby = o?.GetComponent<Entity_Mgr>();
        // A newborn stays by its mother rather than wandering off like a passing stranger.
        baby?.MoveTo(baby.transform.position2);
        gc.AddChatMsg("<color=green>" + mother.name + "</color> has gave birth to a baby!", true, mother.transform.position2);
        mother.PlaySfx("Audio/sfx_birth");
        prefs.DeleteKey(babyKey);
    }

    // ---- night ----

    /// <summary>At night a loyal colonist that neither follows nor fetches goes to its own bed and lies down; at dawn it gets up.</summary>
    private static void BedTime(Entity_Mgr em, AllyMgr ally)
    {
        var gc = em.gctrl;
        var bed = em.bedEm;
        if (gc == null || bed == null || bed.isHidden || em.isPlayer || em.dying) return;
        int t = gc.game_time % 24;
        if (em.sleeping)
        {
            if (t == WakeHour) em.SleepEnd(false);
            return;
        }
        bool night = t >= BedHour || t < WakeHour - 1;
        if (!night || !em.IsLoyal || ally.target != null || ally.fetching || em.trapEm != null || em.trainerEm != null) return;
        // The bed is solid until someone lies in it, so the walk ends at its edge.
        if (Vector2.Distance(em.transform.position2, bed.transform.position2) < BedReach) em.AsignBed(bed, true);
        else ally.Fetch(bed.transform.position2);
    }
}
