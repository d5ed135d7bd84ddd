using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Decos;

/// <summary>
/// What a deco is built of and how far: its recipe (<see cref="recipeNums"/>), the recipe of its upgrade
/// (<see cref="recipeNums2"/>), completion, repair, the upgrade in place and the bed's size. This class alone
/// writes the recipes and the upgrade marks.
/// </summary>
public sealed class DecoBuild
{
    private readonly DecoState _deco;
    private readonly List<Vector2> _recipe = new(), _upRecipe = new();
    private Entity_Mgr em => _deco.em;

    public IReadOnlyList<Vector2> recipeNums => _recipe;
    /// <summary>What the upgrade costs; empty for a deco that does not upgrade.</summary>
    public IReadOnlyList<Vector2> recipeNums2 => _upRecipe;
    /// <summary>The player was offered the upgrade and is paying for it.</summary>
    public bool upgrading { get; private set; }
    /// <summary>This peer sent the upgrade to all; its own copy of the call only clears this mark.</summary>
    public bool rpcUpgrader { get; private set; }

    internal DecoBuild(DecoState deco) => _deco = deco;

    /// <summary>The row's recipe (scaled to a bed's size) and its upgrade's; the weight follows the recipe.</summary>
    internal void TakeRecipes(int id, string recipe, string? upgradeRecipe)
    {
        _recipe.Clear();
        _recipe.AddRange(StaticFunctions.RecipeToV2s(recipe));
        if (id == DecoId.Bed && em.size_base != 1f) ScaleRecipe(em.size_base);
        em.SetWeight(RecipeWeight(_recipe));
        _upRecipe.Clear();
        if (upgradeRecipe != null) _upRecipe.AddRange(StaticFunctions.RecipeToV2s(upgradeRecipe));
    }

    /// <summary>Sum of item kg × quantity over a recipe, each term truncated.</summary>
    private int RecipeWeight(List<Vector2> recipe)
    {
        int w = 0;
        foreach (var pair in recipe)
        {
            var item = em.gCtrl!.itemL.GetItemInfo((int)pair.X);
            float kg = item.Length > 3 && float.TryParse(item[3], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float k) ? k : 0;
            w += (int)(kg * pair.Y);
        }
        return w;
    }

    /// <summary>Whether the deco has ever been built all the way up.</summary>
    public bool Completion()
    {
        if (em.maxedHp >= em.hp_base) return true;
        if (em.hp >= em.hp_base)
        {
            em.MarkBuilt(em.hp_base);
            if (em.savePrefix.Length > 0 && !em.online) _deco.Prefs.SetInt(em.savePrefix + SaveKeys.DecoMaxedHp, em.maxedHp);
            _deco.Log.Info(em.name + "'s maxedHp wasn't set when hp was maxed. Register now as temporary fix");
        }
        return false;
    }

    /// <summary>Fuel lights are repaired only up to their unfuelled half.</summary>
    private float RepairTarget => _deco.Light.lightLvl > 0 ? em.hp_base / 2f : em.hp_base;

    /// <summary>Material units still needed to repair the deco fully.</summary>
    public float RepairPercent()
    {
        float t = RepairTarget, sum = 0;
        if (t <= 0) return 0;
        foreach (var pair in _recipe) sum += (t - em.hp) / t * pair.Y;
        return sum;
    }

    private bool NeedsRepair => em.hp < em.hp_base && !(_deco.Light.lightLvl > 0 && em.ID != DecoId.Lamp && em.hp >= em.hp_base / 2);

    /// <summary>A player or a loyal person with the mallet touched the deco: repair it, or offer the upgrade.</summary>
    public void RepairOrUpgrade(Entity_Mgr toucher)
    {
        if (em.ID < 0 || em.dying) return;
        if (NeedsRepair)
        {
            float t = RepairTarget;
            var list = new List<Vector2>(_recipe.Count);
            float need = 0;
            foreach (var pair in _recipe)
            {
                float q = MathF.Ceiling(MathF.Max(0, (t - em.hp) / t) * pair.Y);
                list.Add(new Vector2(pair.X, q));
                need += q;
            }
            if (need <= 0) return;
            if (toucher.isPlayer) { toucher.plyr?.GetDecoRecipe(list, em); return; }
            if (RepairPercent() < 1)
            {
                em.AddHP((int)t);
                em.playSound("sfx_repair");
                _deco.Log.Info(toucher.name + " repaired the " + em.name);
            }
            return;
        }
        if (!toucher.isPlayer || DecoState.UpgradeOf(em.ID) < 0) return;
        upgrading = true;
        toucher.plyr?.GetDecoRecipe(_upRecipe, em);
    }

    /// <summary>The offered upgrade was paid for, turned down, or the slot is built anew.</summary>
    public void CancelUpgrade() => upgrading = false;

    /// <summary>After a hit: loyal allies with the mallet close by come to mend a lightly damaged deco.</summary>
    public void AskRepair()
    {
        if (em.ID == DecoId.Trap || em.ID < 0) return;
        float need = RepairPercent();
        if (need <= 0 || need >= 1) return;
        var here = em.transform.position2;
        foreach (var other in em.host.Scene.FindObjectsOfType<Entity_Mgr>())
        {
            if (other == em || other.enType != 0 || other.isPlayer || other.moodLv <= 5 || other.wpnID != ItemId.Mallet) continue;
            if (Vector2.Distance(other.transform.position2, here) >= 5f) continue;
            other.HeadFor(here);
        }
    }

    /// <summary>Once a game hour, a loyal worker with the mallet heads for a lightly damaged deco nearby.</summary>
    public static void ProfessionDuty(Entity_Mgr worker)
    {
        if (worker.wpnID != ItemId.Mallet) return;
        var here = worker.transform.position2;
        Entity_Mgr? pick = null;
        foreach (var d in worker.host.Scene.FindObjectsOfType<Entity_Mgr>())
        {
            if (!d.deco || d.ID < 0 || d.ID == DecoId.Trap || !d.gameObject.CompareTag("Deco")) continue;
            float need = d.RepairPercent();
            if (need <= 0 || need >= 1 || Vector2.Distance(d.transform.position2, here) >= 5f) continue;
            pick = d; // the last one found wins
        }
        if (pick == null) return;
        worker.HeadFor(pick.transform.position2);
        worker.host.Log.Info(worker.name + "'s going to repair a slightly damaged " + pick.name_base);
    }

    /// <summary>Starts the upgrade here and, online, on every peer.</summary>
    public void StartUpgrade()
    {
        if (em.online) { rpcUpgrader = true; em.rpc_UpgradeAll(); }
        Upgrade();
    }

    /// <summary>Every peer runs the upgrade except the sender, which only clears its mark.</summary>
    internal void UpgradeArrived()
    {
        if (rpcUpgrader) { rpcUpgrader = false; return; }
        Upgrade();
    }

    /// <summary>Campfire to smelter, spikes to iron spikes, wood wall to stone wall, in place.</summary>
    public void Upgrade()
    {
        int next = DecoState.UpgradeOf(em.ID);
        var gCtrl = em.gCtrl;
        if (next < 0 || gCtrl == null) return;
        var upRecipe = new List<Vector2>(_upRecipe);
        int oldWeight = em.weight;
        em.SetKind(next);
        _deco.ApplyRow(next, scaleHp: false);
        _recipe.Clear();
        _recipe.AddRange(upRecipe);
        em.SetWeight(oldWeight + RecipeWeight(upRecipe));
        upgrading = false;
        if (PanelShows) { var pic = gCtrl.ui.imgs[HudImage.ActionPicture]; if (pic != null) pic.sprite = em.sr_model?.sprite; }
        if (em.isOriginal) em.SetHP(em.hp_base, true, false);
        em.MarkBuilt(Math.Max(em.maxedHp, em.hp));
        if (_deco.Light.lightLvl > 0) { var lm = _deco.Light.LightOf(); lm?.Serve(em); _deco.Light.Refresh(); }
        _deco.BuildCollider();
        _deco.Record.Save();
        _deco.Log.Info(em.name_base + " upgraded");
    }

    private bool PanelShows => em.gCtrl?.curDeco == em && em.gCtrl.ui.gObj_ui[HudRole.ProductSlot]?.activeSelf == true;

    private void ScaleRecipe(float size)
    {
        var row = em.gCtrl!.decoL.GetDecoInfo(em.ID);
        var baseRecipe = StaticFunctions.RecipeToV2s(row[7]);
        _recipe.Clear();
        foreach (var pair in baseRecipe) _recipe.Add(new Vector2(pair.X, (float)StaticFunctions.RoundHalfEven(pair.Y * size)));
    }

    /// <summary>The bed's size: a bigger bed must be built up again, a smaller one stays whole.</summary>
    public void Resize(float decoSize, bool saveSize, bool repos)
    {
        var gCtrl = em.FindSession();
        if (em.ID != DecoId.Bed || gCtrl == null || decoSize <= 0) return;
        float old = em.size_base;
        em.transform.localScale = new Vector3(decoSize, (1 - 0.2f * (decoSize - 1)) * decoSize, 1);
        em.SetSize(decoSize);
        ScaleRecipe(decoSize);
        em.SetHpBase((int)StaticFunctions.RoundHalfEven(DecoState.Int(gCtrl.decoL.GetDecoInfo(em.ID)[4]) * decoSize));
        if (decoSize > old)
        {
            if (repos && _deco.GetComponent<Rigidbody2D>() == null)
            {
                var body = _deco.gameObject.AddComponent<Rigidbody2D>();
                body.gravityScale = 0;
                em.Invoke(nameof(Entity_Mgr.RemoveRigibody), 1.5f);
            }
            em.MarkBuilt(em.hp);
            if (em.savePrefix.Length > 0 && !em.online) _deco.Prefs.SetInt(em.savePrefix + SaveKeys.DecoMaxedHp, em.maxedHp);
        }
        else if (em.hp_base < em.hp) { em.CapHpAtMax(); em.MarkBuilt(Math.Max(em.maxedHp, em.hp_base)); }
        em.SetReach(1.1f);
        if (saveSize) _deco.Record.Save();
    }
}
