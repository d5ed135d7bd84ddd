using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;

namespace Thornvale.Game;

/// <summary>
/// The deco's saved record. The main value is fixed width (ID, rotation, hit points: 10 characters) and
/// "pos" is two 5-character fields, so every value is kept inside what its field can hold.
/// </summary>
public partial class Entity_Mgr
{

    /// <summary>The keys of a deco record after its prefix (the prefix itself holds the main record).</summary>
    internal static readonly string[] DecoRecordKeys = SaveKeys.DecoFields;

    /// <summary>Writes the record (offline only); a destroyed deco clears its keys and may shorten the list.</summary>
    public void SaveDecoData()
    {
        if (online || savePrefix.Length == 0) return;
        var p = Prefs;
        if (ID < 0)
        {
            // Still the full ten characters: the ID field reads "-1", the rest is zeros.
            p.SetString(savePrefix, DestroyedRecord);
            foreach (var k in DecoRecordKeys) p.DeleteKey(savePrefix + k);
            string counter = SaveKeys.DecoCount(curLocOrSession);
            if (p.GetInt(counter) == decoSpawned + 1)
            {
                p.SetInt(counter, decoSpawned);
                Log.Info(string.Format("last index of saved Decos list destroyed, gDecos({0}) -1", decoSpawned + 1));
            }
            return;
        }
        p.SetString(savePrefix, MainRecord(ID, transform.localEulerAngles.Z, hp));
        var at = transform.position2;
        p.SetString(savePrefix + SaveKeys.DecoPos, PosField(at.X) + PosField(at.Y));
        if (ID == DecoId.Bed) p.SetFloat(savePrefix + SaveKeys.DecoSize, size_base);
        if (ID == DecoId.Smelter || ID == DecoId.Cloner) SaveHeldItem();
    }

    private int curLocOrSession => savePrefix.Length > 0 && int.TryParse(savePrefix.AsSpan(0, savePrefix.IndexOf('d')), NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : CurrentLocation;

    /// <summary>ID in 2, rotation × 10 in 4 (0..3599), hit points in 4 (0..9999).</summary>
    public static string MainRecord(int id, float rotZ, int hp) => DecoRecord.Format(id, rotZ, hp);

    /// <summary>The main record of a destroyed slot: ID "-1", no turn, no health.</summary>
    public const string DestroyedRecord = DecoRecord.Destroyed;

    /// <summary>A coordinate × 100 in 5 characters; beyond what 5 characters hold it is kept at the edge.</summary>
    public static string PosField(float v) => DecoPositionRecord.Field(v);

    // The smelter's work and the cloner's samples are kept by their own components.
    private void SaveHeldItem()
    {
        if (ID == DecoId.Smelter) SmelterProcess.Of(this).Save();
        else ClonerSamples.Of(this).Save();
    }

    /// <summary>Reads the record into a slot created as -1. Anything unreadable leaves the slot destroyed.</summary>
    public void LoadDecoData()
    {
        var p = Prefs;
        string rec = p.GetString(savePrefix);
        if (rec.Length <= 1 || online)
        {
            if (!online && rec.Length <= 1 && CurrentLocation == 0)
            {
                Log.Info(string.Format("setting ID to -1 for deco{0}({1}) due to empty data", decoSpawned, name));
                ID = -1;
            }
            return;
        }
        if (!TryField(rec, 0, 2, out int id) || id < 0) { if (id >= 0) RefusedValue.SetAside(p, savePrefix, DecoForm); ID = -1; return; }
        int x10 = 0, y10 = 0, rot = 0, h = 0;
        bool legacy = !p.HasKey(savePrefix + SaveKeys.DecoPos) && rec.Length > 10;
        bool ok = legacy
            ? TryField(rec, 2, 4, out x10) && TryField(rec, 6, 4, out y10) && TryField(rec, 10, 4, out rot) && TryField(rec, 14, rec.Length - 14, out h)
            : TryField(rec, 2, 4, out rot) && TryField(rec, 6, 4, out h);
        if (!ok || id >= (gCtrl?.decoL.list_deco.Decos.Length ?? 0))
        {
            Log.Info(string.Format("deco record {0} ({1}) is unreadable; the slot stays empty", savePrefix, rec));
            RefusedValue.SetAside(p, savePrefix, DecoForm);
            ID = -1;
            return;
        }
        ID = id;
        Health.Restore(Math.Max(h, 1));
        Vector2 at;
        if (legacy) at = new Vector2(x10 / 10f, y10 / 10f);
        else
        {
            string pos = p.GetString(savePrefix + SaveKeys.DecoPos);
            bool readable = DecoPositionRecord.TryParse(pos, out var dp);
            at = readable ? new Vector2(dp.x100 / 100f, dp.y100 / 100f) : transform.position2;
            if (!readable) RefusedValue.SetAside(p, savePrefix + SaveKeys.DecoPos, "x and y × 100 in 5 characters each");
        }
        transform.position = new Vector3(at.X, at.Y, transform.position.Z);
        transform.localEulerAngles = new Vector3(0, 0, rot / 10f);
        if (ID == DecoId.Smelter || ID == DecoId.Cloner) LoadHeldItem();
        if (p.HasKey(savePrefix + SaveKeys.DecoSize)) ResizeDeco(p.GetFloat(savePrefix + SaveKeys.DecoSize), false, false);
    }

    private const string DecoForm = "a known deco's ID, its turn and hit points in 2, 4 and 4 digits";

    private void LoadHeldItem()
    {
        var p = Prefs;
        if (ID == DecoId.Smelter && inventory.Length == 0) EmptyInventory(false, 1);
        var held = new ContainedItem();
        string w = p.GetString(savePrefix + SaveKeys.DecoHeld);
        if (HeldItemRecord.TryParse(w, out var h) && h.id > 0)
            held = ItemOf(h.id, h.quantity, p.GetString(savePrefix + SaveKeys.DecoHeldDna));
        if (ID == DecoId.Smelter) SmelterProcess.Of(this).Load(held);
        else ClonerSamples.Of(this).Load(held, ItemOf);
    }

    private ContainedItem ItemOf(int id, int qty, string dna)
    {
        var it = new ContainedItem();
        if (gCtrl != null && id < gCtrl.itemL.list_item.Items.Length) it.FillFromInfo(gCtrl.itemL.GetItemInfo(id));
        it.ID = id; it.quantity = qty; it.dna = dna;
        return it;
    }

    private static bool TryField(string s, int start, int length, out int value)
    {
        value = 0;
        if (start < 0 || length <= 0 || start + length > s.Length) return false;
        return int.TryParse(s.AsSpan(start, length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }
}
