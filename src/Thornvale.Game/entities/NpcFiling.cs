using System.Globalization;

namespace Thornvale.Game;

/// <summary>Files a creature in the home NPC list, so that its record is written and it comes back on the next start.</summary>
public static class NpcFiling
{
    /// <summary>Files the creature if it is not filed yet.</summary>
    public static void File(Entity_Mgr em)
    {
        var log = em.host.Log;
        if (em.npcIndex != -1) { log.Info(em.savePrefix + " was already saved"); return; }
        var gCtrl = em.gCtrl;
        if (gCtrl == null) return;
        var prefs = em.host.Prefs;
        em.npcIndex = gCtrl.t_npcs.childCount;
        em.transform.SetParent(gCtrl.t_npcs, true);
        // Filed like any colonist of the home list, so that its record is written and found again on the next start.
        em.savePrefix = string.Format(CultureInfo.InvariantCulture, "0npc{0}", em.npcIndex);
        if (!em.online && (!prefs.HasKey("gNpcs") || prefs.GetInt("gNpcs") < em.npcIndex + 1)) prefs.SetInt("gNpcs", em.npcIndex + 1);
        em.AddAlly(0);
        log.Info(em.name + " saved as npc");
    }
}
