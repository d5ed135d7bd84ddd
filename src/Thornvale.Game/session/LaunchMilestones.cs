using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>
/// Logs the moments a player waits for: the main menu shown, the menu left (Continue), and the world in play, each once per scene,
/// with the host's time since it started (the launch benchmarks read these lines).
/// </summary>
public sealed class LaunchMilestones : Behaviour
{
    public const string MenuLine = "Main menu shown", LeftLine = "Main menu left", PlayLine = "In play";

    private Game_Ctrl? _gc;
    private bool _menu, _left, _play;

    protected override void Start() => _gc = GetComponent<Game_Ctrl>();

    protected override void Update()
    {
        if (_gc == null || (_menu && _play)) return;
        if (!_menu && _gc.MenuOpened && !_gc.GameStarted) { _menu = true; Log.Info($"{MenuLine} at {Time.unscaledTime:0.00} s."); }
        // Continue pressed: the wait a player feels runs from here to play.
        if (_menu && !_left && !_play && !_gc.MenuOpened) { _left = true; Log.Info($"{LeftLine} at {Time.unscaledTime:0.00} s."); }
        if (!_play && _gc.DataLoaded) { _play = _menu = true; Log.Info($"{PlayLine} at {Time.unscaledTime:0.00} s."); }
    }
}
