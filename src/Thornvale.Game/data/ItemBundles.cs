using System.Text.Json.Serialization;

namespace Thornvale.Game.Data;

/// <summary>One line of a bundle: units of one item handed over together.</summary>
/// <param name="random">Kept in the data; the game does not use it.</param>
/// <param name="itemCount">Units per grant (multiplied by the grant's repeat count).</param>
/// <param name="itemHP">Durability handed over with the units.</param>
public sealed record ItemSpawnData(bool random, int itemID, int itemCount, int itemHP);

/// <summary>A named group of items granted at once.</summary>
public sealed record ItemSpawnList(string bundleName, ItemSpawnData[] itmSpwnData)
{
    /// <summary>A copy whose entry array is its own, so one list can be changed without touching another.</summary>
    public ItemSpawnList Copy() => this with { itmSpwnData = (ItemSpawnData[])itmSpwnData.Clone() };
}

/// <summary>The bundles' serialised form.</summary>
public sealed class BundleList
{
    [JsonRequired]
    public ItemSpawnList[] savedBundle { get; set; } = [];
}
