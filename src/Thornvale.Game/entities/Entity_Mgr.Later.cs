using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Player;

namespace Thornvale.Game;

/// <summary>
/// The least of the behaviours other systems bring (decos, beds, social life, training, the NPC record). Each
/// keeps the session and the entity set-up running until its owner replaces it.
/// </summary>
public partial class Entity_Mgr
{
    /// <summary>The hourly act; decos burn their fuel here, creatures' hourly life arrives with the allies.</summary>
    public void ActionPerMin() { if (deco) DecoTick(); }
    public void AsignBed(Entity_Mgr bed, bool sleep) { bedEm = bed; }
    public void TrainingStart(Entity_Mgr deco) { trainerEm = deco; }
    public void TrainingEnd() { trainAtk = trainDef = false; trainerEm = null; }
    public void SleepEnd(bool leaveBed) { sleeping = false; if (leaveBed) bedEm = null; }
    public void RemoveLover(bool widow, bool save) { loverEm = null; }
    public void CheckLoverInfo(string prefix) { }

    /// <summary>Sets the mood (overwrite) or moves it by a step, kept within -10..10.</summary>
    public void ChangeMood(bool overwrite, int value)
    {
        int m = overwrite ? value : (moodLv == -99 ? 0 : moodLv) + value;
        moodLv = Math.Clamp(m, -10, 10);
    }

    // ---- asked for by the ai code ----
    public void SaveInventory() { }
}
