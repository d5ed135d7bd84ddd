using Thornvale.Engine;

namespace Thornvale.Game.Data;

/// <summary>
/// The item catalogue, on the session's Game_Ctrl object. Filled from the shipped content when the
/// component is made; a scene may still change the fields before it starts.
/// </summary>
/// <remarks>
/// The game never authors content at run time, so the list is never read from or written to the
/// development files; <see cref="savePath"/> is kept only for the log and tools.
/// </remarks>
public sealed class Item_List : Behaviour
{
    /// <summary>Exclusive upper bound of item IDs that random loot may roll.</summary>
    public int AvailableItems { get; set; } = ContentLibrary.Shipped.availableItems;
    /// <summary>Number of entries, set at start.</summary>
    public int TotalItems { get; set; }
    public ItemList list_item { get; set; } = ContentLibrary.Shipped.FreshItemList();
    public string saveFileName { get; set; } = "ItemList";
    public string savePath { get; set; } = "";

    protected override void Start()
    {
        savePath = CatalogueInfo.DevFilesFolder + saveFileName + ".txt";
        var items = list_item.Items;
        for (int i = 0; i < items.Length; i++)
            if (items[i].ID != i) items[i] = items[i] with { ID = i };
        TotalItems = items.Length;
        if (AvailableItems == 0)
            Log.Warning("Available item amount was not set in Item_List component of " + gameObject.name +
                ". Choose an item.ID as the end-limit(exclusive) for all Loot_Mgr (example: if chosen ID is 10, loot will randomise from 0~9)");
        Log.Info("Won't load item list from non-editor device");
    }

    /// <summary>The catalogue row of an item; an ID outside the list throws.</summary>
    public Item GetItem(int id) => CatalogueInfo.At(list_item.Items, id, nameof(Item_List));

    /// <summary>The 11 info strings of an item: ID, type, value, kg, stackable, name, desc, hp, ageRate, fuel, smeltable.</summary>
    public string[] GetItemInfo(int id) => CatalogueInfo.Of(GetItem(id));
}
