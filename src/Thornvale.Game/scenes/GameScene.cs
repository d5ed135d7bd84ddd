using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Scenes;

/// <summary>Builds the game scene (build index 0) in code.</summary>
public static class GameScene
{
    public static void Register(GameHost host) => host.SceneManager.Register(GameSetup.GameSceneIndex, "Game", Build);

    private static void Build(GameHost host)
    {
        var cam = new SceneObject(host, "Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 5f;
    }
}
