namespace Thornvale.Game.Data;

/// <summary>
/// An item instance: one bag slot, container slot, held weapon or NPC inventory slot. A new record is
/// the empty record: ID 0, all numbers 0, all strings absent, not equipped. The three flags are kept as
/// text ("True"/"False", as the slot records carry them) and compared as text; absent equals neither.
/// </summary>
public sealed class ContainedItem
{
    public const int InfoLength = 11;

    /// <summary>Catalogue item ID; 0 or less means the slot is empty.</summary>
    public int ID { get; set; }
    public int type { get; set; }
    public int value { get; set; }
    public float kg { get; set; }
    public string? stackable { get; set; }
    public string? name { get; set; }
    public string? desc { get; set; }
    /// <summary>Units in the slot (the smelter's progress slot keeps hundredths of progress here).</summary>
    public int quantity { get; set; }
    public bool equipped { get; set; }
    /// <summary>Current durability or fuel left.</summary>
    public int hp { get; set; }
    /// <summary>Full durability (the catalogue's hp).</summary>
    public int hp_base { get; set; }
    public int ageRate { get; set; }
    public string? fuel { get; set; }
    public string? smeltable { get; set; }
    /// <summary>DNA carried by a DNA sample.</summary>
    public string? dna { get; set; }
    /// <summary>A name the player gave this unit; empty means show <see cref="name"/>.</summary>
    public string? nickname { get; set; }

    public bool isEmpty => ID <= 0;
    public bool isStackable => stackable == InfoText.True;
    public bool isFuel => fuel == InfoText.True;
    public bool isSmeltable => smeltable == InfoText.True;

    /// <summary>
    /// Bag and container form: copies the catalogue fields of an item, with hp and hp_base both at the
    /// catalogue durability. ID, quantity, DNA and nickname are the caller's. No row leaves them absent.
    /// </summary>
    public void FillFromInfo(Item? item)
    {
        FillCommon(item);
        hp_base = item?.hp ?? 0;
        smeltable = Flag(item?.smeltable);
    }

    /// <summary>Held-weapon form: the bag form without hp_base and smeltable, with quantity 1.</summary>
    public void FillAsHeldWeapon(Item? item)
    {
        FillCommon(item);
        quantity = 1;
    }

    /// <summary>The bag form from an item info array (<see cref="CatalogueInfo"/>).</summary>
    public void FillFromInfo(string[] info)
    {
        FillCommon(InfoText.ToInt(At(info, 1)), InfoText.ToInt(At(info, 2)), InfoText.ToFloat(At(info, 3)), At(info, 4),
            At(info, 5), At(info, 6), InfoText.ToInt(At(info, 7)), InfoText.ToInt(At(info, 8)), At(info, 9));
        hp_base = InfoText.ToInt(At(info, 7));
        smeltable = At(info, 10);
    }

    /// <summary>Back to the empty record.</summary>
    public void Clear()
    {
        ID = type = value = quantity = hp = hp_base = ageRate = 0;
        kg = 0f;
        stackable = name = desc = fuel = smeltable = dna = nickname = null;
        equipped = false;
    }

    public ContainedItem Copy() => (ContainedItem)MemberwiseClone();

    private void FillCommon(Item? item) =>
        FillCommon(item?.type ?? 0, item?.value ?? 0, item?.kg ?? 0f, Flag(item?.stackable), item?.name, item?.desc,
            item?.hp ?? 0, item?.ageRate ?? 0, Flag(item?.fuel));

    private void FillCommon(int t, int v, float w, string? stacks, string? n, string? d, int h, int age, string? burns)
    {
        type = t; value = v; kg = w; stackable = stacks; name = n; desc = d; hp = h; ageRate = age; fuel = burns;
    }

    // The slot keeps its flags as text; no row means absent.
    private static string? Flag(bool? b) => b is { } v ? InfoText.Of(v) : null;

    // A short array leaves the field absent rather than throwing.
    private static string? At(string[] info, int i) => i < info.Length ? info[i] : null;
}
