using Thornvale.Game.Data;

namespace Thornvale.Game.Decos;

/// <summary>
/// A body bumping into a deco: owners sign up, enemies wear it down, spikes and fires bite back. Using a bed
/// or a training deco is <see cref="DecoUse"/>'s. Holds no state: what a bump changes belongs to the deco's
/// owners and the bumper's.
/// </summary>
public static class DecoContact
{
    /// <summary>The deco side of a solid contact with another entity.</summary>
    public static void TouchedBy(DecoState deco, Entity_Mgr em)
    {
        var d = deco.em;
        if (d.ID < 0 || d.dying || em.dying) return;
        bool friendly = em.isPlayer || em.IsLoyal;
        var gCtrl = d.gCtrl;
        if (em.hostile == d.hostile)
        {
            bool isUser = d.T_owner == em.transform;
            switch (d.ID)
            {
                case DecoId.Spinner:
                    d.playSound("sfx_hit");
                    if (isUser) em.SetEXP(2, 2 * em.mobLv + 18, false, false); // every knock trains defence
                    else if (friendly) gCtrl?.OwnershipSignUp(d, em);
                    else d.RestartSec();
                    break;
                case DecoId.TrainingDummy:
                    if (friendly && !isUser) gCtrl?.OwnershipSignUp(d, em);
                    else if (isUser && em.HoldsRangedWeapon) em.TrainingEnd();
                    break;
                case DecoId.Bed:
                    if (friendly) gCtrl?.OwnershipSignUp(d, em);
                    break;
            }
            return;
        }
        if (d.ID == DecoId.Trap && friendly)
        {
            if (d.sec > 2) { d.RestartSec(); d.AddHP(-2 * em.dSkill); d.playSound("sfx_trap"); }
            return;
        }
        if (d.host.Random.Range(0, 6) == 0 || d.sec > 2)
        {
            d.RestartSec();
            if (em.curAtk > 0) d.AddHP(-em.curAtk);
            d.PlayHitOrDeath(false);
        }
        var light = deco.Light;
        if (light.lightLvl == 0 && d.curAtk > 0) { em.AddHP(-d.curAtk); em.playSound("sfx_stab"); }
        else if (light.lightLvl > 0 && light.IsLit)
        {
            if (d.ID is DecoId.Generator or DecoId.Lamp) d.PlayHitOrDeath(false);
            else { em.AddHP(-light.lightLvl); em.playSound("sfx_burn"); }
        }
        if (d.ID != DecoId.Trap) return;
        if (deco.Build.Completion())
        {
            if (d.T_owner == null && em.enType == 0 && em.trapEm == null && em.hp > 0 && !em.isPlayer) em.TrapAssign(d);
        }
        else if (gCtrl != null)
            gCtrl.ShowUiWarning("<color=red>Unfinished built!</color>", gCtrl.ui.rt_ui[HudRect.WarningHolder]?.anchoredPosition ?? default, "denied");
    }
}
