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

    /// <summary>
    /// perf: a window's start begins, before its host exists, the work the first scene will ask for and that needs no
    /// host: the catalogues read and every picture painted, on the thread pool. Whoever asks first for one of them
    /// waits only for that one; a headless run makes them on use. (The music beds start when the game is installed;
    /// the scene takes them while they are still being made.)
    /// </summary>
    public static void WarmUp()
    {
        Task.Run(() => Data.ContentLibrary.Shipped);
        Art.ArtSetup.WarmPictures();
    }

    /// <summary>Installs the game and loads its first scene.</summary>
    public static void Boot(GameHost host)
    {
        Install(host);
        host.SceneManager.LoadSceneImmediate(GameSceneIndex);
    }
}
