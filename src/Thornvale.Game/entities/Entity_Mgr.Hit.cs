/*
 * Resolves one weapon contact from start to finish. HitByWeapon first rejects contacts that must
 * not count on this peer, then lets Retarget choose whom to fight, adjusts the damage by weapon
 * type, deco and friendly fire, and applies it with AddHP. The dying flag read after AddHP decides
 * the rest: AfterSurvivedHit handles stun, mood and small experience, KillingHit the full
 * experience, quests and messages. Decos answer the attacker through DecoStrikesBack before their
 * own damage lands.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game;

/// <summary>A hit from a weapon, projectile, flame or burn turned into damage, experience and reactions.</summary>
public partial class Entity_Mgr
{
    /// <summary>Players in the town are safe from harm this close to its centre.</summary>
    public const float SafeCentreRadius = 20f;

    /// <summary>This peer runs the body: it holds the creature, or it is the player's own peer for a player's body.</summary>
    public bool RunsHere
    {
        get
        {
            if (!online) return true;
            var no = GetComponent<Thornvale.Engine.Net.NetworkObject>();
            // Without a valid network object there is no authority to ask, so isOriginal decides.
            if (no is not { IsValid: true }) return isOriginal;
            return isPlayer ? no.HasInputAuthority : no.HasStateAuthority;
        }
    }

    public void HitByWeapon(Weapon_Mgr wpnM)
    {
        // Measured from the world origin, limit included: a player at (12, 16) is exactly 20 away
        // and still protected.
        if (isPlayer && online && transform.position.Length() <= SafeCentreRadius) return; // the town's safe centre
        var ownerT = wpnM.T_owner;
        var atkEm = ownerT?.gameObject.GetComponent<Entity_Mgr>();
        var atkPlyr = ownerT?.gameObject.GetComponent<Player_Ctrl>();
        // Every peer's physics sees the contact: the blow counts once, where its attacker is run (with no
        // attacker, where the target is).
        if (online && !(atkEm?.RunsHere ?? isOriginal)) return;
        // A hidden or dying attacker loses the credit, but the blow still lands. This follows the
        // RunsHere check, which needs the attacker.
        if (atkEm != null && (atkEm.isHidden || atkEm.dying)) { atkEm = null; ownerT = null; }
        if (!wpnM.orgnl || (ownerT != null && ownerT == transform)) return;
        // A body that fell or lies hidden is past harm: hitting it again would kill it again, and its
        // hit sounds would keep it from ever going quiet and being hidden.
        if (dying || isHidden) return;

        if (ownerT != null && atkEm != null) Retarget(ownerT, atkEm, atkPlyr, wpnM);

        int dmg = wpnM.w_dmg, type = wpnM.w_type;
        // The target's worth in experience, taken before the blow changes anything: curAtk 20,
        // maxedHp 100 and mobLv 2 give (20 + 50) * 0.5 = 35. The Max guards against dividing by
        // level 0.
        int X = (int)MathF.Floor((curAtk + maxedHp / Math.Max(mobLv, 1)) * 0.5f);
        hitByMelee = type == 0;
        bool crateOrDeco = deco || lootBox;

        if (type == 1 && atkEm != null)
        {
            if (crateOrDeco)
            {
                // These two stop the shot and take its full damage; other decos and boxes take
                // half, rounded down, so 7 becomes 3.
                if (deco && (ID == DecoId.StoneWall || ID == DecoId.TrainingDummy))
                {
                    playSound("sfx_shot-hit1");
                    wpnM.Deactivate();
                }
                else dmg /= 2;
            }
            else if ((isPlayer || IsLoyal) && (atkEm.isPlayer || atkEm.IsLoyal))
            {
                // Between players and loyal creatures a shot with no pierce left ends here without
                // damage; one with pierce left goes on to the friendly-fire cut.
                if (wpnM.w_pierceMax <= 0)
                {
                    Log.Info("ammo with last pierce limit hit player by an ally. Irgnoring damage");
                    return;
                }
            }
        }
        else if (type != 0)
        {
            // Ranged hits with no attacker, or with one dropped above, come here as well.
            if (s_hit != null) playSound(s_hit.name);
        }
        else if (sound != null)
        {
            if (wpnM.unarmed || enType != 0) PlayClip(s_hit);
            else playSound(wpnM.wpnID == ItemId.Katana ? "sfx_slash" : "sfx_stab");
        }

        // Passing false wakes the sleeper but keeps its bed assigned.
        if (sleeping) SleepEnd(false);
        else if (trainAtk || trainDef) TrainingEnd();

        if (ownerT != null && atkEm != null)
        {
            if (deco) dmg = DecoStrikesBack(atkEm, dmg, type);
            else if (enType == 0 && hostile == atkEm.hostile)
                dmg = IsLoyal && atkEm.IsLoyal ? dmg / 4 : dmg / 2; // friendly fire
        }

        // Told before AddHP, so the attacker is already known if this blow kills.
        if (isPlayer && dmg > 0) GetComponent<DeathNotice>()?.Harmed(atkEm);
        AddHP(-dmg);

        // An already dying target returned earlier, so dying can only have been set during this
        // hit.
        if (!dying)
        {
            if (enType == 0) AfterSurvivedHit(wpnM, atkEm, atkPlyr, type, dmg, X);
            else if (crateOrDeco && atkEm != null)
            {
                if (Random.Range(0, 2) == 1) gCtrl?.AttractNearby(10, transform.position2);
                atkEm.SetEXP(type, 1, false, false);
            }
        }
        else if (hp < 1 && atkEm != null) KillingHit(wpnM, atkEm, type, X);

        if (type == 0 && atkPlyr != null) atkPlyr.EquipedWeaponHp(false, 1);
    }

    private void Retarget(Transform ownerT, Entity_Mgr atkEm, Player_Ctrl? atkPlyr, Weapon_Mgr wpnM)
    {
        // At location -1 only a player can draw the target over; elsewhere any attacker can, if
        // there is no target yet or it stands nearer than the current one.
        if (T_target != ownerT && (CurrentLocation != -1 || atkPlyr != null))
        {
            var here = transform.position2;
            if (T_target == null || Vector2.Distance(here, ownerT.position2) < Vector2.Distance(here, T_target.position2))
            {
                Mind.AssignTarget(ownerT, atkEm);
                // The blow is handled on the attacker's peer, which may hold only a copy, so the
                // original is asked to switch too.
                if (!isOriginal) rpc_changeHostTarget(ownerT.gameObject.GetComponent<Thornvale.Engine.Net.NetworkObject>()?.Id ?? 0);
            }
        }
        if (alyMgr != null && alyMgr.enabled && !meleeUser && !(IsLoyal && wpnM.wpnID == ItemId.Syringe))
            alyMgr.Retreat(AimGeometry.AwayFrom(transform.position2, ownerT.position2, 1f), 1f, false);
        // One chance in two against a player, one in six against others.
        if (isBoss && Random.Range(0, atkPlyr != null ? 2 : 6) == 0) ChaseTarget(ownerT);
    }

    /// <summary>A hit deco answers: the dummy trains, spikes and lit lights hurt the attacker.</summary>
    private int DecoStrikesBack(Entity_Mgr atkEm, int dmg, int type)
    {
        if (ID == DecoId.TrainingDummy)
        {
            if (atkEm.trainAtk || atkEm.trainDef)
            {
                // A level 2 dummy gives 2 * 2 + 18 = 22, to which SetEXP adds the attacker's own
                // mobLv.
                atkEm.SetEXP(atkEm.wpnType, 2 * mobLv + 18, false, false);
                if (atkEm.trainAtk) { dSkill = 100; ShowDmg(-dmg); }
            }
            else dSkill = 0;
        }
        if (lightLvl == 0 && curAtk > 0)
        {
            atkEm.AddHP(-curAtk);
            playSound("sfx_stab");
        }
        else if (lightLvl > 0 && (ID == DecoId.Lamp ? name.Contains("(lit)") : hp - 1 > hp_base / 2))
        {
            atkEm.AddHP(-lightLvl);
            bool zapper = ID == DecoId.Generator || ID == DecoId.Lamp;
            if (lightLvl > 1) playSound(zapper ? "sfx_zap" + Random.Range(0, 2) : "sfx_burn");
            else if (ID == DecoId.Generator) playSound("sfx_zap" + Random.Range(0, 2));
        }
        AskRepair();
        return dmg;
    }

    private void AfterSurvivedHit(Weapon_Mgr wpnM, Entity_Mgr? atkEm, Player_Ctrl? atkPlyr, int type, int dmg, int X)
    {
        // The upper bound is exclusive, so melee (0) succeeds one time in 2 and ranged (1) one in
        // 4, the latter only with no pierce left.
        if (atkEm != null && (type == 0 || wpnM.w_pierceMax <= 0) && Random.Range(0, 2 * type + 2) == 0)
        {
            if (isPlayer)
            {
                if (plyr != null && !plyr.slowed && type == 0) plyr.SlowDownForSec(3, 0.4f);
            }
            else if (ID != MobId.Dog && (!isBoss || mobLv >= Random.Range(0, 9)))
            {
                stunned = true;
                if (g_children.Length > 0) g_children[0]?.SetActive(true);
                // A trapped creature keeps the movemul it has.
                if (trapEm == null) movemul = 0.2f;
                if (alyMgr != null && alyMgr.enabled && !atkEm.hostile && !hostile)
                {
                    // Sets movemul back to 1 and switches g_children[0] off again, so the ally
                    // retreats at normal speed; stunned stays set.
                    ResetSpeed();
                    if (!(IsLoyal && wpnM.wpnID == ItemId.Syringe))
                        alyMgr.Retreat(AimGeometry.AwayFrom(transform.position2, atkEm.transform.position2, 5f), 3f, false);
                }
            }
        }
        if (Random.Range(0, 2) == 1)
        {
            if (ID == MobId.Snatcher) { playSound("sfx_snatcher"); if (CurrentLocation == -1) Jump(); }
            else if (ID == MobId.Zombie) playSound("sfx_mob_yelp");
            gCtrl?.AttractNearby(10, transform.position2);
        }
        if (atkPlyr != null)
        {
            ChangeMood(false, -1);
            // Uses the mood just lowered and the health left. Below 0 it turns at once; from 0 to
            // 5 only if less health remains than this blow took, such as 15 left after 20 damage;
            // above 5 it stays friendly.
            if (!hostile && (moodLv < 0 || (moodLv <= 5 && hp < dmg))) hostile = true;
            if (wpnM.wpnN == "Syringe" && DNA.Length == 33)
            {
                atkPlyr.AddItem(ItemId.Dna, 1, 0, DNA, "");
                AddHpPercent(0.01f);
            }
        }
        // A twentieth of X, rounded down: 35 gives 1 and anything under 20 gives 0, though SetEXP
        // still adds the attacker's mobLv.
        int gain = (int)MathF.Floor(X * 0.05f);
        if (atkEm != null && gain >= 0) atkEm.SetEXP(type, gain, false, false);
    }

    private void KillingHit(Weapon_Mgr wpnM, Entity_Mgr atkEm, int type, int X)
    {
        // Decos and boxes pay a flat 100, creatures the whole X.
        int xp = deco || lootBox ? 100 : X;
        if (!deco && !lootBox && wpnM.wpnID == ItemId.Katana)
        {
            playSound("sfx_slay");
            // Hide puts the head back through UnBehead before the body is reused.
            if (wpnM.spinning && DNA.Length > 0) bdyParts?.headAnims?.Behead();
        }
        atkEm.SetEXP(type, xp, false, false);
        var gc = gCtrl;
        if (atkEm.isPlayer && gc != null)
        {
            if (hostile && noLvls) gc.mobLimits.CountKill();
            gc.IncreaseMobLimit(transform.position2.Length());
        }
        var inv = inventory;
        // Quest progress counts only offline, at location -1, for a creature killed by a player.
        if (!online && CurrentLocation == -1 && atkEm.isPlayer && gc != null && enType == 0)
        {
            if (ID == MobId.Zombie && gc.questStage == 3) gc.QuestCheck("firstKill", inv);
            else if (ID == MobId.Gunman || ID == MobId.Rifleman || ID == MobId.Wanderer)
            {
                Log.Info("You killed " + name + "!");
                gc.AddChatMsg("You <color=red>killed</color> <color=yellow>" + name + "</color>.", true, transform.position2);
                playSound("sfx_msgDeath");
                atkEm.hostile = true;
                // The flag exists on both the entity and its player object, so both are set.
                if (atkEm.plyr != null) atkEm.plyr.hostile = true;
                gc.QuestCheck("traitor", inv);
            }
        }
        // A player's death is announced online and offline, another creature's only offline and
        // with a mood above 5.
        if (gc != null && enType == 0 && ((!online && moodLv > 5 && !isPlayer) || isPlayer))
        {
            gc.AddChatMsg("<color=green>" + name + "</color> was killed by <color=red>" + atkEm.name + "</color>.", isPlayer, transform.position2);
            playSound("sfx_msgDeath");
        }
    }
}
