namespace Thornvale.Game.Data;

/// <summary>Item type codes (<see cref="Item.type"/>). Anything below <see cref="Material"/> counts as a weapon.</summary>
public static class ItemType
{
    public const int Melee = 0;
    public const int Ranged = 1;
    public const int Material = 2;
    public const int Food = 3;
    /// <summary>Consumed by the ranged weapon whose ID is one lower.</summary>
    public const int Ammo = 4;
}

/// <summary>Deco type codes (<see cref="Deco.type"/>).</summary>
public static class DecoType
{
    public const int Plain = 0;
    /// <summary>Put on the "xRanged" layer so shots pass.</summary>
    public const int ProjectileTransparent = 1;
    public const int Container = 2;
}

/// <summary>Item IDs the game logic names. IDs are list positions and saves store them: never renumber.</summary>
public static class ItemId
{
    public const int Empty = 0, Club = 1, Stone = 2, Wood = 3, Berries = 4, Sling = 5, Clay = 6, Axe = 7,
        Mallet = 8, Pistol = 9, Ammo9mm = 10, Mp5 = 11, Ammo10mm = 12, Metal = 13, Dna = 14, Syringe = 15,
        Coal = 16, Katana = 17, Flamer = 18, Fuel = 19, Map = 20, Meat = 21, Scrap = 22, Cloth = 23,
        Knife = 24, Spear = 25, Bandage = 26, Apple = 27;
}

/// <summary>Mob IDs the game logic names.</summary>
public static class MobId
{
    public const int Zombie = 0, Dog = 1, Gunman = 2, Rifleman = 3, Person = 4, Snatcher = 5, Wanderer = 6,
        Ronin = 7, Pyro = 8;
}

/// <summary>Deco IDs the game logic names.</summary>
public static class DecoId
{
    public const int Campfire = 0, Torch = 1, WoodWall = 2, Spikes = 3, Fence = 4, StoneWall = 5, IronSpikes = 6,
        Smelter = 7, Cloner = 8, Rock = 9, Gate = 10, Bed = 11, TrainingDummy = 12, Spinner = 13, Trap = 14,
        Generator = 15, Lamp = 16, Chest = 17;
}
