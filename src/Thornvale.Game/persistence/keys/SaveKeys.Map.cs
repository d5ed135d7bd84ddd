/*
 * Joins fixed words with the place's number and, for a design, its two sizes in plain digits, so
 * that saving and loading reach the same entry.
 */
namespace Thornvale.Game;

/// <summary>A place's map: its design and its trees (world/MapCodec.cs).</summary>
public static partial class SaveKeys
{
    /// <summary>
    /// The size is part of the key: place 1 at 40 by 50 gives "map1Design4050".
    /// </summary>
    [SavedAs(SavedKind.String, "the map design of a place of that size", "map{loc}Design{X}{Y}")]
    public static string MapDesign(int loc, int sizeX, int sizeY) => "map" + Num(loc) + "Design" + Num(sizeX) + Num(sizeY);

    /// <summary>
    /// With no place number, this key cannot be mistaken for a "map0Design" one.
    /// </summary>
    [SavedAs(SavedKind.String, "an older save's design; deleted at start", "mapDesign{X}{Y}")]
    public static string OldMapDesign(int sizeX, int sizeY) => "mapDesign" + Num(sizeX) + Num(sizeY);

    [SavedAs(SavedKind.String, "the trees' data", "map{loc}TreeData")]
    public static string MapTreeData(int loc) => "map" + Num(loc) + "TreeData";

    [SavedAs(SavedKind.String, "the trees' codes", "map{loc}TreeCodes")]
    public static string MapTreeCodes(int loc) => "map" + Num(loc) + "TreeCodes";

    [SavedAs(SavedKind.String, "the fields' codes", "map{loc}FieldCodes")]
    public static string MapFieldCodes(int loc) => "map" + Num(loc) + "FieldCodes";
}
