using Thornvale.Engine;

namespace Thornvale.Game;

// seam: dropped piles come from the loot system; until it arrives a pile is a plain pooled object that
// keeps what was dropped. Set-up and decay are the loot system's.
public partial class Loot_Mgr : Behaviour
{
    public int ID, Count, hp;
    public string dnaData = "", nckName = "";
    public SceneObject? g_model;

    /// <summary>Makes the pile from its fields (rolls an item when ID is 0).</summary>
    public void SetUp()
    {
        if (g_model != null) g_model.SetActive(true);
    }

    /// <summary>Free for reuse.</summary>
    public void Decay()
    {
        ID = Count = hp = 0;
        if (g_model != null) g_model.SetActive(false);
        gameObject.SetActive(false);
    }
}
