using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Player;
using Thornvale.Game.Tests.Chests;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Smelting;

/// <summary>A saved home in play with a deco beside the player and the action panel it opens.</summary>
internal static class SmeltHarness
{
    public static DecoActionPanel Panel(this SessionHarness s) => s.ctrl.ui.GetComponent<DecoActionPanel>()!;

    /// <summary>Builds a deco just beside the player and taps it, as a player opens its panel.</summary>
    public static Entity_Mgr BuildAndTap(this SessionHarness s, int id, int hp = 0)
    {
        var em = s.Build(id, s.PlayerAt() + new Vector2(0.6f, 0), hp);
        s.host.RunSeconds(0.2f);
        s.ClickWorld(em.transform.position2);
        return em;
    }

    /// <summary>Drags a bag slot onto the action panel's drop slot.</summary>
    public static void DropOnPanel(this SessionHarness s, int bagSlot)
    {
        var pc = s.Player();
        pc.DragItemInBag(bagSlot);
        s.ctrl.ui.ActionSlotDrop();
        pc.DragItemEnded();
    }

    public static void Give(this SessionHarness s, int slot, int id, int qtty, int hp = -1)
    {
        var pc = s.Player();
        pc.bag_info.Put(slot, s.Item(id, qtty, hp));
        pc.DrawSlot(slot);
    }

    public static SmelterProcess Smelter(this Entity_Mgr em) => SmelterProcess.Of(em);

    public static string Warning(this SessionHarness s) => s.ctrl.ui.tmps[HudText.Warning]!.text;
}
