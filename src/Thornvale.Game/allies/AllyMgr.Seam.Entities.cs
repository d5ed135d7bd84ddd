using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game;

// seam: the ally behaviour of saved NPCs and followers; the allies system owns it.
public partial class AllyMgr : Behaviour
{
    /// <summary>0 person, 1 dog.</summary>
    public int mobType;

    /// <summary>Moves away toward a point for a while.</summary>
    public void Retreat(Vector2 toward, float seconds) { }
}
