using Thornvale.Engine;
using Thornvale.Game.Scenes;
using Thornvale.Game.World;

namespace Thornvale.Game;

/// <summary>Installs the game into a host: layers, templates, asset painters and the scenes by build index.</summary>
public static class GameSetup
{
    public const int GameSceneIndex = 0;

    public static void Install(GameHost host)
    {
        GameLayers.Define(host);
        Art.ArtSetup.Install(host);
        MapContent.RegisterTemplates(host);
        EntityTemplates.Register(host);
        World.WagonTemplates.Register(host);
        Loot.Loot_Mgr.RegisterTemplate(host);
        Net.NetPlayerTemplate.Register(host);
        GameScene.Register(host);
    }

    /// <summary>Installs the game and loads its first scene.</summary>
    public static void Boot(GameHost host)
    {
        Install(host);
        host.SceneManager.LoadSceneImmediate(GameSceneIndex);
    }
}
