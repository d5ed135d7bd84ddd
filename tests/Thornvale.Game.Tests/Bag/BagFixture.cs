using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Bag;

/// <summary>The real game booted headless until the player is loaded, with the bag emptied.</summary>
public sealed class BagGame
{
    public GameHost host { get; }
    public Game_Ctrl gc { get; }
    public Player_Ctrl pc { get; }
    public Entity_Mgr body => pc.p_info!;

    public BagGame(ulong seed = 7, bool emptyBag = true)
    {
        host = new GameHost(new GameHostOptions { seed = seed, rethrowExceptions = true });
        GameSetup.Boot(host);
        host.RunSeconds(8);
        gc = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        gc.StartLoadGame();
        host.RunSeconds(8);
        pc = gc.pCtrl ?? host.Scene.FindObjectOfType<Player_Ctrl>(true)!;
        // A new game begins with the wagon bringing the player in; the bag tests start once it has set the player down.
        for (int i = 0; i < 60 * 30 && pc.transform.parent != null; i++) host.RunFrames(1);
        // The welcome talk that begins there is not the bag tests' business: it is talked through, and the
        // tutorial's guide is put out of the way.
        host.RunFrames(2);
        var next = gc.ui.Element(Thornvale.Game.Tutorial.ConvoMgr.NextButton)?.GetComponent<Button>();
        for (int i = 0; i < 20 && gc.ui.gObj_ui[HudRole.Conversation]?.activeSelf == true; i++) { next?.Click(); host.RunFrames(1); }
        gc.tutorialEneded = true;
        // The tutorial's woodpile and stones are not the bag tests' loot.
        foreach (var pile in gc.t_drops.gameObject.GetComponentsInChildren<Thornvale.Game.Loot.Loot_Mgr>(false)) pile.gameObject.SetActive(false);
        pc.stunned = false;
        if (emptyBag) pc.ClearBag();
        pc.Bag.NoteTotal();
    }

    /// <summary>Puts an item straight into a slot, as a saved game would.</summary>
    public ContainedItem Put(int slot, int id, int quantity, int hp = -1)
    {
        var it = new ContainedItem();
        it.FillFromInfo(gc.itemL.GetItemInfo(id));
        it.ID = id;
        it.quantity = quantity;
        if (hp >= 0) it.hp = hp;
        pc.bag_info.Put(slot, it);
        pc.DrawSlot(slot);
        return it;
    }

    public IEnumerable<string> Log => host.Log.Lines;
}

public static class BagGameExtensions
{
    /// <summary>Stone weighs 0.4 kg in these tests, so its stack limit is 25.</summary>
    public static BagGame WithStoneAt04(this BagGame g)
    {
        var items = g.gc.itemL.list_item.Items;
        items[ItemId.Stone] = items[ItemId.Stone] with { kg = 0.4f };
        return g;
    }

    /// <summary>A pile made and finished (its make-up takes 0.1 s).</summary>
    public static Thornvale.Game.Loot.Loot_Mgr Pile(this BagGame g, int id, int count, int hp = 0, string dna = "", System.Numerics.Vector2? at = null)
    {
        var lm = Thornvale.Game.Loot.Loot_Mgr.Drop(g.host, g.gc, at ?? new System.Numerics.Vector2(30, 30), false, id, count, hp, dna, "");
        g.host.RunSeconds(0.2f);
        return lm;
    }

    /// <summary>A pile put in the player's reach without walking to it.</summary>
    public static Thornvale.Game.Loot.Loot_Mgr PileInReach(this BagGame g, int id, int count, int hp = 0, string dna = "")
    {
        var lm = g.Pile(id, count, hp, dna);
        g.pc.InspectItem(lm, true);
        g.pc.TogglePickUpBtn(true);
        return lm;
    }
}
