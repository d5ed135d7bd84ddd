using System.CommandLine;

namespace Thornvale.Desktop.Cli;

/// <summary>The thornvale command line.</summary>
public static class ThornvaleCli
{
    public static int Run(string[] args)
    {
        var root = new RootCommand("Thornvale");
        var dataDir = new Option<string?>("--data-dir") { Recursive = true };
        root.Options.Add(dataDir);
        root.Subcommands.Add(SaveCommands.Build(dataDir));
        return root.Parse(args).Invoke();
    }
}
