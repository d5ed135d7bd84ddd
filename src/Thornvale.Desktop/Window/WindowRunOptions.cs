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
    /// <summary>Clicks scripted on the command line.</summary>
    public Input.ScriptedClicks? clicks { get; init; }
}
