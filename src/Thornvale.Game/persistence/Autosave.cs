using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Persistence;

/// <summary>
/// Writes, while the world is in play, what quitting would write (the player's record and bag, every colonist's look
/// and place, the clock): at every game hour, and whenever <see cref="Interval"/> seconds of play have passed since the
/// last time. All of it lands in one frame's flush, one transaction, and the store writes only keys whose value changed,
/// so a crash or a power cut loses at most that much play. The quit path itself is the game's own, unchanged.
/// </summary>
public sealed class Autosave : Behaviour
{
    /// <summary>Seconds of play (paused time does not count) a crash may lose at most.</summary>
    public const float Interval = 30f;

    private Game_Ctrl? _gc;
    private GameClock? _clock;
    private float _sinceLast;
    private bool _hourStruck;

    /// <summary>Listens to the clock of the session it saves.</summary>
    public void Attach(Game_Ctrl gc, GameClock clock)
    {
        _gc = gc;
        _clock = clock;
        clock.HourStruck += OnHour;
    }

    private void OnHour(int hour) => _hourStruck = true;

    /// <summary>Seconds of play since the last autosave (for the HUD and tests).</summary>
    public float sinceLast => _sinceLast;

    protected override void Update()
    {
        var gc = _gc;
        if (gc == null || !InPlay(gc)) { _hourStruck = false; return; }
        if (host.Time.timeScale > 0) _sinceLast += host.Time.unscaledDeltaTime;
        if (!_hourStruck && _sinceLast < Interval) return;
        _hourStruck = false;
        _sinceLast = 0;
        gc.SaveAsQuitting();
    }

    // Offline, in a place that keeps a save, with a living, loaded player: what the quit path would save.
    private static bool InPlay(Game_Ctrl gc) =>
        !gc.joined && gc.DataLoaded && gc.curLocation >= 0 && gc.pCtrl is { HostLoaded: true, dead: false, enabled: true };

    protected override void OnDestroy()
    {
        if (_clock != null) _clock.HourStruck -= OnHour;
    }
}
