using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.Loot;

/// <summary>
/// The storage of a container deco. Entries 0–9 are never used so chest slots share the player's slot
/// numbers (bag below 10, chest from 10). Offline the slots live under the deco's record, "{loc}deco{C}Slots",
/// as 8-character records (the bag's record), with per-slot DNA and nickname keys beside them (ContainerKeys). See docs/chests.md.
/// </summary>
public sealed class ContainerMgr : Behaviour
{
    public const int FirstSlot = Player_Ctrl.ChestSlotBase;

    public Game_Ctrl? gCtrl { get; private set; }
    public Entity_Mgr? eMgr { get; private set; }
    /// <summary>The deco's list index offline; -1 online and where nothing is stored.</summary>
    public int containerID { get; private set; } = -1;
    public string slotsData { get; private set; } = "";
    /// <summary>Skip the next load: this peer just sent its own data.</summary>
    public bool syncer { get; private set; }
    /// <summary>The slots, 10 up to <see cref="slotCount"/> − 1; this container alone loads, stores and spills them.</summary>
    public ItemSlots container_info { get; } = new(35, FirstSlot);
    public int slotCount { get; private set; } = 35;
    public bool hasSave { get; private set; }
    /// <summary>The location the deco stands in; the story-start map (-1) stores nothing.</summary>
    public int location { get; private set; } = -1;

    private PlayerPrefs Prefs => host.Prefs;
    /// <summary>True when this container keeps its slots in the store (offline, away from the story-start map).</summary>
    public bool Stores => containerID >= 0 && location >= 0;

    private string Record => ContainerKeys.Record(location, containerID);
    public string SlotsKey => ContainerKeys.Slots(Record);
    public string DnaKey(int slot) => ContainerKeys.Dna(Record, slot);
    public string NickKey(int slot) => ContainerKeys.Nick(Record, slot);

    /// <summary>The deco moved to another place's list (the colony moved); its stored keys moved with its record.</summary>
    public void Rehome(int loc, int listIndex)
    {
        location = loc;
        if (containerID >= 0) containerID = listIndex;
    }

    /// <summary>A copy asked for the contents: they go out, and this peer skips reloading its own echo.</summary>
    public string AnswerRequest()
    {
        syncer = true;
        return slotsData;
    }

    /// <summary>Sets the container up for its deco and loads its slots (called by the deco's set-up).</summary>
    public void Attach(Entity_Mgr? deco, Game_Ctrl? ctrl, int catalogueSlots, int listIndex, int loc, bool online)
    {
        eMgr = deco;
        gCtrl = ctrl;
        slotCount = FirstSlot + Math.Max(0, catalogueSlots);
        containerID = online ? -1 : listIndex;
        location = loc;
        syncer = false;
        hasSave = false;
        slotsData = "";
        LoadContainerData(online, "");
    }

    /// <summary>Rebuilds the slots from received data (online) or from the store (offline).</summary>
    public void LoadContainerData(bool online, string? data)
    {
        if (syncer) { syncer = false; return; }
        data ??= "";
        bool refused = false;
        if (online) slotsData = data;
        else if (Stores && Prefs.HasKey(SlotsKey))
        {
            slotsData = Prefs.GetString(SlotsKey);
            hasSave = true;
            // What can be read is kept; the stored original goes aside first so the next save cannot erase it.
            refused = !IsWholeRecord(slotsData);
            if (refused) RefusedValue.SetAside(Prefs, SlotsKey, "8-digit slot records, one after another");
        }
        else slotsData = "";

        container_info.Reset(slotCount);
        if (slotsData.Length > 0) ReadSlots(slotsData);
        container_info.TouchAll();
        if ((!online && (!hasSave || refused)) || (online && data.Length == 0)) SaveContainerData(false);
    }

    private static bool IsWholeRecord(string s)
    {
        if (s.Length % SlotRecord.Length != 0) return false;
        for (int at = 0; at < s.Length; at += SlotRecord.Length)
            if (!SlotRecord.TryRead(s.AsSpan(at, SlotRecord.Length), out _, out _, out _)) return false;
        return true;
    }

    private void ReadSlots(string s)
    {
        var items = gCtrl?.itemL ?? host.Scene.FindObjectOfType<Item_List>();
        int total = items?.TotalItems ?? 0;
        for (int i = FirstSlot; i < slotCount; i++)
        {
            int at = SlotRecord.Length * (i - FirstSlot);
            // A short string keeps what it still holds whole; the rest stays empty.
            if (s.Length < at + SlotRecord.Length) break;
            var rec = s.AsSpan(at, SlotRecord.Length);
            if (!SlotRecord.TryRead(rec, out int id, out int h, out int q))
            {
                Log.Warning($"container({containerID}) slot({i}) record '{RecordText.Cut(s, at, SlotRecord.Length)}' is damaged and was skipped");
                continue;
            }
            if (id <= 0) continue;
            if (items == null || id >= total) { Log.Info($"itemID({id}) doesn't exist"); continue; }
            var it = new ContainedItem();
            it.FillFromInfo(items.GetItem(id));
            it.ID = id;
            it.hp = Math.Min(h, it.hp_base);
            it.quantity = Math.Max(q, 1);
            if (Stores && id == ItemId.Dna && Prefs.HasKey(DnaKey(i))) it.dna = Prefs.GetString(DnaKey(i));
            if (Stores && Prefs.HasKey(NickKey(i)))
            {
                string nick = Prefs.GetString(NickKey(i));
                if (nick.Length == 0) Prefs.DeleteKey(NickKey(i)); else it.nickname = nick;
            }
            container_info.Put(i, it);
        }
    }

    /// <summary>Rebuilds the slot string and stores it with the per-slot keys (online: hands it to the peers).</summary>
    public void SaveContainerData(bool online)
    {
        var sb = new System.Text.StringBuilder(SlotRecord.Length * Math.Max(0, slotCount - FirstSlot));
        for (int i = FirstSlot; i < slotCount && i < container_info.Length; i++) sb.Append(SlotRecord.Write(container_info[i]));
        slotsData = sb.ToString();
        // Online the other peers' copies take the new contents (this one already has them).
        if (online) { if (eMgr != null) { syncer = true; eMgr.rpc_syncContainers(slotsData); } return; }
        if (!Stores) return;
        for (int i = FirstSlot; i < slotCount && i < container_info.Length; i++)
        {
            var it = container_info[i];
            // Keys of emptied slots go too, so a later item in the slot never inherits them.
            if (!it.isEmpty && it.ID == ItemId.Dna) Prefs.SetString(DnaKey(i), it.dna ?? "");
            else Prefs.DeleteKey(DnaKey(i));
            if (!it.isEmpty && !string.IsNullOrEmpty(it.nickname)) Prefs.SetString(NickKey(i), it.nickname!);
            else Prefs.DeleteKey(NickKey(i));
        }
        Prefs.SetString(SlotsKey, slotsData);
        hasSave = true;
    }

    /// <summary>Spills every item on the ground at the container and empties it (the container was destroyed).</summary>
    public void ClearContainer(bool online)
    {
        for (int i = FirstSlot; i < container_info.Length; i++)
        {
            var it = container_info[i];
            if (it.isEmpty) continue;
            if (eMgr != null) eMgr.CreateLoot(false, it.ID, it.quantity, it.hp, it.dna ?? "", it.nickname ?? "");
            else Loot_Mgr.Drop(host, gCtrl, transform.position2, false, it.ID, it.quantity, it.hp, it.dna ?? "", it.nickname ?? "");
            container_info.Clear(i);
        }
        if (online || !Stores) return;
        Prefs.DeleteKey(SlotsKey);
        for (int i = FirstSlot; i < slotCount; i++) { Prefs.DeleteKey(DnaKey(i)); Prefs.DeleteKey(NickKey(i)); }
        hasSave = false;
    }
}
