namespace Thornvale.Game.Data;

/// <summary>One mob catalogue entry: the base stats a spawned creature of this kind starts from.</summary>
/// <param name="moveSpd">Walking speed. Jumpers re-read it as an integer and double it, so it must be whole.</param>
/// <param name="look">Default DNA for entities of this mob that carry none.</param>
public sealed record Mob(
    int ID,
    string name,
    string desc,
    int species,
    int hp,
    int mSkill,
    int rSkill,
    int dSkill,
    float moveSpd,
    string look)
{
    /// <summary>The plain 30-character look every mob falls back to.</summary>
    public const string DefaultLook = "500000000000000000000000000000";
}

/// <summary>The catalogue's serialised form: the mob array under "Mobs".</summary>
public sealed class MobList
{
    [System.Text.Json.Serialization.JsonRequired]
    public Mob[] Mobs { get; set; } = [];
}
