namespace Thornvale.Game.Data;

/// <summary>
/// One catalogue item. Read-only: the catalogue hands out these rows, and bag slots copy what they
/// need into a <see cref="ContainedItem"/>.
/// </summary>
/// <param name="ID">Position in the list; rewritten to the index when the list starts.</param>
/// <param name="type">Item type code (<see cref="ItemType"/>).</param>
/// <param name="value">Strength: weapon base attack is value × 10 + 20; food heals value × 10.</param>
/// <param name="kg">Weight: melee cooldown kg + 1 s, projectile speed 2 − kg of the ammo, stack limit 10 / kg.</param>
/// <param name="stackable">Many units share a slot; a stackable ranged weapon is thrown (its own ammo).</param>
/// <param name="name">Display name and picture key "Sprites/img_item_" + name.</param>
/// <param name="desc">Info panel text.</param>
/// <param name="hp">Full durability, or fuel content of a fuel item.</param>
/// <param name="ageRate">Durability lost per use, or fuel drained per shot.</param>
/// <param name="fuel">May be fed to a light or furnace.</param>
/// <param name="smeltable">May be smelted.</param>
public sealed record Item(
    int ID,
    int type,
    int value,
    float kg,
    bool stackable,
    string name,
    string desc,
    int hp,
    int ageRate,
    bool fuel,
    bool smeltable);

/// <summary>The catalogue's serialised form: the item array under "Items".</summary>
public sealed class ItemList
{
    [System.Text.Json.Serialization.JsonRequired]
    public Item[] Items { get; set; } = [];
}
