using System.CommandLine;
using Thornvale.Engine;
using Thornvale.Game;

namespace Thornvale.Desktop.Cli;

/// <summary>The thornvale command line: play (default), headless runs, screenshots, save tools and the art gallery.</summary>
public static class ThornvaleCli
{
    public static int Run(string[] args) => BuildRoot().Parse(args).Invoke();

    public static RootCommand BuildRoot()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved game, log and window settings.", Recursive = true };
        var seed = new Option<ulong>("--seed") { Description = "Seed of the game's random source.", DefaultValueFactory = _ => 1 };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (needs --frames)." };
        var frames = new Option<int?>("--frames") { Description = "Frames of exactly 1/60 s to run headless, then quit." };
        var shotAt = new Option<int?>("--screenshot-at") { Description = "Frame to save as a picture before exiting." };
        var shot = new Option<string?>("--screenshot") { Description = "PNG file for --screenshot-at." };
        var dump = new Option<string?>("--dump-state") { Description = "Write the game state as JSON here when the run ends." };
        var width = new Option<int?>("--width") { Description = "Window width in pixels." };
        var height = new Option<int?>("--height") { Description = "Window height in pixels." };
        var overlay = new Option<bool>("--overlay") { Description = "Start with the F3 performance panel shown." };
        var relay = new Option<string?>("--relay") { Description = "Relay to use online, as host:port, or several relays of one cluster as host:port,host:port (default: this computer's own)." };
        var join = new Option<string?>("--join") { Description = "Go straight into an online room, e.g. Town1." };
        var input = new Option<string?>("--input") { Description = "Play a timeline of input events from this file (docs/controls.md)." };

        var root = new RootCommand("Thornvale: survive the nights, grow the colony.");
        foreach (var o in new Option[] { dataDir, seed, headless, frames, shotAt, shot, dump, width, height, overlay, relay, join, input }) root.Options.Add(o);

        root.SetAction(p =>
        {
            var online = OnlineOptions.Parse(p.GetValue(relay), p.GetValue(join), out var error);
            if (online == null) { Console.Error.WriteLine(error); return 2; }
            return RunMode.Run(new RunRequest(
                ResolveDataDir(p.GetValue(dataDir)), p.GetValue(seed), p.GetValue(headless), p.GetValue(frames),
                p.GetValue(shotAt), p.GetValue(shot), p.GetValue(dump), p.GetValue(width), p.GetValue(height), p.GetValue(overlay),
                online, p.GetValue(input)),
                Console.Error);
        });

        root.Subcommands.Add(SaveCommands.Build(dataDir));
        root.Subcommands.Add(BuildArt(dataDir));
        root.Subcommands.Add(RelayCli.Build());
        return root;
    }

    private static Command BuildArt(Option<string?> dataDir)
    {
        var gallery = new Option<string?>("--gallery") { Description = "Write a sheet of every painted picture to this PNG." };
        var people = new Option<string?>("--people") { Description = "Draw a sheet of generated people to this PNG (needs a display)." };
        var art = new Command("art", "Tools for the game's painted pictures.");
        art.Options.Add(gallery);
        art.Options.Add(people);
        art.SetAction(p =>
        {
            var path = p.GetValue(gallery);
            var peoplePath = p.GetValue(people);
            if (path == null && peoplePath == null) { Console.Error.WriteLine("art needs --gallery PATH or --people PATH."); return 2; }
            var dir = ResolveDataDir(p.GetValue(dataDir));
            if (path != null)
            {
                using var host = new GameHost(new GameHostOptions { dataDirectory = dir, logToConsole = true });
                GameSetup.Install(host);
                Thornvale.Game.Art.Gallery.Write(host, path);
            }
            if (peoplePath != null)
            {
                if (!Window.GameWindow.DisplayAvailable()) { Console.Error.WriteLine("art --people needs a display (run under Xvfb)."); return 1; }
                using var host = new GameHost(new GameHostOptions { dataDirectory = dir, seed = 20 });
                var options = new Window.WindowRunOptions { dataDirectory = dir, width = 1920, height = 1080, screenshotAt = 3, screenshotPath = peoplePath };
                return new Window.GameWindow(options, () => { Thornvale.Game.Art.PeopleSheet.Build(host); return host; }).Run();
            }
            return 0;
        });
        return art;
    }

    internal static string ResolveDataDir(string? given) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(given) ? Thornvale.Engine.DataPaths.DefaultDataDirectory() : given);
}
