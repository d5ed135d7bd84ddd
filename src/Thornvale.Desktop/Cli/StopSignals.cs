using System.Diagnostics;
using System.Runtime.InteropServices;
using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Desktop.Cli;

/// <summary>
/// SIGTERM and SIGINT (Ctrl+C) end a run the way the menu's "Save and quit" does, instead of killing the process
/// with the session unsaved. The signal only raises a flag; the main loop starts the exit between frames, and
/// quits outright if the exit has not finished within <see cref="Grace"/>.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>Real time the game's own exit may take before the loop stops without it.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(1.5);

    private readonly PosixSignalRegistration[] _registrations;
    private volatile string? _signal;
    private Stopwatch? _since;

    public StopSignals()
    {
        _registrations = new[]
        {
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        };
    }

    /// <summary>True once a stop signal has arrived.</summary>
    public bool stopping => _signal != null;

    private void OnSignal(PosixSignalContext context)
    {
        // The process stays alive: the game saves and leaves through its own quit path.
        context.Cancel = true;
        _signal ??= context.Signal.ToString();
    }

    /// <summary>Called on the main thread before every frame: begins the exit once, and forces it after the grace time.</summary>
    public void Poll(GameHost host)
    {
        if (_signal == null || host.quitRequested) return;
        if (_since == null)
        {
            _since = Stopwatch.StartNew();
            host.Log.Info($"{_signal} received: saving and quitting.");
            GameExit.Begin(host);
        }
        else if (_since.Elapsed > Grace)
        {
            host.Log.Warning("The exit took too long; quitting now.");
            host.RequestQuit();
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
