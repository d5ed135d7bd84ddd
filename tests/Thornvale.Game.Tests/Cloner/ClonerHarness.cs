using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Tests.Chests;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.Tests.Smelting;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Cloner;

/// <summary>A saved home with a cloner beside the player, and the moves a player makes at it.</summary>
internal sealed class ClonerDesk : IDisposable
{
    // Three strangers and the player (all of them drawn from the painted pictures).
    public const string Bea = "025001211101100118001100140012100", Cyr = "535501261151105118501150145012100",
        Dot = "077001231103100118001100140012100", Player = "515501261151105118501150145012";

    public readonly SessionHarness s;
    public readonly Entity_Mgr cloner;

    public ClonerDesk(string? dir = null, int hp = 0, ulong seed = 4, bool build = true)
    {
        s = new SessionHarness(p =>
        {
            DecoHarness.SavedHome(p);
            p.SetString("pLook", Player);
            p.SetString("pName", "Ada");
        }, seed, dir);
        s.RunUntilLoaded();
        s.Player().ClearBag();
        cloner = build ? s.BuildAndTap(DecoId.Cloner, hp) : DecoHarness.Decos(s.ctrl).Single(d => d.ID == DecoId.Cloner);
    }

    public GameHost host => s.host;
    public ClonePlanner planner => s.ctrl.GetComponent<ClonePlanner>()!;
    public ClonerPanel panel => s.ctrl.ui.GetComponent<ClonerPanel>()!;
    public ClonerSamples samples => ClonerSamples.Of(cloner);
    public bool panelShown => s.ctrl.ui.gObj_ui[HudRole.Cloner]!.activeSelf;

    public void Operate() => s.ctrl.ClonerBtns("operate");

    /// <summary>Puts a sample in the bag and drags it into a cloner slot.</summary>
    public void Store(int slot, string dna, int qtty = 1, int bagSlot = 0)
    {
        var pc = s.Player();
        pc.bag_info.Put(bagSlot, s.Item(ItemId.Dna, qtty, dna: dna));
        pc.DragItemInBag(bagSlot);
        pc.ClonerStoreSample(slot);
        pc.DragItemEnded();
    }

    /// <summary>Reseeds so that the clone's two rolls (sex flip, then success) come out as asked.</summary>
    public void RollsFor(bool flip, bool success)
    {
        int chance = planner.cloneSuccessChance;
        for (ulong seed = 1; seed < 10000; seed++)
        {
            var r = new RandomSource(seed);
            bool f = r.Range(0, 100) < ClonePlanner.FlipOdds(chance);
            bool ok = r.Range(0, 10) < chance;
            if (f != flip || ok != success) continue;
            host.Random.Reseed(seed);
            return;
        }
        throw new InvalidOperationException("no seed gives those rolls");
    }

    public Entity_Mgr Clone()
    {
        s.ctrl.ClonerBtns("clone");
        return planner.lastClone!;
    }

    public void Dispose() => s.Dispose();
}
