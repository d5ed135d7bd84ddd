using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

/// <summary>Actions the heads-up display and the session call that the bag, travel and target systems will fill in.</summary>
public sealed partial class Player_Ctrl
{
    // Nothing asks "noSmelt" until the smelter panel exists.
    [Placeholder("the smelter's unfinished product is removed and its panel shows None")]
    [Callable] public void ClearSmelt() { }

    // ---- asked for by the bag code ----
    // seam: the bag and its cursors
    public ContainedItem[] bag_info = NewBag();
    public ContainedItem[] box_info = [];
    public ContainedItem curSlot = new();
    public readonly List<Loot_Mgr> nearbyLoot = new();
    public Loot_Mgr? inspectedItem, tempLoot;

    public readonly List<RectTransform> uiCampfrs = new();

    private static ContainedItem[] NewBag()
    {
        var b = new ContainedItem[UI.UiMgr.BagSlots];
        for (int i = 0; i < b.Length; i++) b[i] = new ContainedItem();
        return b;
    }


}
