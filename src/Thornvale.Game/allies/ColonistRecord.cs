using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;

namespace Thornvale.Game.Allies;

/// <summary>
/// What a saved colonist's spawn needs from its record before the body is made: its look and name (so it is
/// dressed as itself from the first frame), and, once spawned, its place in the home list. The rest of the record
/// is read by the colonist's own set-up (<see cref="AllyMgr"/>); a colonist the player makes is filed and written
/// by that same set-up.
/// </summary>
public static class ColonistRecord
{
    /// <summary>Gives a spawned colonist its place in the home list; an heir's mark comes back with it.</summary>
    public static void Adopt(Entity_Mgr em, string prefix, int index)
    {
        em.npcIndex = index;
        em.savePrefix = prefix;
        if (em.host.Prefs.HasKey(prefix + SaveKeys.NpcHeir)) em.isHeir = true;
    }

    /// <summary>
    /// Gives the spawn of a saved colonist its look and name; false when the record carries no look (it is
    /// set up the old way).
    /// </summary>
    public static bool Prepare(PlayerPrefs p, string prefix, ref SpawnRequest req)
    {
        string look = p.GetString(prefix + SaveKeys.NpcLook);
        if (look.Length < DnaLayout.LookLength) return false;
        req = req with { look = look, name = p.GetString(prefix + SaveKeys.NpcName) };
        return true;
    }
}
