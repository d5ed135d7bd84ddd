using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Player;

/// <summary>
/// Remembers what last hurt the player and, when the player falls, names it in the notice banner and the log,
/// so a death is never a mystery.
/// </summary>
public sealed class DeathNotice : Behaviour
{
    /// <summary>A blow older than this did not kill: the notice falls back to the plain line.</summary>
    public const float RecentSeconds = 10f, NoticeSeconds = 6f;

    private string _harmer = "";
    private float _harmedAt = float.NegativeInfinity;

    public string lastHarmer => _harmer;

    /// <summary>The line the last fall was announced with ("" before any).</summary>
    public string lastNotice { get; private set; } = "";

    public static string Notice(string killer) => killer.Length > 0 ? $"<color=red>You were killed by {killer}.</color>" : "<color=red>You died.</color>";

    /// <summary>Called for every blow the player takes, with what dealt it.</summary>
    public void Harmed(Entity_Mgr? by)
    {
        if (by == null) return;
        _harmer = by.name;
        _harmedAt = Time.time;
    }

    /// <summary>The player has fallen: say by what.</summary>
    public void Announce(Game_Ctrl? gc)
    {
        string killer = Time.time - _harmedAt <= RecentSeconds ? _harmer : "";
        var em = GetComponent<Entity_Mgr>();
        Log.Info(killer.Length > 0 ? $"{em?.name ?? "The player"} fell to {killer}." : $"{em?.name ?? "The player"} fell.");
        lastNotice = Notice(killer);
        gc?.ui.ShowNotice(lastNotice, NoticeSeconds);
    }
}
