using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Decos;

/// <summary>
/// The deco's place in its location's list (<see cref="decoSpawned"/>) and its saved record "{loc}deco{index}".
/// The main value is fixed width (ID, rotation, hit points: 10 characters) and "pos" is two 5-character fields,
/// so every value is kept inside what its field can hold. This class alone moves the index and writes the
/// record's main keys; the smelter's and the cloner's keys are their components'.
/// </summary>
public sealed class DecoRecord
{
    /// <summary>The keys of a deco record after its prefix (the prefix itself holds the main record).</summary>
    internal static readonly string[] DecoRecordKeys = SaveKeys.DecoFields;

    /// <summary>The main record of a destroyed slot: ID "-1", no turn, no health.</summary>
    public const string DestroyedRecord = DecoMainRecord.Destroyed;

    private readonly DecoState _deco;
    private Entity_Mgr em => _deco.em;
    private PlayerPrefs Prefs => _deco.Prefs;

    /// <summary>Index in the location's deco list; kept by a reused slot.</summary>
    public int decoSpawned { get; private set; }

    internal DecoRecord(DecoState deco) => _deco = deco;

    /// <summary>The colony moved: the deco is filed under a new index of the home list.</summary>
    public void Renumber(int index) => decoSpawned = index;

    /// <summary>
    /// Joins the location's deco group and takes its index; a new slot raises the location's counter and
    /// a slot created as -1 reads its record. True when the record is to be written.
    /// </summary>
    internal bool TakeListSlot()
    {
        var gCtrl = em.gCtrl;
        if (gCtrl == null) return false;
        int loc = _deco.CurrentLocation;
        var transform = em.transform;
        if (transform.parent != null)
        {
            // A reused slot keeps its place; a freed last slot was dropped from the count, so it joins again.
            if (em.online || em.savePrefix.Length == 0) return false;
            if (em.ID >= 0) RaiseDecoCount(loc);
            return true;
        }
        Transform? group = loc == 1 ? gCtrl.t_decos1 : gCtrl.t_decos;
        if (group == null) return false;
        if (loc < 0) { transform.SetParent(group, true); em.FileUnder(""); return false; }
        decoSpawned = group.childCount;
        transform.SetParent(group, true);
        if (em.online) return false;
        em.FileUnder(SaveKeys.Deco(loc, decoSpawned));
        RaiseDecoCount(loc);
        if (em.ID == -1) Load();
        return true;
    }

    /// <summary>"gDecos{loc}" covers this slot: the loader rebuilds that many.</summary>
    private void RaiseDecoCount(int loc)
    {
        string counter = SaveKeys.DecoCount(loc);
        if (!Prefs.HasKey(counter) || Prefs.GetInt(counter) < decoSpawned + 1) Prefs.SetInt(counter, decoSpawned + 1);
    }

    /// <summary>Writes the record (offline only); a destroyed deco clears its keys and may shorten the list.</summary>
    public void Save()
    {
        string prefix = em.savePrefix;
        if (em.online || prefix.Length == 0) return;
        var p = Prefs;
        if (em.ID < 0)
        {
            // Still the full ten characters: the ID field reads "-1", the rest is zeros.
            p.SetString(prefix, DestroyedRecord);
            foreach (var k in DecoRecordKeys) p.DeleteKey(prefix + k);
            string counter = SaveKeys.DecoCount(LocationOfRecord);
            if (p.GetInt(counter) == decoSpawned + 1)
            {
                p.SetInt(counter, decoSpawned);
                _deco.Log.Info(string.Format("last index of saved Decos list destroyed, gDecos({0}) -1", decoSpawned + 1));
            }
            return;
        }
        var transform = em.transform;
        p.SetString(prefix, MainRecord(em.ID, transform.localEulerAngles.Z, em.hp));
        var at = transform.position2;
        p.SetString(prefix + SaveKeys.DecoPos, PosField(at.X) + PosField(at.Y));
        if (em.ID == DecoId.Bed) p.SetFloat(prefix + SaveKeys.DecoSize, em.size_base);
        if (em.ID == DecoId.Smelter || em.ID == DecoId.Cloner) SaveHeldItem();
    }

    private int LocationOfRecord
    {
        get
        {
            string prefix = em.savePrefix;
            return prefix.Length > 0 && int.TryParse(prefix.AsSpan(0, prefix.IndexOf('d')), NumberStyles.Integer, CultureInfo.InvariantCulture, out int l)
                ? l : _deco.CurrentLocation;
        }
    }

    /// <summary>ID in 2, rotation × 10 in 4 (0..3599), hit points in 4 (0..9999).</summary>
    public static string MainRecord(int id, float rotZ, int hp) => DecoMainRecord.Format(id, rotZ, hp);

    /// <summary>A coordinate × 100 in 5 characters; beyond what 5 characters hold it is kept at the edge.</summary>
    public static string PosField(float v) => DecoPositionRecord.Field(v);

    // The smelter's work and the cloner's samples are kept by their own components.
    private void SaveHeldItem()
    {
        if (em.ID == DecoId.Smelter) SmelterProcess.Of(em).Save();
        else ClonerSamples.Of(em).Save();
    }

    /// <summary>Reads the record into a slot created as -1. Anything unreadable leaves the slot destroyed.</summary>
    public void Load()
    {
        var p = Prefs;
        string prefix = em.savePrefix;
        string rec = p.GetString(prefix);
        if (rec.Length <= 1 || em.online)
        {
            if (!em.online && rec.Length <= 1 && _deco.CurrentLocation == 0)
            {
                _deco.Log.Info(string.Format("setting ID to -1 for deco{0}({1}) due to empty data", decoSpawned, em.name));
                em.SetKind(-1);
            }
            return;
        }
        int x10 = 0, y10 = 0;
        bool legacy = !p.HasKey(prefix + SaveKeys.DecoPos) && rec.Length > DecoMainRecord.Length;
        bool ok = legacy ? DecoMainRecord.TryParseOlder(rec, out var main, out x10, out y10) : DecoMainRecord.TryParse(rec, out main);
        if (ok && main.id < 0) { em.SetKind(-1); return; }
        int id = main.id, rot = main.rotation10, h = main.hp;
        if (!ok || id >= (em.gCtrl?.decoL.list_deco.Decos.Length ?? 0))
        {
            _deco.Log.Info(string.Format("deco record {0} ({1}) is unreadable; the slot stays empty", prefix, rec));
            RefusedValue.SetAside(p, prefix, DecoForm);
            em.SetKind(-1);
            return;
        }
        em.SetKind(id);
        em.ForceHp(Math.Max(h, 1));
        var transform = em.transform;
        Vector2 at;
        if (legacy) at = new Vector2(x10 / 10f, y10 / 10f);
        else
        {
            string pos = p.GetString(prefix + SaveKeys.DecoPos);
            bool readable = DecoPositionRecord.TryParse(pos, out var dp);
            at = readable ? new Vector2(dp.x100 / 100f, dp.y100 / 100f) : transform.position2;
            if (!readable) RefusedValue.SetAside(p, prefix + SaveKeys.DecoPos, "x and y × 100 in 5 characters each");
        }
        transform.position = new Vector3(at.X, at.Y, transform.position.Z);
        transform.localEulerAngles = new Vector3(0, 0, rot / 10f);
        if (em.ID == DecoId.Smelter || em.ID == DecoId.Cloner) LoadHeldItem();
        if (p.HasKey(prefix + SaveKeys.DecoSize)) _deco.Build.Resize(p.GetFloat(prefix + SaveKeys.DecoSize), false, false);
    }

    private void LoadHeldItem()
    {
        var p = Prefs;
        string prefix = em.savePrefix;
        if (em.ID == DecoId.Smelter && em.inventory.Length == 0) em.EmptyInventory(false, 1);
        var held = new ContainedItem();
        if (RefusedValue.Read<HeldItemRecord>(p, prefix + SaveKeys.DecoHeld, HeldItemRecord.TryParse, "item 2, quantity 3 or more", out var h) && h.id > 0)
            held = ItemOf(h.id, h.quantity, p.GetString(prefix + SaveKeys.DecoHeldDna));
        if (em.ID == DecoId.Smelter) SmelterProcess.Of(em).Load(held);
        else ClonerSamples.Of(em).Load(held, ItemOf);
    }

    private const string DecoForm = "a known deco's ID, its turn and hit points in 2, 4 and 4 digits";

    private ContainedItem ItemOf(int id, int qty, string dna)
    {
        var it = new ContainedItem();
        var gCtrl = em.gCtrl;
        if (gCtrl != null && id < gCtrl.itemL.list_item.Items.Length) it.FillFromInfo(gCtrl.itemL.GetItem(id));
        it.ID = id; it.quantity = qty; it.dna = dna;
        return it;
    }
}
