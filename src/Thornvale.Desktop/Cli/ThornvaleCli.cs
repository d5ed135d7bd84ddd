/*
 * Defines the command line and turns its outcome into an exit code. Run builds the option tree and
 * parses the arguments, then either prints the parse errors and returns 2 or invokes the chosen
 * action. The root action checks the online options and packs the rest into a RunRequest for
 * RunMode, while the save, art and relay commands hang below it as subcommands. Numeric options
 * validate themselves through custom parsers, so a bad number is caught during parsing and no
 * action runs.
 */
using System.CommandLine;
using Thornvale.Engine;
using Thornvale.Game;

namespace Thornvale.Desktop.Cli;

/// <summary>The thornvale command line: play (default), headless runs, screenshots, save tools and the art gallery.</summary>
public static class ThornvaleCli
{
    /// <summary>Exit code of a command line that cannot be run as written; the game's own checks use it too.</summary>
    public const int UsageError = 2;

    /// <summary>The largest window side the game asks for; beyond it the window library fails outright.</summary>
    public const int MaxWindowSide = 16384;

    public static int Run(string[] args) => Run(args, Console.Error);

    /// <summary>Runs a command line; one that cannot be read is answered in plain words with exit 2, before anything starts.</summary>
    public static int Run(string[] args, TextWriter error)
    {
        var result = BuildRoot(error).Parse(args);
        if (result.Errors.Count == 0) return result.Invoke();
        // Distinct keeps a message that several parse errors share from being printed more than
        // once.
        foreach (var e in result.Errors.Select(e => e.Message).Distinct()) error.WriteLine(e);
        error.WriteLine("See thornvale --help.");
        return UsageError;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; anything else is a usage error that says so.</summary>
    internal static Option<int?> Number(string name, string description, int min, int max, string what) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            // int.MaxValue as the maximum means "no upper limit" in the wording: --frames reads "1
            // or more", while --width reads "from 1 to 16384".
            string range = max == int.MaxValue ? $"{min} or more" : $"from {min} to {max}";
            string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            // Only digits with an optional leading sign parse, whatever the user's locale, so
            // "1,000", "5.0" and " 5" are refused. "-5" does parse, but then fails the range
            // check.
            if (text != null && int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n)
                && n >= min && n <= max) return n;
            // The null returned with an error is only a filler, since Run stops on the error. When
            // an action does run, null means the option was not given.
            r.AddError(text == null ? $"{name} needs {what}, a whole number {range}." : $"{name} needs {what}, a whole number {range} (got '{text}').");
            return null;
        },
    };

    public static RootCommand BuildRoot() => BuildRoot(Console.Error);

    /// <summary>
    /// The writer is captured by the root action, so errors found after parsing reach the same
    /// place as parse errors.
    /// </summary>
    private static RootCommand BuildRoot(TextWriter errors)
    {
        // Recursive lets the option follow a subcommand, as in `save export --data-dir DIR`.
        // Values are looked up by the option object, so this same instance must be handed to each
        // subcommand that reads it.
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved game, log and window settings.", Recursive = true };
        var seed = new Option<ulong>("--seed")
        {
            Description = "Seed of the game's random source.",
            DefaultValueFactory = _ => 1,
            CustomParser = r =>
            {
                string? text = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
                // NumberStyles.None accepts digits alone, so "-1" and "+1" are both refused. The 0
                // returned after an error is not used as a seed by Run.
                if (text != null && ulong.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out ulong n)) return n;
                r.AddError($"--seed needs a whole number from 0 to {ulong.MaxValue}{(text == null ? "" : $" (got '{text}')")}.");
                return 0;
            },
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (needs --frames)." };
        // At 1/60 s a frame, 600 frames are exactly 10 seconds of game time.
        var frames = Number("--frames", "Frames of exactly 1/60 s to run headless, then quit.", 1, int.MaxValue, "a frame count");
        var shotAt = Number("--screenshot-at", "Frame to save as a picture before exiting.", 1, int.MaxValue, "a frame number");
        var shot = new Option<string?>("--screenshot") { Description = "PNG file for --screenshot-at." };
        var dump = new Option<string?>("--dump-state") { Description = "Write the game state as JSON here when the run ends." };
        var width = Number("--width", "Window width in pixels.", 1, MaxWindowSide, "a width in pixels");
        var height = Number("--height", "Window height in pixels.", 1, MaxWindowSide, "a height in pixels");
        var overlay = new Option<bool>("--overlay") { Description = "Start with the F3 performance panel shown." };
        var relay = new Option<string?>("--relay") { Description = "Relay to use online, as host:port, or several relays of one cluster as host:port,host:port (default: this computer's own)." };
        var join = new Option<string?>("--join") { Description = "Go straight into an online room, e.g. Town1." };
        var input = new Option<string?>("--input") { Description = "Play a timeline of input events from this file (docs/controls.md)." };
        // Crash tests kill a headless run and compare what the store kept with where the game had got to.
        var progress = new Option<bool>("--print-progress") { Description = "Headless: print the frame, the hour and the player's place after every frame.", Hidden = true };

        var root = new RootCommand("Thornvale: survive the nights, grow the colony.");
        // An option has to be in this list to be recognised; creating it above is not enough.
        foreach (var o in new Option[] { dataDir, seed, headless, frames, shotAt, shot, dump, width, height, overlay, relay, join, input, progress }) root.Options.Add(o);

        root.SetAction(p =>
        {
            // A null result means the relay or room text was rejected and error holds the reason.
            // It gives the same exit code as a parse error, though it is found only once the
            // action runs.
            var online = OnlineOptions.Parse(p.GetValue(relay), p.GetValue(join), out var error);
            if (online == null) { errors.WriteLine(error); return UsageError; }
            // The arguments are positional and several neighbours share a type, such as width and
            // height, so a swap would still compile.
            return RunMode.Run(new RunRequest(
                ResolveDataDir(p.GetValue(dataDir)), p.GetValue(seed), p.GetValue(headless), p.GetValue(frames),
                p.GetValue(shotAt), p.GetValue(shot), p.GetValue(dump), p.GetValue(width), p.GetValue(height), p.GetValue(overlay),
                online, p.GetValue(input), p.GetValue(progress)),
                errors);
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
            // At least one path is needed; with both, the gallery is written first and the people
            // sheet second.
            if (path == null && peoplePath == null) { Console.Error.WriteLine("art needs --gallery PATH or --people PATH."); return UsageError; }
            var dir = ResolveDataDir(p.GetValue(dataDir));
            if (path != null)
            {
                // This host is disposed at the end of the block, before the people sheet creates
                // its own.
                using var host = new GameHost(new GameHostOptions { dataDirectory = dir, logToConsole = true });
                GameSetup.Install(host);
                Thornvale.Game.Art.Gallery.Write(host, path);
            }
            if (peoplePath != null)
            {
                // Returns 1 rather than UsageError because the command is well formed and only the
                // environment is lacking. A gallery asked for in the same call has already been
                // written by now.
                if (!Window.GameWindow.DisplayAvailable()) { Console.Error.WriteLine("art --people needs a display (run under Xvfb)."); return 1; }
                // The seed is fixed at 20 and --seed is not consulted, so each run starts from the
                // same random source.
                using var host = new GameHost(new GameHostOptions { dataDirectory = dir, seed = 20 });
                var options = new Window.WindowRunOptions { dataDirectory = dir, width = 1920, height = 1080, screenshotAt = 3, screenshotPath = peoplePath };
                // The sheet is built inside the callback, when GameWindow asks for its host. Run
                // finishes before the host is disposed on return.
                return new Window.GameWindow(options, () => { Thornvale.Game.Art.PeopleSheet.Build(host); return host; }).Run();
            }
            return 0;
        });
        return art;
    }

    /// <summary>
    /// Null, empty and blank text all mean the default folder. The result is absolute, so a later
    /// change of working directory does not move it.
    /// </summary>
    internal static string ResolveDataDir(string? given) =>
        Path.GetFullPath(string.IsNullOrWhiteSpace(given) ? Thornvale.Engine.DataPaths.DefaultDataDirectory() : given);
}
