using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Loot;

// seam: the dropped-loot record creatures pick up; the loot system replaces it.
public sealed partial class Loot_Mgr : Behaviour
{
    public ContainedItem item = new();
    /// <summary>Units left; 0 means the count was never set.</summary>
    public int count;

    public void LowerCount(int n) { count -= n; if (count <= 0) gameObject.SetActive(false); }
}
