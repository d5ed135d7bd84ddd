using System.Numerics;

namespace Thornvale.Game.Session;

/// <summary>
/// One spawn, whole: the template, where, what kind, and what the newcomer brings with it. A value, so a
/// spawn that is dropped or refused leaves nothing behind for the next one.
/// </summary>
/// <param name="objName">Template name under "Prefabs/" ("Mob", "lootBox").</param>
/// <param name="at">Centre of the spawn area.</param>
/// <param name="from">Least offset from <paramref name="at"/> on each axis.</param>
/// <param name="to">Greatest offset from <paramref name="at"/> on each axis.</param>
/// <param name="enType">0 a creature, 1 a loot box.</param>
/// <param name="enID">Mob catalogue ID of a creature.</param>
/// <param name="hostility">A hostile creature.</param>
public readonly record struct SpawnRequest(string objName, Vector2 at, float from, float to, int enType, int enID, bool hostility)
{
    /// <summary>Name of a dog or person; empty leaves a dog its own and marks a person as nobody yet.</summary>
    public string name { get; init; } = "";
    /// <summary>Skill string the creature starts its levels from; empty rolls its own.</summary>
    public string skills { get; init; } = "";
    /// <summary>A prepared look (30 characters or more), worn as it is; shorter gives the kind's own look.</summary>
    public string look { get; init; } = "";
    /// <summary>With a look: the player's heir.</summary>
    public bool heir { get; init; }
    /// <summary>With a look: the player's dying parent, set up as the previous body.</summary>
    public bool parent { get; init; }
    /// <summary>Growth ratio: 1 grown, a newborn less.</summary>
    public float size { get; init; } = 1f;
    /// <summary>The saved colonist record this entity is, or -1 to take the next place by spawn order.</summary>
    public int npcIndex { get; init; } = -1;

    /// <summary>A creature of the "Mob" template.</summary>
    public static SpawnRequest Mob(int enID, Vector2 at, float from, float to, bool hostile) =>
        new("Mob", at, from, to, 0, enID, hostile);
}
