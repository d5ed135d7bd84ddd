using System.CommandLine;

namespace Thornvale.Desktop.Cli;

/// <summary>`thornvale save export|import|backup`: tools that round-trip the preferences store as JSON.</summary>
public static class SaveCommands
{
    /// <summary>Builds the `save` command; dataDir is the shared --data-dir option.</summary>
    public static Command Build(Option<string?> dataDir)
    {
        var save = new Command("save", "Export, import or back up the saved game.");
        return save;
    }
}
