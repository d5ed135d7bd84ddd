using Thornvale.Engine;

namespace Thornvale.Game.Scenes;

/// <summary>The game's named physics layers and which of them never touch.</summary>
public static class GameLayers
{
    public const int Player = 8, Mob = 9, XRanged = 10, XRange = 11, XWagon = 12, Gate = 13, Loot = 14;

    public static void Define(GameHost host)
    {
        var l = host.Layers;
        l.Define(Player, "player");
        l.Define(Mob, "mob");
        l.Define(XRanged, "xRanged");
        l.Define(XRange, "xRange");
        l.Define(XWagon, "xWagon");
        l.Define(Gate, "gate");
        l.Define(Loot, "loot");
    }
}
