using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Player;

/// <summary>Loot in pick-up reach and the pick-up button that names one pile of it.</summary>
public sealed partial class Player_Ctrl
{
    /// <summary>A pile came into reach (add) or left it.</summary>
    public void InspectItem(Loot_Mgr loot, bool add)
    {
        if (add)
        {
            if (!nearbyLoot.Contains(loot)) nearbyLoot.Add(loot);
        }
        else
        {
            if (nearbyLoot.Count > 1 && inspectedItem == loot) ChooseLoot(false);
            nearbyLoot.Remove(loot);
            if (inspectedItem == loot) inspectedItem = null;
        }
        if (nearbyLoot.Count == 1)
        {
            inspectedItem = nearbyLoot[0];
            LabelPickUp(inspectedItem);
            ShowLootArrows(false);
        }
        else
        {
            ShowLootArrows(nearbyLoot.Count > 1);
            if (nearbyLoot.Count > 1 && (inspectedItem == null || !nearbyLoot.Contains(inspectedItem)))
            {
                inspectedItem = nearbyLoot[0];
                LabelPickUp(inspectedItem);
            }
        }
    }

    /// <summary>Steps the pick-up button to the next (or previous) pile in reach.</summary>
    [Callable]
    public void ChooseLoot(bool previous)
    {
        int n = nearbyLoot.Count;
        if (n == 0) return;
        if (n == 1) ShowLootArrows(false);
        int at = inspectedItem == null ? -1 : nearbyLoot.IndexOf(inspectedItem);
        int next = ((at + (previous ? -1 : 1)) % n + n) % n;
        inspectedItem = nearbyLoot[next];
        LabelPickUp(inspectedItem);
    }

    [Callable] public void ChooseNextLoot() => ChooseLoot(false);
    [Callable] public void ChoosePreviousLoot() => ChooseLoot(true);

    /// <summary>Shows or hides the pick-up button (and drops the bag-full notice).</summary>
    public void TogglePickUpBtn(bool show)
    {
        _ui?.gObj_ui[HudRole.BagFullNotice]?.SetActive(false);
        PickUpButton()?.gameObject.SetActive(show);
    }

    /// <summary>"Name (xCount)"; an unrolled stack reads "??" and an unrolled single "1".</summary>
    public static string PickUpLabel(Loot_Mgr loot)
    {
        string count = loot.Count == 0 ? (loot.stackable ? "??" : "1") : loot.Count.ToString(CultureInfo.InvariantCulture);
        return loot.lootName + " (x" + count + ")";
    }

    private void LabelPickUp(Loot_Mgr loot)
    {
        var t = PickUpButton()?.gameObject.GetComponentInChildren<Text>(true);
        if (t != null) t.text = PickUpLabel(loot);
    }

    private Button? PickUpButton() => btn_pickUp ??= _ui?.btn_pickUp;

    private void ShowLootArrows(bool show)
    {
        _ui?.gObj_ui[HudRole.PreviousLootArrow]?.SetActive(show);
        _ui?.gObj_ui[HudRole.NextLootArrow]?.SetActive(show);
    }
}
