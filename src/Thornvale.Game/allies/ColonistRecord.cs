using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;

namespace Thornvale.Game.Allies;

/// <summary>
/// The least of a colonist's record that a colonist the player made needs to come back after a restart: its kind,
/// name, look, health and heir mark, and its place in the home list.
/// </summary>
[Placeholder("the colonists' own set-up writes and reads their whole record")]
public static class ColonistRecord
{
    /// <summary>Writes the record of a colonist the player made (offline, once it is filed in a list).</summary>
    public static void Write(Entity_Mgr em)
    {
        if (em.online || em.curLoc != 0) return;
        var p = em.host.Prefs;
        if (em.savePrefix.Length == 0)
        {
            // A spawned person is not filed in the home list yet: it takes the next free index.
            int index = Math.Max(p.GetInt(SaveKeys.HomeNpcCount), 0);
            p.SetInt(SaveKeys.HomeNpcCount, index + 1);
            Adopt(em, SaveKeys.Npc(0, index), index);
        }
        if (em.isHeir) p.SetInt(em.savePrefix + SaveKeys.NpcHeir, 1);
        p.SetInt(em.savePrefix, em.ID);
        p.SetString(em.savePrefix + SaveKeys.NpcName, em.name);
        p.SetString(em.savePrefix + SaveKeys.NpcLook, em.DNA);
        p.SetInt(em.savePrefix + SaveKeys.NpcHp, em.hp);
    }

    /// <summary>Gives a spawned colonist its place in the home list; an heir's mark comes back with it.</summary>
    public static void Adopt(Entity_Mgr em, string prefix, int index)
    {
        em.npcIndex = index;
        em.savePrefix = prefix;
        if (em.host.Prefs.HasKey(prefix + SaveKeys.NpcHeir)) em.isHeir = true;
    }

    /// <summary>
    /// Hands a saved colonist's look and name to the spawner before its record is spawned; false when the
    /// record carries no look (it is set up the old way).
    /// </summary>
    public static bool Prepare(Game_Ctrl game, string prefix)
    {
        var p = game.host.Prefs;
        string look = p.GetString(prefix + SaveKeys.NpcLook);
        if (look.Length < DnaLayout.LookLength) return false;
        game.cloneLook = look;
        game.mobName = p.GetString(prefix + SaveKeys.NpcName);
        return true;
    }
}
