using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game;

// seam: fields and set-up, health and sleep calls the combat code needs before the entity model lands.
// Every member here has its final name, type and default; the owner's declaration replaces it.
public partial class Entity_Mgr
{
    // seam: identity, role and lifecycle flags







    // seam: stats and size




    // seam: weapon and combat







    /// <summary>Aim rotation about z in degrees (the engine keeps 2D rotations as z angles).</summary>









    // seam: AI state







    // seam: inventory and scene parts














    /// <summary>Id of the networked object (0 offline).</summary>
    public int netId;



    public void ChangeSpeed(float newSpd) => moveSpd = newSpd;
    public void RepairOrUpgrade(Entity_Mgr toucher) { }
    public void DecoContact(Collision2D collision) { }
    public void SaveInventory() { }
}
