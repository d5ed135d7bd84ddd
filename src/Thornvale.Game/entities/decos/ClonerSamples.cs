using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;

namespace Thornvale.Game.Decos;

/// <summary>
/// The cloner's three sample slots (inventory 0–2, each a DNA sample or an empty record with the zero DNA) and its
/// held item, a sample carrying the look prepared for the next clone. This component alone writes them and their
/// keys "invty", "wpn" and "wpnDNA".
/// </summary>
public sealed class ClonerSamples : Component
{
    public const int Slots = 3, SlotWidth = 4 + DnaLayout.FullLength, InvtyLength = Slots * SlotWidth;
    /// <summary>The record's quantity field holds two digits.</summary>
    public const int MaxQuantity = 99;
    public static readonly string ZeroDna = new('0', DnaLayout.FullLength);

    public Entity_Mgr em = null!;

    public static ClonerSamples Of(Entity_Mgr em)
    {
        var c = em.GetComponent<ClonerSamples>() ?? em.gameObject.AddComponent<ClonerSamples>();
        c.em = em;
        c.EnsureSlots();
        return c;
    }

    public ContainedItem this[int slot] => em.inventory[slot];
    public bool Holds(int slot) => (uint)slot < Slots && em.inventory[slot].ID == ItemId.Dna;
    public int SampleCount { get { int n = 0; for (int i = 0; i < Slots; i++) if (Holds(i)) n++; return n; } }

    /// <summary>The DNA of every filled slot, in slot order.</summary>
    public void Samples(List<string> into)
    {
        into.Clear();
        for (int i = 0; i < Slots; i++) if (Holds(i)) into.Add(em.inventory[i].dna ?? "");
    }

    /// <summary>
    /// Puts a dragged sample into a slot. Returns false (nothing changes) for anything but a sample; otherwise
    /// <paramref name="back"/> is what the bag slot holds afterwards: null when it is emptied.
    /// </summary>
    public bool Store(int slot, ContainedItem dragged, out ContainedItem? back)
    {
        back = null;
        if ((uint)slot >= Slots || dragged.ID != ItemId.Dna) return false;
        var here = em.inventory[slot];
        if (!Holds(slot)) em.inventory[slot] = dragged.Copy();
        else if (here.dna == dragged.dna)
        {
            // Two digits hold the count: what does not fit stays in the bag.
            int room = MaxQuantity - here.quantity;
            int moved = Math.Min(room, dragged.quantity);
            here.quantity += moved;
            if (moved < dragged.quantity) { back = dragged.Copy(); back.quantity -= moved; }
        }
        else
        {
            back = here;
            em.inventory[slot] = dragged.Copy();
        }
        Save();
        return true;
    }

    /// <summary>Takes a slot's samples out whole; null when it holds none.</summary>
    public ContainedItem? Extract(int slot)
    {
        if (!Holds(slot)) return null;
        var taken = em.inventory[slot];
        em.inventory[slot] = Empty();
        Save();
        return taken;
    }

    /// <summary>A successful clone uses one unit of one sample, the last filled slot first.</summary>
    public void UseOneFromLast()
    {
        for (int i = Slots - 1; i >= 0; i--)
            if (Holds(i)) { UseOne(i); break; }
        Save();
    }

    /// <summary>A failed clone spoils one unit of every sample.</summary>
    public void UseOneOfEach()
    {
        for (int i = 0; i < Slots; i++) if (Holds(i)) UseOne(i);
        Save();
    }

    private void UseOne(int i)
    {
        em.inventory[i].quantity--;
        if (em.inventory[i].quantity < 1) em.inventory[i] = Empty();
    }

    /// <summary>The look the next clone gets, carried as a sample in the cloner's hand; empty clears it.</summary>
    public void Hold(string look)
    {
        if (look.Length == 0) em.wpnMain = new ContainedItem();
        else
        {
            var it = new ContainedItem();
            var items = em.gCtrl?.itemL;
            if (items != null) it.FillFromInfo(items.GetItem(ItemId.Dna));
            it.ID = ItemId.Dna; it.quantity = 1; it.dna = look;
            em.wpnMain = it;
        }
        Save();
    }

    private static ContainedItem Empty() => new() { dna = ZeroDna };

    private void EnsureSlots()
    {
        if (em.inventory.Length >= Slots) return;
        // Made here rather than by emptying the inventory, which would also drop the held look.
        var slots = new ContainedItem[Slots];
        for (int i = 0; i < Slots; i++) slots[i] = i < em.inventory.Length ? em.inventory[i] : Empty();
        em.inventory = slots;
    }

    // ---- the record ------------------------------------------------------------------------

    private string prefix => em.savePrefix;

    public void Save()
    {
        if (em.online || prefix.Length == 0) return;
        var p = host.Prefs;
        if (em.wpnMain.ID <= 0)
        {
            p.DeleteKey(prefix + SaveKeys.DecoHeld);
            p.DeleteKey(prefix + SaveKeys.DecoHeldDna);
        }
        else
        {
            p.SetString(prefix + SaveKeys.DecoHeld, new HeldItemRecord(
                Math.Clamp(em.wpnMain.ID, 0, 99), Math.Clamp(em.wpnMain.quantity, 0, 999)).Format());
            p.SetString(prefix + SaveKeys.DecoHeldDna, em.wpnMain.dna ?? "");
        }
        EnsureSlots();
        var sb = new System.Text.StringBuilder(InvtyLength);
        for (int i = 0; i < Slots; i++)
        {
            var s = em.inventory[i];
            SamplesRecord.Append(sb, s.ID, s.quantity, MaxQuantity, s.dna);
        }
        p.SetString(prefix + SaveKeys.DecoSamples, sb.ToString());
    }

    /// <summary>Reads the held look and the slots; a short or unreadable "invty" gives three empty slots.</summary>
    public void Load(ContainedItem held, Func<int, int, string, ContainedItem> itemOf)
    {
        string inv = host.Prefs.GetString(prefix + SaveKeys.DecoSamples);
        if (!SamplesRecord.IsRecord(inv))
        {
            RefusedValue.SetAside(host.Prefs, prefix + SaveKeys.DecoSamples, "three samples of ID 2, quantity 2 and 33 digits of DNA");
            inv = new string('0', InvtyLength);
            host.Log.Info(prefix + "invty loaded with incomplete data, reset to empty slots");
        }
        em.EmptyInventory(false, Slots);
        em.wpnMain = held;
        for (int i = 0; i < Slots; i++)
        {
            bool ok = SamplesRecord.TryReadSlot(inv, i, out int id, out int qty, out string dna);
            em.inventory[i] = ok && id == ItemId.Dna && qty > 0 ? itemOf(id, qty, dna) : Empty();
        }
    }
}
