using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

using Thornvale.Game.Net;

namespace Thornvale.Game;

/// <summary>Build progress, repair, upgrade in place and the bed's size.</summary>
public partial class Entity_Mgr
{
    /// <summary>Whether the deco has ever been built all the way up.</summary>
    public bool DecoCompletion()
    {
        if (maxedHp >= hp_base) return true;
        if (hp >= hp_base)
        {
            Health.SetMaxed(hp_base);
            if (savePrefix.Length > 0 && !online) Prefs.SetInt(savePrefix + SaveKeys.DecoMaxedHp, maxedHp);
            Log.Info(name + "'s maxedHp wasn't set when hp was maxed. Register now as temporary fix");
        }
        return false;
    }

    /// <summary>Fuel lights are repaired only up to their unfuelled half.</summary>
    private float RepairTarget => lightLvl > 0 ? hp_base / 2f : hp_base;

    /// <summary>Material units still needed to repair the deco fully.</summary>
    public float RepairPercent()
    {
        float t = RepairTarget, sum = 0;
        if (t <= 0) return 0;
        foreach (var pair in recipeNums) sum += (t - hp) / t * pair.Y;
        return sum;
    }

    private bool NeedsRepair => hp < hp_base && !(lightLvl > 0 && ID != DecoId.Lamp && hp >= hp_base / 2);

    /// <summary>A player or a loyal person with the mallet touched the deco: repair it, or offer the upgrade.</summary>
    public void RepairOrUpgrade(Entity_Mgr toucher)
    {
        if (ID < 0 || dying) return;
        if (NeedsRepair)
        {
            float t = RepairTarget;
            var list = new List<Vector2>(recipeNums.Count);
            float need = 0;
            foreach (var pair in recipeNums)
            {
                float q = MathF.Ceiling(MathF.Max(0, (t - hp) / t) * pair.Y);
                list.Add(new Vector2(pair.X, q));
                need += q;
            }
            if (need <= 0) return;
            if (toucher.isPlayer) { toucher.plyr?.GetDecoRecipe(list, this); return; }
            if (RepairPercent() < 1)
            {
                AddHP((int)t);
                playSound("sfx_repair");
                Log.Info(toucher.name + " repaired the " + name);
            }
            return;
        }
        if (!toucher.isPlayer || UpgradeOf(ID) < 0) return;
        upgrading = true;
        toucher.plyr?.GetDecoRecipe(recipeNums2, this);
    }

    /// <summary>After a hit: loyal allies with the mallet close by come to mend a lightly damaged deco.</summary>
    public void AskRepair()
    {
        if (ID == DecoId.Trap || ID < 0) return;
        float need = RepairPercent();
        if (need <= 0 || need >= 1) return;
        var here = transform.position2;
        foreach (var em in host.Scene.FindObjectsOfType<Entity_Mgr>())
        {
            if (em == this || em.enType != 0 || em.isPlayer || em.moodLv <= 5 || em.wpnID != ItemId.Mallet) continue;
            if (Vector2.Distance(em.transform.position2, here) >= 5f) continue;
            em.Mind.HeadFor(here);
            em.Mind.SetOnTrack(true);
        }
    }

    /// <summary>Once a game hour, a loyal worker with the mallet heads for a lightly damaged deco nearby.</summary>
    public void ProfessionDuty()
    {
        if (wpnID != ItemId.Mallet) return;
        var here = transform.position2;
        Entity_Mgr? pick = null;
        foreach (var d in host.Scene.FindObjectsOfType<Entity_Mgr>())
        {
            if (!d.deco || d.ID < 0 || d.ID == DecoId.Trap || !d.gameObject.CompareTag("Deco")) continue;
            float need = d.RepairPercent();
            if (need <= 0 || need >= 1 || Vector2.Distance(d.transform.position2, here) >= 5f) continue;
            pick = d; // the last one found wins
        }
        if (pick == null) return;
        Mind.HeadFor(pick.transform.position2);
        Mind.SetOnTrack(true);
        Log.Info(name + "'s going to repair a slightly damaged " + pick.name_base);
    }

    /// <summary>Starts the upgrade here and, online, on every peer.</summary>
    public void StartUpgrade()
    {
        if (online) { rpcUpgrader = true; rpc_UpgradeAll(); }
        DecoUpgrade();
    }

    /// <summary>Any peer may ask; every peer runs the upgrade except the sender, which only clears its mark.</summary>
    public void rpc_UpgradeAll()
    {
        if (Net is { } n) n.Send(nameof(EntityRemoteCalls.rpc_UpgradeAll));
        else UpgradeArrived();
    }

    internal void UpgradeArrived()
    {
        if (rpcUpgrader) { rpcUpgrader = false; return; }
        DecoUpgrade();
    }

    /// <summary>Campfire to smelter, spikes to iron spikes, wood wall to stone wall, in place.</summary>
    public void DecoUpgrade()
    {
        int next = UpgradeOf(ID);
        if (next < 0 || gCtrl == null) return;
        var upRecipe = new List<Vector2>(recipeNums2);
        int oldWeight = weight;
        ID = next;
        ApplyDecoRow(next, scaleHp: false);
        recipeNums.Clear();
        recipeNums.AddRange(upRecipe);
        weight = oldWeight + RecipeWeight(upRecipe);
        upgrading = false;
        if (curDecoPanelShows) { var pic = gCtrl.ui.imgs[1]; if (pic != null) pic.sprite = sr_model?.sprite; }
        if (isOriginal) SetHP(hp_base, true, false);
        Health.RaiseMaxed(hp);
        if (lightLvl > 0) { var lm = LightOf(); if (lm != null) lm.eMgr = this; RefreshLight(); }
        BuildDecoCollider();
        SaveDecoData();
        Log.Info(name_base + " upgraded");
    }

    private bool curDecoPanelShows => gCtrl?.curDeco == this && gCtrl.ui.gObj_ui[22]?.activeSelf == true;

    private void ScaleRecipe(float size)
    {
        var row = gCtrl!.decoL.GetDecoInfo(ID);
        var baseRecipe = StaticFunctions.RecipeToV2s(row[7]);
        recipeNums.Clear();
        foreach (var pair in baseRecipe) recipeNums.Add(new Vector2(pair.X, (float)StaticFunctions.RoundHalfEven(pair.Y * size)));
    }

    /// <summary>The bed's size: a bigger bed must be built up again, a smaller one stays whole.</summary>
    public void ResizeDeco(float decoSize, bool saveSize, bool repos)
    {
        gCtrl ??= host.Scene.FindObjectOfType<Session.Game_Ctrl>();
        if (ID != DecoId.Bed || gCtrl == null || decoSize <= 0) return;
        float old = size_base;
        transform.localScale = new Vector3(decoSize, (1 - 0.2f * (decoSize - 1)) * decoSize, 1);
        size_base = decoSize;
        ScaleRecipe(decoSize);
        Health.SetMax((int)StaticFunctions.RoundHalfEven(Int(gCtrl.decoL.GetDecoInfo(ID)[4]) * decoSize));
        if (decoSize > old)
        {
            if (repos && GetComponent<Rigidbody2D>() == null)
            {
                var body = gameObject.AddComponent<Rigidbody2D>();
                body.gravityScale = 0;
                Invoke(nameof(RemoveRigibody), 1.5f);
            }
            Health.SetMaxed(hp);
            if (savePrefix.Length > 0 && !online) Prefs.SetInt(savePrefix + SaveKeys.DecoMaxedHp, maxedHp);
        }
        else Health.CapToMax();
        reachDis = 1.1f;
        if (saveSize) SaveDecoData();
    }

    [Callable]
    public void RemoveRigibody()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null) { Log.Info("No rigidbody on " + name); return; }
        Destroy(body);
        rb = null;
    }
}
