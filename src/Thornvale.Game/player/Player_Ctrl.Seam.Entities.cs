using Thornvale.Engine;

namespace Thornvale.Game.Player;

// seam: what the body's entity asks of the player controller; the player system owns these.
public sealed partial class Player_Ctrl
{
    /// <summary>The body died: the controller stops taking input.</summary>
    public void Die() => dead = true;

    /// <summary>One heir more or less.</summary>
    public void UpdateHeirs(bool add)
    {
        int n = Math.Max(0, host.Prefs.GetInt("pHeirs") + (add ? 1 : -1));
        Log.Info($"{n} heirs left.");
        if (n == 0) host.Prefs.DeleteKey("pHeirs"); else host.Prefs.SetInt("pHeirs", n);
    }
}
