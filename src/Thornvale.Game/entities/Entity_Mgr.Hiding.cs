/*
 * Takes an entity out of play and brings it back for reuse. Hide is the centre: timers, ForceHide
 * and the clones' remote call lead to it, and it clears creature state through ResetCreature and
 * the model through ResetModel, at once or after Decay's wait. UnHide turns collider, physics and
 * model on again, and SyncDataToClones passes the resulting state to the other peers. ID, health,
 * isHidden, npcIndex and savePrefix are shared with the rest of the class, so the order in which
 * Hide reads and clears them matters.
 */
using System.Collections;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game;

/// <summary>
/// Entities are never destroyed: hiding resets one to the neutral template state (ID -1, untagged,
/// default layer, unset mood) and keeps it in its group for the next spawn.
/// </summary>
public partial class Entity_Mgr
{
    /// <summary>What a death clears of an NPC record: all but "wpnHp", "slot0Dna", "spr" and "trap".</summary>
    internal static readonly string[] NpcRecordKeys = SaveKeys.NpcClearedAtDeath;

    /// <summary>
    /// Also reached by name: HideInSec's timer and the call to the clones both pass nameof(Hide).
    /// </summary>
    [Callable]
    public void Hide()
    {
        // With hidFirst set, one call is used up just to clear the flag; the next one hides.
        if (hidFirst) { hidFirst = false; return; }
        // On the authority only health 0 or exactly hp_base gets through: 40 of 100 returns here.
        if (IsAuthority && hp != 0 && hp != hp_base) return; // a living, hurt entity stays
        Health.SetDying(false);
        // Has to precede the Invoke of WoundAndLeave below, which it would otherwise cancel.
        CancelInvoke();
        Mind.CancelSearch();
        // Reads isHidden and hp before both are overwritten below: a repeated Hide drops nothing
        // twice, and an entity hidden at full health drops nothing.
        if (IsAuthority && !isHidden && hp < 1) DropBelongings();
        isHidden = true;
        if (cdr != null) cdr.enabled = false;
        Health.Restore(0);
        if (online)
        {
            if (hasStateAuth)
            {
                rpc_1funcToClones(nameof(Hide));
                if (isPlayer) Invoke(nameof(WoundAndLeave), 3f);
            }
            else { var a = T_model?.gameObject.GetComponent<Animator>(); if (a != null) a.enabled = true; }
        }
        if (isPlayer)
        {
            plyr?.Die();
            Log.Info(name + " is hidden");
        }
        if (deco) DecoState.Release();
        else if (enType == 0) ResetCreature();

        // Boxes, decos and creatures that were not pre-spawned lose their model now; otherwise a
        // match with PreviousCloneInfo leaves the body visible for 8 seconds.
        if (lootBox || deco || (enType == 0 && !preSpawned)) ResetModel(true);
        else if (info == PreviousCloneInfo) DecayInSec(8);

        BurnEnd();
        ID = -1;
        if (deco) SaveDecoData();
        if (!isPlayer) tag = "Untagged";
        gameObject.layer = 0;
        // ChangeMood reads -99 as "unset" and starts counting from 0.
        moodLv = -99;
        if (rb != null) rb.mass = 1;
        weight = 0;
        Mind.SetAging(false);
        transform.localScale = new Vector3(scaleX, scaleX, scaleX);
        if (DNA.Length > 0) bdyParts?.headAnims?.UnBehead();
        s_hit = null; s_death = null;
    }

    private void ResetCreature()
    {
        wpnMgr?.gameObject.SetActive(false);
        if (npcIndex >= 0 && savePrefix.Length > 0 && IsAuthority && !online)
        {
            string key = curLoc == 1 ? SaveKeys.LandNpcCount : SaveKeys.HomeNpcCount;
            int count = Prefs.GetInt(key);
            // Only the last index can shorten the list: with a count of 5, index 4 lowers it to 4,
            // while index 2 leaves it at 5 and just has its keys deleted below.
            if (count == npcIndex + 1)
            {
                Prefs.SetInt(key, npcIndex);
                Log.Info(string.Format("last index of saved {0}(count:{1}) list died, {2} set to {3}", key, count, key, npcIndex));
            }
            foreach (var suffix in NpcRecordKeys) Prefs.DeleteKey(savePrefix + suffix);
        }
        if (t_captive != null) DropEntity();
        name = TemplateName;
        mSkill = rSkill = dSkill = 0;
        mExp = rExp = dExp = 0;
        Look.Forget();
        bdyParts?.ToggleEye(true, false);
        if (trainAtk || trainDef) TrainingEnd();
        bedEm = null;
        if (trapEm != null) TrapRemove();
        if (loverEm != null) RemoveLover(true, true);
        if (alyMgr != null) alyMgr.enabled = false;
        if (isHeir)
        {
            gCtrl?.pCtrl?.UpdateHeirs(false);
            isHeir = false;
        }
        if (firing) FlamerStop();
        if (g_children.Length > 0) g_children[0]?.SetActive(false);
        stunned = false;
        _refusedState = 0;
        movemul = 1f;
        Mind.Forget();
        // Comes after the record was deleted, which needs both values. With an empty savePrefix,
        // SaveLevels writes nothing, so the pooled creature cannot touch the old record.
        npcIndex = -1; savePrefix = ""; isBoss = false; hostile = false;
    }

    private void ResetModel(bool hideModel)
    {
        if (T_model == null) return;
        if (hideModel) T_model.gameObject.SetActive(false);
        // Z is kept because only the offset in the plane is reset.
        T_model.localPosition = new Vector3(0, 0, T_model.localPosition.Z);
        T_model.localEulerAngles = Vector3.Zero;
        if (sr_model != null) sr_model.sprite = host.Assets.Sprite("Sprites/img_item_Empty");
    }

    public void UnHide()
    {
        // Nothing here sets ID, tag or layer, which Hide reset; the spawning code must do so.
        // isHidden changes before the sync below because the sync sends it.
        Health.SetDying(false); isHidden = false;
        if (cdr != null) { cdr.enabled = true; cdr.isTrigger = false; }
        if (rb != null) rb.simulated = true;
        if (online && hasStateAuth) SyncDataToClones();
        if (isPlayer) return;
        var anim = T_model?.gameObject.GetComponent<Animator>();
        if (anim != null) anim.enabled = false;
        if (T_model != null)
        {
            // A light's model lives in the lights group (so it draws over the dark): it goes where the deco stands.
            if (T_model.parent == transform)
            {
                T_model.localPosition = new Vector3(0, 0, T_model.localPosition.Z);
                T_model.localEulerAngles = Vector3.Zero;
            }
            else
            {
                T_model.position = new Vector3(transform.position.X, transform.position.Y, T_model.position.Z);
                T_model.eulerAngles = transform.eulerAngles;
            }
            T_model.gameObject.SetActive(true);
        }
    }

    public void HideInSec(bool rdm, float sec)
    {
        if (!isOriginal) return;
        // A random delay replaces the sec passed in.
        if (rdm) sec = Random.Range(30f, 60f);
        if (sr_model != null) sr_model.sprite = host.Assets.Sprite("Sprites/img_item_Empty");
        CancelInvoke();
        Mind.CancelSearch();
        Invoke(nameof(Hide), sec);
    }

    /// <summary>Hides at once; killed drops the belongings, otherwise full health hides without drops.</summary>
    public void ForceHide(bool killed)
    {
        // Both values pass Hide's check for hurt entities, so a half-wounded one can be hidden
        // too.
        Health.Restore(killed ? 0 : hp_base);
        Hide();
    }

    public void DecayInSec(float sec) => StartCoroutine(Decay(sec));

    private IEnumerator Decay(float sec)
    {
        yield return new WaitForSeconds(sec);
        ResetModel(true);
    }

    public void RotateModel(float z)
    {
        if (isPlayer) T_model?.gameObject.GetComponent<Animator>()?.Stop();
        // Online, a copy that is not the original does nothing and waits for the original's call.
        if (!online) { if (T_model != null) T_model.localEulerAngles = new Vector3(0, 0, z); }
        else if (isOriginal) rpc_rotateAll(z);
    }

    public void SyncDataToClones(bool placed = false)
    {
        // Reused from the pool, the entity may stand far from where the clones last saw it.
        if (!placed) GetComponent<Net.EntityRPCs>()?.SendPlace();
        // Goes ahead of the health because the receiver runs its whole set-up on it. An empty DNA
        // string makes the receiver keep the DNA it has.
        rpc_syncDataToClone(lootBox, slotCount, deco, enType, ID, isHidden, hostile, bdyParts != null ? DNA : "");
        // A clone's own set-up rolls its own health; the original's is the one that counts.
        if (!isHidden) rpc_setHP(hp, false, false);
    }
}
