using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;

namespace Thornvale.Game.Player;

/// <summary>
/// The bag's side of feeding a fire or a smelter and taking the product out. Each change is written to the deco's
/// record and the bag in the same frame, so both land in one store flush.
/// </summary>
public sealed class DecoFeeder
{
    private readonly Player_Ctrl _p;
    public DecoFeeder(Player_Ctrl p) => _p = p;

    private GameHost host => _p.host;
    private Session.Game_Ctrl? game => _p.gCtrl;
    // Refusals show where the item was let go.
    private System.Numerics.Vector2 warnAt => host.Input.mousePosition;

    /// <summary>The bag slot being dragged was dropped on the action panel of this deco.</summary>
    public void Refuel(Entity_Mgr em, int bagSlot)
    {
        if (bagSlot < 0 || bagSlot > 8) return;
        var stack = _p.bag_info[bagSlot];
        if (stack.isEmpty) return;
        bool smelts = em.ID == DecoId.Smelter && stack.isSmeltable;
        if (em.hp < em.hp_base && stack.isFuel) { Burn(em, bagSlot, stack); return; }
        if (!smelts)
        {
            if (stack.isFuel) ShowFull();
            else Refuse(FuelLight.InvalidItem);
            return;
        }
        Smelt(em, bagSlot, stack);
    }

    private void Burn(Entity_Mgr em, int bagSlot, ContainedItem stack)
    {
        var (burned, hp) = FuelLight.Burn(em.hp, em.hp_base, stack, em.lightLvl);
        if (burned == 0) { Refuse(FuelLight.Insufficient); return; }
        TakeFromBag(bagSlot, burned);
        game?.PlaySound("Audio/sfx_burn");
        // Another peer's fire burns there: it is asked to take the fuel, or the wood is spent on a copy.
        if (em.online && !em.isOriginal) em.rpc_1IntToHost(nameof(Entity_Mgr.AddHP), hp - em.hp);
        em.SetHP(hp, false, false);
        em.RefreshLight();
    }

    private void Smelt(Entity_Mgr em, int bagSlot, ContainedItem stack)
    {
        var smelter = SmelterProcess.Of(em);
        var (outcome, units) = smelter.Feed(stack);
        switch (outcome)
        {
            case SmeltFeed.OutOfFuel: Refuse(FuelLight.OutOfFuel); return;
            case SmeltFeed.Invalid: Refuse(FuelLight.InvalidItem); return;
            case SmeltFeed.Insufficient: Refuse(FuelLight.Insufficient); return;
            case SmeltFeed.Full: ShowFull(); return;
        }
        TakeFromBag(bagSlot, units);
        game?.PlaySound("Audio/sfx_burn");
        Share(em, smelter);
    }

    // Online the other peers' copies of the smelter, and their open panels on it, follow this change.
    private void Share(Entity_Mgr em, SmelterProcess smelter)
    {
        if (!_p.joined) return;
        em.rpc_syncMainWpn(em.wpnMain.ID, em.wpnMain.quantity);
        if (em.inventory.Length > 0) em.rpc_syncSlot(0, em.inventory[0].ID, em.inventory[0].quantity);
        _p.rpc?.rpc_syncSmelterUI(smelter.picture, smelter.done, smelter.finishedUnits > 0);
    }

    /// <summary>The product slot was tapped: one finished unit to the bag, or the offer to drop an unfinished one.</summary>
    public void CompleteSmelt(Entity_Mgr em)
    {
        if (em.ID != DecoId.Smelter) return;
        var smelter = SmelterProcess.Of(em);
        if (smelter.finishedUnits < 1)
        {
            if (smelter.busy)
            {
                _asked = em;
                game?.ToggleOption("Remove unfinished product?", "noSmelt", "no", true);
            }
            return;
        }
        int id = smelter.TakeOne();
        _p.AddItem(id, 1, 0, "", "");
        _p.SaveBag();
        game?.PlaySound("Audio/sfx_bag");
        Share(em, smelter);
    }

    // The smelter that asked "Remove unfinished product?": the answer may come after its panel closed.
    private Entity_Mgr? _asked;

    /// <summary>"noSmelt": the unfinished product of the smelter that asked is thrown away.</summary>
    public void ClearSmelt()
    {
        var em = _asked;
        _asked = null;
        if (em == null || em.ID != DecoId.Smelter || em.isHidden) return;
        var smelter = SmelterProcess.Of(em);
        smelter.Clear();
        Share(em, smelter);
    }

    private void TakeFromBag(int slot, int units)
    {
        _p.TakeFromSlot(slot, units);
        _p.SaveBag();
    }

    private void ShowFull()
    {
        _p._ui?.gObj_ui[HudRole.FullNotice]?.SetActive(true);
        game?.PlaySound("Audio/sfx_denied");
    }

    private void Refuse(string text) => game?.ShowUiWarning(text, warnAt, "denied");
}
