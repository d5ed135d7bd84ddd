using Thornvale.Engine;

namespace Thornvale.Desktop.Window;

/// <summary>How the windowed game runs: size overrides and the screenshot-and-exit mode.</summary>
public sealed class WindowRunOptions
{
    public required string dataDirectory { get; init; }
    public int? width { get; init; }
    public int? height { get; init; }
    /// <summary>Frame number to save (1 is the first frame); the game exits after saving it.</summary>
    public int? screenshotAt { get; init; }
    public string? screenshotPath { get; init; }
    /// <summary>Quit after this many frames (null: run until closed).</summary>
    public int? frames { get; init; }
    /// <summary>Start with the F3 panel shown.</summary>
    public bool overlay { get; init; }
    /// <summary>Runs before every step, after the window's input is read (stop signals, a scripted input timeline).</summary>
    public Action<GameHost>? beforeStep { get; init; }
    /// <summary>True while the game is leaving on a stop signal: the frame limit then waits for the exit to finish.</summary>
    public Func<bool>? stopping { get; init; }
    /// <summary>Runs once the host has shut down, before the window and the sound device close (the state dump).</summary>
    public Action? afterShutdown { get; init; }
}
