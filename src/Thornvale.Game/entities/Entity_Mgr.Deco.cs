using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Scenes;

namespace Thornvale.Game;

/// <summary>
/// Deco set-up: the list slot and record, the catalogue row, the picture, the collider built from the
/// picture's outline, and the per-kind settings. Runs on a fresh template and on a reused slot alike.
/// </summary>
public partial class Entity_Mgr
{
    /// <summary>Decos that upgrade in place, and into what.</summary>
    public static int UpgradeOf(int id) => id switch
    {
        DecoId.Campfire => DecoId.Smelter,
        DecoId.Spikes => DecoId.IronSpikes,
        DecoId.WoodWall => DecoId.StoneWall,
        _ => -1,
    };

    /// <summary>Decos the blueprint strip offers: not the upgraded forms, not the rocks of new land.</summary>
    public static bool IsBlueprint(int id) => id >= 0 && id != DecoId.Rock && id != DecoId.StoneWall && id != DecoId.IronSpikes && id != DecoId.Smelter;

    private void LoadDeco()
    {
        enType = 2;
        tag = "Deco";
        bool saves = TakeListSlot();
        if (ID >= 0 && gCtrl?.decoL != null) ApplyDecoRow(ID, scaleHp: true);
        else if (ID < 0) name = (name_base.Length > 0 ? name_base : "Deco") + "(destroyed)";
        if (saves) SaveDecoData();
        gameObject.layer = 0;
        if (ID >= 0 && gCtrl?.decoL != null) ApplyDecoKind();
        s_hit = host.Assets.Clip(ID == DecoId.Rock ? "Audio/sfx_rock-hit" : ID == DecoId.Trap ? "Audio/sfx_stab" : "Audio/sfx_wood-hit0");
        s_death = host.Assets.Clip(ID == DecoId.Rock ? "Audio/sfx_rock-fall" : "Audio/sfx_wood-break2");
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, ID == DecoId.Trap ? 0.12f : 0.11f);
        if (ID < 0)
        {
            // A destroyed slot keeps its place in the list but stays out of play.
            if (T_model != null) T_model.gameObject.SetActive(false);
            if (cdr != null) cdr.enabled = false;
            isHidden = true;
            tag = "Untagged";
        }
    }

    /// <summary>
    /// Joins the location's deco group and takes its index; a new slot raises the location's counter and
    /// a slot created as -1 reads its record. True when the record is to be written.
    /// </summary>
    private bool TakeListSlot()
    {
        if (gCtrl == null) return false;
        int loc = CurrentLocation;
        if (transform.parent != null)
        {
            // A reused slot keeps its place; a freed last slot was dropped from the count, so it joins again.
            if (online || savePrefix.Length == 0) return false;
            if (ID >= 0) RaiseDecoCount(loc);
            return true;
        }
        Transform? group = loc == 1 ? gCtrl.t_decos1 : gCtrl.t_decos;
        if (group == null) return false;
        if (loc < 0) { transform.SetParent(group, true); savePrefix = ""; return false; }
        decoSpawned = group.childCount;
        transform.SetParent(group, true);
        if (online) return false;
        savePrefix = SaveKeys.Deco(loc, decoSpawned);
        RaiseDecoCount(loc);
        if (ID == -1) LoadDecoData();
        return true;
    }

    /// <summary>"gDecos{loc}" covers this slot: the loader rebuilds that many.</summary>
    private void RaiseDecoCount(int loc)
    {
        string counter = SaveKeys.DecoCount(loc);
        if (!Prefs.HasKey(counter) || Prefs.GetInt(counter) < decoSpawned + 1) Prefs.SetInt(counter, decoSpawned + 1);
    }

    /// <summary>The catalogue row of a deco: name, stats, recipe, weight and picture.</summary>
    private void ApplyDecoRow(int id, bool scaleHp)
    {
        var row = gCtrl!.decoL.GetDecoInfo(id);
        if (row.Length < 10) return;
        name_base = row[1]; info = row[2];
        decoType = Int(row[3]);
        Health.SetMax(scaleHp ? (int)StaticFunctions.RoundHalfEven(Int(row[4]) * size_base) : Int(row[4]));
        curAtk = Int(row[5]);
        slotCount = Int(row[6]);
        recipeNums.Clear();
        recipeNums.AddRange(StaticFunctions.RecipeToV2s(row[7]));
        if (id == DecoId.Bed && size_base != 1f) ScaleRecipe(size_base);
        weight = RecipeWeight(recipeNums);
        recipeNums2.Clear();
        int up = UpgradeOf(id);
        if (up >= 0) recipeNums2.AddRange(StaticFunctions.RecipeToV2s(gCtrl.decoL.GetDecoInfo(up)[7]));
        lightLvl = Int(row[9]);
        name = name_base;
        if (sr_model != null) sr_model.sprite = host.Assets.Sprite(DecoSpritePath(name_base));
        if (hp == 0) Health.Restore(hp_base);
    }

    public static string DecoSpritePath(string baseName) => "Sprites/img_deco_" + baseName.Replace(' ', '_');

    /// <summary>Sum of item kg × quantity over a recipe, each term truncated.</summary>
    private int RecipeWeight(List<Vector2> recipe)
    {
        int w = 0;
        foreach (var pair in recipe)
        {
            var item = gCtrl!.itemL.GetItemInfo((int)pair.X);
            float kg = item.Length > 3 && float.TryParse(item[3], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float k) ? k : 0;
            w += (int)(kg * pair.Y);
        }
        return w;
    }

    /// <summary>Layers, sounds, owners, light hook-up and the collider of the deco's kind.</summary>
    private void ApplyDecoKind()
    {
        if (decoType == DecoType.ProjectileTransparent) gameObject.layer = GameLayers.XRanged;
        else if (decoType == DecoType.Plain)
        {
            RefreshLight();
            if (lightLvl > 0)
            {
                var lm = LightOf();
                if (lm != null) lm.eMgr = this;
                if (ID == DecoId.Cloner) { reachDis = 1.25f; tag = "Cloner"; }
                else LightOverlap();
                aging = true;
            }
        }
        switch (ID)
        {
            case DecoId.Campfire: case DecoId.Fence: case DecoId.Trap: case DecoId.Lamp:
                gameObject.layer = GameLayers.XRanged; break;
            case DecoId.Rock: gameObject.layer = GameLayers.XWagon; break;
            case DecoId.Bed: case DecoId.TrainingDummy: case DecoId.Spinner:
                if (decoOwner.Length == 0) decoOwner = "None"; break;
        }
        if (decoType == DecoType.Container) AttachContainer();
        if (curAtk > 0) aging = true;
        if (ID == DecoId.Gate)
        {
            // The wings are the gate's walls; its own outline would block the way they open.
            if (polyEm != null) polyEm.enabled = false;
            cdr = null;
            GateTemplate.Hang(this);
            return;
        }
        GateTemplate.TakeDown(this);
        BuildDecoCollider();
        if (ID == DecoId.Cloner) SettleCloner();
    }

    /// <summary>The first cloner ever is pushed clear of whatever it was placed on before it turns solid.</summary>
    private void SettleCloner()
    {
        if (Prefs.HasKey(SaveKeys.FirstCloner)) { LightOverlap(); return; }
        if (cdr != null) cdr.isTrigger = true;
        if (GetComponent<Rigidbody2D>() == null) gameObject.AddComponent<Rigidbody2D>().gravityScale = 0;
        Invoke(nameof(UntriggerCdr), 0.5f);
    }

    private Light_Mgr? LightOf() => GetComponentInChildren<Light_Mgr>(true);

    /// <summary>The model's outline (shown at half scale, so every point halved) becomes the collider.</summary>
    private void BuildDecoCollider()
    {
        var sprite = sr_model?.sprite;
        polyEm ??= GetComponent<PolygonCollider2D>() ?? gameObject.AddComponent<PolygonCollider2D>();
        sr_Shape.Clear();
        if (sprite != null && sprite.physicsShape.Count > 0)
            foreach (var v in sprite.physicsShape[0]) sr_Shape.Add(v * 0.5f);
        if (sr_Shape.Count < 3)
        {
            sr_Shape.Add(new Vector2(-0.25f, -0.25f)); sr_Shape.Add(new Vector2(0.25f, -0.25f));
            sr_Shape.Add(new Vector2(0.25f, 0.25f)); sr_Shape.Add(new Vector2(-0.25f, 0.25f));
        }
        polyEm.SetPath(0, sr_Shape);
        polyEm.enabled = true;
        polyEm.isTrigger = false;
        cdr = polyEm;
    }
}
