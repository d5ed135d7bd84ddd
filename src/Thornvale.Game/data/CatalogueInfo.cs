namespace Thornvale.Game.Data;

/// <summary>
/// The text form of catalogue rows, for the lists' info arrays (tools and the tests' fixtures); the game reads
/// the typed rows. Each call makes a new array.
/// </summary>
public static class CatalogueInfo
{
    public const int ItemInfoLength = 11;
    public const int MobInfoLength = 10;
    public const int DecoInfoLength = 10;

    public static string[] Of(Item i) =>
    [
        InfoText.Of(i.ID), InfoText.Of(i.type), InfoText.Of(i.value), InfoText.Of(i.kg), InfoText.Of(i.stackable),
        i.name, i.desc, InfoText.Of(i.hp), InfoText.Of(i.ageRate), InfoText.Of(i.fuel), InfoText.Of(i.smeltable),
    ];

    public static string[] Of(Mob m) =>
    [
        InfoText.Of(m.ID), m.name, m.desc, InfoText.Of(m.species), InfoText.Of(m.hp), InfoText.Of(m.mSkill),
        InfoText.Of(m.rSkill), InfoText.Of(m.dSkill), InfoText.Of(m.moveSpd), m.look,
    ];

    public static string[] Of(Deco d) =>
    [
        InfoText.Of(d.ID), d.name, d.desc, InfoText.Of(d.type), InfoText.Of(d.hp), InfoText.Of(d.dmg),
        InfoText.Of(d.slots), d.recipe, InfoText.Of(d.rotatable), InfoText.Of(d.lightLvl),
    ];

    internal static T At<T>(T[] list, int id, string listName)
    {
        if ((uint)id >= (uint)list.Length)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"{listName} has {list.Length} entries; check IDs against the count before asking.");
        return list[id];
    }

    internal const string DevFilesFolder = "Assets/DevFiles/";
}
