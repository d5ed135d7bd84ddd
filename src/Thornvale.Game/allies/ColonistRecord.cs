using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;

namespace Thornvale.Game.Allies;

// seam: the least of the colonist's record that a made colonist needs to come back after a restart (its kind,
// name, look and health); the colonists' own set-up takes this over when it lands.
public static class ColonistRecord
{
    /// <summary>Writes the record of a colonist the player made (offline, once it is filed in a list).</summary>
    public static void Write(Entity_Mgr em)
    {
        if (em.online || em.savePrefix.Length == 0) return;
        var p = em.host.Prefs;
        p.SetInt(em.savePrefix, em.ID);
        p.SetString(em.savePrefix + "name", em.name);
        p.SetString(em.savePrefix + "look", em.DNA);
        p.SetInt(em.savePrefix + "hp", em.hp);
    }

    /// <summary>
    /// Hands a saved colonist's look and name to the spawner before its record is spawned; false when the
    /// record carries no look (it is set up the old way).
    /// </summary>
    public static bool Prepare(Game_Ctrl game, string prefix)
    {
        var p = game.host.Prefs;
        string look = p.GetString(prefix + "look");
        if (look.Length < DnaLayout.LookLength) return false;
        game.cloneLook = look;
        game.mobName = p.GetString(prefix + "name");
        return true;
    }
}
