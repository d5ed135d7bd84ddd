using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>Quitting from outside the game (a stop signal): the same path as the menu's "Save and quit".</summary>
public static class GameExit
{
    /// <summary>
    /// Runs the menu's exit when a world is in play (the player and allies store themselves) and quits at once;
    /// with no world in play there is nothing of the session to save, so the host just quits.
    /// </summary>
    public static void Begin(GameHost host)
    {
        var ctrl = host.Scene.FindObjectOfType<Game_Ctrl>();
        if (ctrl != null && ctrl.DataLoaded)
        {
            ctrl.ExitGame();
            // The menu keeps "Saving game..." up for a second for the player who chose to quit; whoever sent the
            // signal waits on the process, and everything is written by now (the rest by the quit hooks).
            ctrl.CloseApp();
        }
        else host.RequestQuit();
    }
}
