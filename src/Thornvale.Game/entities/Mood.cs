using Thornvale.Game.Allies;

namespace Thornvale.Game;

/// <summary>A creature's mood and loyalty: the one place that moves <c>moodLv</c> and records it.</summary>
public static class Mood
{
    /// <summary>Sets the mood (overwrite) or moves it by a step, kept within -10..10, and records it.</summary>
    public static void Change(Entity_Mgr em, bool overwrite, int value)
    {
        int old = em.moodLv;
        int m = overwrite ? value : (em.moodLv == -99 ? 0 : em.moodLv) + value;
        em.moodLv = Math.Clamp(m, -10, 10);
        if (em.isPlayer) return;
        em.ShowMood(value > 0);
        bool wasHostile = em.hostile;
        if (em.moodLv >= 0) em.hostile = false;
        if (wasHostile && !em.hostile) Pacified(em);
        // Joining the squad: it stops where it stands and waits for orders.
        if (em.moodLv == 6 && old != 6) em.Mind.GuardAt(em.transform.position2);
        if (old == 6 && em.moodLv == 5) LeaveSquad(em);
        if (em.alyMgr != null && em.alyMgr.enabled && em.savePrefix.Length > 0 && !em.online)
            em.host.Prefs.SetString(em.savePrefix + SaveKeys.NpcMood, NpcRecord.Mood(em.moodLv, em.timerMood));
    }

    /// <summary>
    /// No longer hostile: a target that is now a friend is let go (a hostile one stays an enemy), and a run it
    /// was on (a retreat from the one it fought) ends.
    /// </summary>
    private static void Pacified(Entity_Mgr em)
    {
        var target = em.T_target;
        if (target != null)
        {
            var other = target.gameObject.GetComponent<Entity_Mgr>();
            if (other == null || !em.IsEnemy(other)) em.Mind.RemoveTarget();
        }
        if (em.alyMgr is { fetching: true } ally) ally.StopFetch();
    }

    private static void LeaveSquad(Entity_Mgr em)
    {
        if (em.trainerEm != null || em.trainAtk || em.trainDef) em.TrainingEnd();
        if (em.bedEm != null) em.SleepEnd(true);
        em.trapEm?.TrapRemove();
        em.gCtrl?.AddChatMsg("<color=yellow>" + em.name + "</color> left the squad due to <color=red>low loyalty</color>.", true, em.transform.position2);
    }
}
