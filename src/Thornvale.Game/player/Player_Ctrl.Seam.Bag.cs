using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

// seam: controller fields and calls the bag needs that the player systems have not declared yet.
public sealed partial class Player_Ctrl
{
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

    // seam: the target panel (shows the panel; filling it is the panel's own work)
    public void ShowTargetInfo(bool showInfo, int type)
    {
        if (showInfo) infoType = type;
        _ui?.gObj_ui[0]?.SetActive(showInfo);
        if (showInfo) _ui?.gObj_ui[31]?.SetActive(false);
        if (!showInfo || type != 1 || _ui?.tmp_inputs[0] == null) return;
        var it = curSlot;
        _ui.tmp_inputs[0]!.text = string.IsNullOrEmpty(it.nickname) ? it.name ?? "" : it.nickname!;
    }

    // seam: building ends when the mallet is put away
    public void FinishDeco() => building = false;
}
