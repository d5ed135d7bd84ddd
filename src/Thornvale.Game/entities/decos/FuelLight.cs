using Thornvale.Game.Data;

namespace Thornvale.Game.Decos;

/// <summary>
/// Fires and their upgrades burn their own hit points: the lower half is the structure, the upper half the fuel.
/// These are the rules for reading and topping up that fuel; the hit points stay the deco's own.
/// </summary>
public static class FuelLight
{
    public const string InvalidItem = "<color=red>Invalid item!</color>";
    public const string OutOfFuel = "<color=red>Out of fuel!</color>";
    public const string Insufficient = "<color=red>Insufficient amount!</color>";

    /// <summary>A deco that burns fuel (the lamp draws its power from a generator instead).</summary>
    public static bool Is(Entity_Mgr em) => em.deco && em.lightLvl > 0 && em.ID != DecoId.Lamp;

    /// <summary>Lit, and fit to have its panel opened: at least half its hit points.</summary>
    public static bool Opens(Entity_Mgr em) => Is(em) && em.hp >= em.hp_base / 2;

    /// <summary>Whole game hours of fuel left at the deco's burn rate, rounded up.</summary>
    public static int Hours(int hp, int max, int burnRate) =>
        (int)Math.Ceiling((hp - max * 0.5) / Math.Max(1, burnRate));

    public static int Hours(Entity_Mgr em) => Hours(em.hp, em.hp_base, em.outputs);

    /// <summary>What one unit of a fuel item adds to a light of this level.</summary>
    public static int ValueOf(ContainedItem fuel, int lightLvl) => fuel.hp / Math.Max(1, lightLvl * 5);

    /// <summary>
    /// Burns units of the stack one at a time until the light is full or the stack is gone.
    /// Returns the units burned and the new hit points (never above the maximum).
    /// </summary>
    public static (int burned, int hp) Burn(int hp, int max, ContainedItem stack, int lightLvl)
    {
        int value = ValueOf(stack, lightLvl);
        int burned = 0;
        // A unit worth nothing is never burned: it would vanish without feeding the fire.
        while (value > 0 && hp < max && burned < stack.quantity)
        {
            hp += value;
            burned++;
        }
        return (burned, Math.Min(hp, max));
    }
}
