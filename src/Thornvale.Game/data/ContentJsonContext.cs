using System.Text.Json.Serialization;

namespace Thornvale.Game.Data;

/// <summary>The shipped items file: the loot roll limit beside the item array.</summary>
/// <param name="AvailableItems">Exclusive upper bound of the item IDs random loot may roll.</param>
public sealed record ItemCatalogueFile(int AvailableItems, Item[] Items);

/// <summary>The shipped first-name lists for wanderers.</summary>
public sealed record NameListsFile(string[] namesM, string[] namesF);

// Strict on purpose: a missing, unknown or null field is an error, never a silent zero.
[JsonSourceGenerationOptions(
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    WriteIndented = true)]
[JsonSerializable(typeof(ItemCatalogueFile))]
[JsonSerializable(typeof(MobList))]
[JsonSerializable(typeof(DecoList))]
[JsonSerializable(typeof(BundleList))]
[JsonSerializable(typeof(NameListsFile))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}
