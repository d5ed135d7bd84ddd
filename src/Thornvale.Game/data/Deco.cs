namespace Thornvale.Game.Data;

/// <summary>One deco (built thing) catalogue entry.</summary>
/// <param name="type">Deco type code (<see cref="DecoType"/>).</param>
/// <param name="hp">Base hit points (times the built size, rounded half to even).</param>
/// <param name="dmg">Contact damage (spikes, traps).</param>
/// <param name="slots">Storage slots: a container gets slots + 10.</param>
/// <param name="recipe">37-digit building recipe: count, nine two-digit item IDs, nine two-digit quantities.</param>
/// <param name="rotatable">May be rotated while placing.</param>
/// <param name="lightLvl">0 for no light; radius 3 × lightLvl, fuel cost scales with it.</param>
public sealed record Deco(
    int ID,
    string name,
    string desc,
    int type,
    int hp,
    int dmg,
    int slots,
    string recipe,
    bool rotatable,
    int lightLvl)
{
    /// <summary>A recipe of no materials.</summary>
    public const string EmptyRecipe = "0000000000000000000000000000000000000";
    public const int RecipeLength = 37;
}

/// <summary>The catalogue's serialised form: the deco array under "Decos".</summary>
public sealed class DecoList
{
    [System.Text.Json.Serialization.JsonRequired]
    public Deco[] Decos { get; set; } = [];
}
