/*
 * Sets up a home on its first visit, called from StartWorldAsHost after the saved hour is applied.
 * A stored FirstCloner key means this is already done, so only the tutorial flag is set.
 */
using System.Numerics;

namespace Thornvale.Game.Session;

// A new home after the tutorial: the cloner, a stray dog, the player's dying parent and some rocks.
public partial class Game_Ctrl
{
    public void SpawnStarterObjs()
    {
        if (Prefs.HasKey(SaveKeys.FirstCloner))
        {
            tutorialEneded = true;
            return;
        }
        mobLimits.SetCounters(0, 0);
        // Written back through the forwarding properties after the reset, so the prefs match the
        // live counters.
        Prefs.SetInt(SaveKeys.KilledMobs, killedMobs);
        Prefs.SetInt(SaveKeys.MobLimit, mobLimit);
        mobLimits.OpenNight();
        Log.Info($"{max_mob} max mobs will be spawned tonight.");
        spawnNpcAfterMins = 24;
        HideMobLevelBadge();

        // The clock ticks to 6am within a second.
        clock.SetTime(5, 59);
        StunPlayerAtCentre();

        BuildDeco(8, RdmOffsetPos(Vector2.Zero, 1.5f, 2f), 0, 950);

        mobName = "Abandoned Dog";
        SpawnEntity("Mob", Vector2.Zero, 4, 6, 0, 1, false);

        ShareBag();

        spawnParent = true;
        cloneLook = Prefs.GetString(SaveKeys.PlayerLook);
        // A look starting with '0' sets the flag; any other leaves it unchanged.
        if (cloneLook.Length > 0 && cloneLook[0] == '0') pIsFemale = true;
        mobName = Prefs.GetString(SaveKeys.PlayerName);
        SpawnEntity("Mob", Vector2.Zero, 0.5f, 1f, 0, 4, false);

        SetPlayerHp(1, true, false);
        Convos?.AwaitLastWords();

        // Gives 12 to 22 rocks, 10 to 30 units from the centre.
        int rocks = Random.Range(12, 23);
        for (int k = 0; k < rocks; k++) BuildDeco(9, RdmOffsetPos(Vector2.Zero, 10, 30), 0, 0);
    }
}
