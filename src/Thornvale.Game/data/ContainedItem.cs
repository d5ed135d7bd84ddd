namespace Thornvale.Game.Data;

/// <summary>
/// An item instance: one bag slot, container slot, held weapon or NPC inventory slot. A new record is
/// the empty record: ID 0, all numbers 0, all strings absent, not equipped. The three flags are kept as
/// the info array's text ("True"/"False") and compared as text; absent equals neither.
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
    /// Bag and container form: copies the catalogue fields of an item info array, with hp and hp_base
    /// both at the catalogue durability. ID, quantity, DNA and nickname are the caller's.
    /// </summary>
    public void FillFromInfo(string[] info)
    {
        FillCommon(info);
        hp_base = InfoText.ToInt(At(info, 7));
        smeltable = At(info, 10);
    }

    /// <summary>Held-weapon form: the bag form without hp_base and smeltable, with quantity 1.</summary>
    public void FillAsHeldWeapon(string[] info)
    {
        FillCommon(info);
        quantity = 1;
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

    private void FillCommon(string[] info)
    {
        type = InfoText.ToInt(At(info, 1));
        value = InfoText.ToInt(At(info, 2));
        kg = InfoText.ToFloat(At(info, 3));
        stackable = At(info, 4);
        name = At(info, 5);
        desc = At(info, 6);
        hp = InfoText.ToInt(At(info, 7));
        ageRate = InfoText.ToInt(At(info, 8));
        fuel = At(info, 9);
    }

    // A short array leaves the field absent rather than throwing.
    private static string? At(string[] info, int i) => i < info.Length ? info[i] : null;
}
