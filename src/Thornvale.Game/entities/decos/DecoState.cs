using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Scenes;

namespace Thornvale.Game.Decos;

/// <summary>
/// A deco's own state, beside its entity: the catalogue row it was set up from (kind, slots), its user's name,
/// the spinner's turn and the gate's wings. The saved record, the build (recipes, repair, upgrade) and the light
/// are the plain classes it holds, each the one writer of its own fields. Made on the first deco set-up of an
/// object and kept by a reused slot, so set-up starts every field again from the row.
/// </summary>
public sealed class DecoState : Component
{
    /// <summary>The user's name while free: beds, dummies and spinners are offered to whoever signs up.</summary>
    public const string NoUser = "None";

    public Entity_Mgr em { get; private set; } = null!;
    public DecoRecord Record { get; private set; } = null!;
    public DecoBuild Build { get; private set; } = null!;
    public DecoLight Light { get; private set; } = null!;

    /// <summary>The row's type: plain, container, projectile-transparent…</summary>
    public int decoType { get; private set; }
    public int slotCount { get; private set; }
    /// <summary>Name of whoever uses the deco; "None" while free, empty for kinds nobody uses.</summary>
    public string decoOwner { get; private set; } = "";
    public float spinnerRot { get; private set; } = 100f;
    public SceneObject? g_gate { get; private set; }
    public SceneObject? gateL { get; private set; }
    public SceneObject? gateR { get; private set; }
    /// <summary>The collider made from the picture's outline (off on a gate, whose wings are its walls).</summary>
    public PolygonCollider2D? polyEm { get; private set; }
    private readonly List<Vector2> _shape = new();
    public IReadOnlyList<Vector2> sr_Shape => _shape;

    public static DecoState Attach(Entity_Mgr em)
    {
        var d = em.GetComponent<DecoState>() ?? em.gameObject.AddComponent<DecoState>();
        if (d.em != em)
        {
            d.em = em;
            d.Record = new DecoRecord(d);
            d.Build = new DecoBuild(d);
            d.Light = new DecoLight(d);
        }
        return d;
    }

    internal PlayerPrefs Prefs => host.Prefs;
    internal Log Log => host.Log;
    internal int CurrentLocation => em.gCtrl?.curLocation ?? -1;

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

    public static string DecoSpritePath(string baseName) => "Sprites/img_deco_" + baseName.Replace(' ', '_');

    // ---- set-up ----------------------------------------------------------------------------

    /// <summary>
    /// The list slot and record, the catalogue row, the picture, the collider built from the picture's outline,
    /// and the per-kind settings. Runs on a fresh template and on a reused slot alike.
    /// </summary>
    public void Setup()
    {
        bool saves = Record.TakeListSlot();
        if (em.ID >= 0 && em.gCtrl?.decoL != null) ApplyRow(em.ID, scaleHp: true);
        else if (em.ID < 0) em.name = (em.name_base.Length > 0 ? em.name_base : "Deco") + "(destroyed)";
        if (saves) Record.Save();
        em.gameObject.layer = 0;
        if (em.ID >= 0 && em.gCtrl?.decoL != null) ApplyKind();
        int id = em.ID;
        var assets = host.Assets;
        em.TakeSounds(assets.Clip(id == DecoId.Rock ? "Audio/sfx_rock-hit" : id == DecoId.Trap ? "Audio/sfx_stab" : "Audio/sfx_wood-hit0"),
            assets.Clip(id == DecoId.Rock ? "Audio/sfx_rock-fall" : "Audio/sfx_wood-break2"));
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, id == DecoId.Trap ? 0.12f : 0.11f);
        if (id < 0)
        {
            // A destroyed slot keeps its place in the list but stays out of play.
            if (em.T_model != null) em.T_model.gameObject.SetActive(false);
            if (em.cdr != null) em.cdr.enabled = false;
            em.LeavePlay();
        }
    }

    /// <summary>The catalogue row of a deco: name, stats, recipe, weight and picture.</summary>
    internal void ApplyRow(int id, bool scaleHp)
    {
        var decos = em.gCtrl!.decoL;
        var row = decos.GetDecoInfo(id);
        if (row.Length < 10) return;
        decoType = Int(row[3]);
        slotCount = Int(row[6]);
        int up = UpgradeOf(id);
        Build.TakeRecipes(id, row[7], up >= 0 ? decos.GetDecoInfo(up)[7] : null);
        Light.TakeLevel(Int(row[9]));
        em.TakeDecoRow(row[1], row[2], scaleHp ? (int)StaticFunctions.RoundHalfEven(Int(row[4]) * em.size_base) : Int(row[4]), Int(row[5]));
        em.name = em.name_base;
        if (em.sr_model != null) em.sr_model.sprite = host.Assets.Sprite(DecoSpritePath(em.name_base));
    }

    internal static int Int(string s) => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Layers, sounds, owners, light hook-up and the collider of the deco's kind.</summary>
    private void ApplyKind()
    {
        int id = em.ID;
        if (decoType == DecoType.ProjectileTransparent) em.gameObject.layer = GameLayers.XRanged;
        else if (decoType == DecoType.Plain)
        {
            Light.Refresh();
            if (Light.lightLvl > 0)
            {
                var lm = Light.LightOf();
                lm?.Serve(em);
                if (id == DecoId.Cloner) { em.SetReach(1.25f); em.tag = "Cloner"; }
                else Light.Overlap();
                em.StartAging();
            }
        }
        switch (id)
        {
            case DecoId.Campfire: case DecoId.Fence: case DecoId.Trap: case DecoId.Lamp:
                em.gameObject.layer = GameLayers.XRanged; break;
            case DecoId.Rock: em.gameObject.layer = GameLayers.XWagon; break;
            case DecoId.Bed: case DecoId.TrainingDummy: case DecoId.Spinner:
                if (decoOwner.Length == 0) decoOwner = NoUser; break;
        }
        if (decoType == DecoType.Container) em.AttachContainer();
        if (em.curAtk > 0) em.StartAging();
        if (id == DecoId.Gate)
        {
            // The wings are the gate's walls; its own outline would block the way they open.
            if (polyEm != null) polyEm.enabled = false;
            em.UseCollider(null);
            HangGate();
            return;
        }
        GateTemplate.TakeDown(em, gateL, gateR);
        BuildCollider();
        if (id == DecoId.Cloner) SettleCloner();
    }

    /// <summary>The model's outline (shown at half scale, so every point halved) becomes the collider.</summary>
    internal void BuildCollider()
    {
        var sprite = em.sr_model?.sprite;
        polyEm ??= GetComponent<PolygonCollider2D>() ?? gameObject.AddComponent<PolygonCollider2D>();
        var shape = _shape;
        shape.Clear();
        if (sprite != null && sprite.physicsShape.Count > 0)
            foreach (var v in sprite.physicsShape[0]) shape.Add(v * 0.5f);
        if (shape.Count < 3)
        {
            shape.Add(new Vector2(-0.25f, -0.25f)); shape.Add(new Vector2(0.25f, -0.25f));
            shape.Add(new Vector2(0.25f, 0.25f)); shape.Add(new Vector2(-0.25f, 0.25f));
        }
        polyEm.SetPath(0, shape);
        polyEm.enabled = true;
        polyEm.isTrigger = false;
        em.UseCollider(polyEm);
    }

    /// <summary>The first cloner ever is pushed clear of whatever it was placed on before it turns solid.</summary>
    private void SettleCloner()
    {
        if (Prefs.HasKey(SaveKeys.FirstCloner)) { Light.Overlap(); return; }
        if (em.cdr != null) em.cdr.isTrigger = true;
        if (GetComponent<Rigidbody2D>() == null) gameObject.AddComponent<Rigidbody2D>().gravityScale = 0;
        em.Invoke(nameof(Entity_Mgr.UntriggerCdr), 0.5f);
    }

    /// <summary>The settling cloner turns solid again.</summary>
    internal void UntriggerCdr()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) em.Destroy(body);
        if (em.cdr != null) em.cdr.isTrigger = false;
        if (em.ID == DecoId.Cloner && !Prefs.HasKey(SaveKeys.FirstCloner))
        {
            Prefs.SetInt(SaveKeys.FirstCloner, 1);
            Light.Overlap();
        }
    }

    private void HangGate()
    {
        if (g_gate == null)
        {
            g_gate = GateTemplate.Make(em);
            gateL = g_gate.transform.GetChild(0).gameObject;
            gateR = g_gate.transform.GetChild(1).gameObject;
        }
        GateTemplate.Hang(em, g_gate, gateL, gateR);
    }

    /// <summary>Hiding a deco: its model comes home from the lights group, the wings fold, its user walks free.</summary>
    public void Release()
    {
        if (Light.lightLvl > 0 && em.T_model != null && em.T_model.parent != transform) em.T_model.SetParent(transform, false);
        gateL?.SetActive(false); gateR?.SetActive(false);
        var user = em.T_owner != null ? em.T_owner.gameObject.GetComponent<Entity_Mgr>() : null;
        if (user != null && user != em)
        {
            if (em.ID == DecoId.Bed && user.sleeping) user.SleepEnd(true);
            else if (em.ID == DecoId.Trap && user.trapEm == em) user.TrapRemove();
            else if (em.ID == DecoId.TrainingDummy || em.ID == DecoId.Spinner) user.TrainingEnd();
        }
        decoOwner = "";
        if (!em.name.EndsWith("(destroyed)", StringComparison.Ordinal)) em.name += "(destroyed)";
    }

    // ---- the user --------------------------------------------------------------------------

    /// <summary>Someone took the deco; the spinner starts turning its way again.</summary>
    public void TakeUser(string userName) => decoOwner = userName;

    public void FreeUser() => decoOwner = NoUser;

    /// <summary>A renamed user keeps the deco under the new name.</summary>
    public void RenameUser(string oldName, string newName)
    {
        if (decoOwner == oldName) decoOwner = newName;
    }

    public void RestartSpin() => spinnerRot = 100f;
}
