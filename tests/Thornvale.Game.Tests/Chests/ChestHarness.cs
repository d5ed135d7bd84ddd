/*
 * Extension methods that let the chest tests build chests and items and act like a player in a
 * running SessionHarness. Chest places a finished chest relative to where the player stands at
 * that moment, and Store then gives its container. ClickWorld goes through the real input path,
 * while Drag calls the player's drag handlers directly.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Player;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Chests;

/// <summary>A saved home with a chest built beside the player.</summary>
internal static class ChestHarness
{
    public static Player_Ctrl Player(this SessionHarness s) => s.ctrl.pCtrl!;

    public static Vector2 PlayerAt(this SessionHarness s) => s.Player().p_info!.transform.position2;

    /// <summary>Builds a whole chest at an offset from the player.</summary>
    public static Entity_Mgr Chest(this SessionHarness s, Vector2 offset)
    {
        var em = s.Build(DecoId.Chest, s.PlayerAt() + offset);
        Assert.NotNull(em.containerMgr);
        return em;
    }

    /// <summary>
    /// A negative hp keeps what the catalogue filled in, so 0 can be asked for as a real value.
    /// </summary>
    public static ContainedItem Item(this SessionHarness s, int id, int qtty, int hp = -1, string? dna = null, string? nick = null)
    {
        var it = new ContainedItem();
        it.FillFromInfo(s.ctrl.itemL.GetItemInfo(id));
        it.ID = id;
        it.quantity = qtty;
        if (hp >= 0) it.hp = hp;
        it.dna = dna;
        it.nickname = nick;
        return it;
    }

    /// <summary>A left click at a world point, as the desktop feeds it.</summary>
    public static void ClickWorld(this SessionHarness s, Vector2 world)
    {
        // Press and release fall in separate frames, so that both are seen, and one more frame
        // passes before the caller checks the result.
        var screen = s.Player().cam!.WorldToScreenPoint(world);
        s.host.Input.SetMousePosition(screen);
        s.host.Input.SetMouseButton(0, true);
        s.host.Step(1f / 60f);
        s.host.Input.SetMouseButton(0, false);
        s.host.Step(1f / 60f);
        s.host.Step(1f / 60f);
    }

    /// <summary>
    /// Slots 0 to 8 are the bag and 10 upwards the open chest, so one pair of numbers can cross
    /// between them.
    /// </summary>
    public static void Drag(this Player_Ctrl pc, int from, int to)
    {
        pc.DragItemInBag(from);
        pc.DropItemInNewSlot(to);
        pc.DragItemEnded();
    }

    public static ContainerMgr Store(this Entity_Mgr chest) => chest.containerMgr!;
}
