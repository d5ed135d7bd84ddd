/*
 * Turns a bump against a deco into game effects. DecoContact finds the entity behind the collider,
 * and DecoTouchedBy branches on side: the deco's own side may get ownership or training and then
 * returns, while the other side wears the deco down and may be hurt or caught. The deco's sec
 * timer spaces out the wear, and the one-line methods hand longer uses to DecoUse.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>
/// A body bumping into a deco: owners sign up, enemies wear it down, spikes and fires bite back. Using a bed
/// or a training deco is <see cref="DecoUse"/>'s.
/// </summary>
public partial class Entity_Mgr
{
    public void TrainingStart(Entity_Mgr trainer) => DecoUse.StartTraining(this, trainer);
    public void TrainingEnd() => DecoUse.EndTraining(this);
    public void AsignBed(Entity_Mgr bed, bool sleep) => DecoUse.TakeBed(this, bed, sleep);
    public void SleepEnd(bool disownBed) => DecoUse.LeaveBed(this, disownBed);
    public void TrapAssign(Entity_Mgr trap) => DecoUse.Trap(this, trap);
    public void TrapRemove() => DecoUse.Untrap(this);

    public void DecoContact(Collision2D collision)
    {
        var em = EntityOf(collision.collider);
        if (em != null && em != this) DecoTouchedBy(em);
    }

    /// <summary>The deco side of a solid contact with another entity.</summary>
    internal void DecoTouchedBy(Entity_Mgr em)
    {
        if (ID < 0 || dying || em.dying) return;
        bool friendly = em.isPlayer || em.IsLoyal;
        if (em.hostile == hostile)
        {
            bool isUser = T_owner == em.transform;
            switch (ID)
            {
                // A toucher that is neither user nor friendly only restarts sec; DecoStep turns an
                // unused spinner while sec is under 0.5.
                case DecoId.Spinner:
                    playSound("sfx_hit");
                    if (isUser) em.SetEXP(2, 2 * em.mobLv + 18, false, false); // every knock trains defence
                    else if (friendly) gCtrl?.OwnershipSignUp(this, em);
                    else sec = 0;
                    break;
                case DecoId.TrainingDummy:
                    if (friendly && !isUser) gCtrl?.OwnershipSignUp(this, em);
                    else if (isUser && em.HoldsRangedWeapon) em.TrainingEnd();
                    break;
                case DecoId.Bed:
                    if (friendly) gCtrl?.OwnershipSignUp(this, em);
                    break;
            }
            return;
        }
        if (ID == DecoId.Trap && friendly)
        {
            // A friendly toucher is not bitten or held; the trap loses twice its dSkill, 10 hp at
            // dSkill 5, once sec has passed 2.
            if (sec > 2) { sec = 0; AddHP(-2 * em.dSkill); playSound("sfx_trap"); }
            return;
        }
        // One contact in six wears the deco whatever the timer says; otherwise sec must exceed 2.
        // The bite further down does not wait for this check.
        if (Random.Range(0, 6) == 0 || sec > 2)
        {
            sec = 0;
            if (em.curAtk > 0) AddHP(-em.curAtk);
            PlayClip(s_hit);
        }
        if (lightLvl == 0 && curAtk > 0) { em.AddHP(-curAtk); em.playSound("sfx_stab"); }
        else if (lightLvl > 0 && IsLit)
        {
            if (ID is DecoId.Generator or DecoId.Lamp) PlayClip(s_hit);
            else { em.AddHP(-lightLvl); em.playSound("sfx_burn"); }
        }
        if (ID != DecoId.Trap) return;
        if (DecoCompletion())
        {
            // hp is checked here because the bite above may just have killed the toucher.
            if (T_owner == null && em.enType == 0 && em.trapEm == null && em.hp > 0 && !em.isPlayer) em.TrapAssign(this);
        }
        else if (gCtrl != null)
            gCtrl.ShowUiWarning("<color=red>Unfinished built!</color>", gCtrl.ui.rt_ui[7]?.anchoredPosition ?? default, "denied");
    }
}
