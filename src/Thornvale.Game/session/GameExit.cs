using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>Quitting from outside the game (a stop signal): the same path as the menu's "Save and quit".</summary>
public static class GameExit
{
    /// <summary>
    /// Starts the menu's exit when a world is in play (the player and allies store themselves, the app closes a
    /// second later); with no world in play there is nothing of the session to save, so the host just quits.
    /// </summary>
    public static void Begin(GameHost host)
    {
        var ctrl = host.Scene.FindObjectOfType<Game_Ctrl>();
        if (ctrl != null && ctrl.DataLoaded) ctrl.ExitGame();
        else host.RequestQuit();
    }
}
