/*
 * Climbs from the running test's base directory to the nearest folder holding Thornvale.sln and
 * builds the source path from it.
 */
namespace Thornvale.Game.Tests.Persistence;

/// <summary>The repository's files, found from the test's output folder.</summary>
internal static class SourceTree
{
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln"))) dir = dir.Parent;
            // dir is null when the climb passed the top folder without a match.
            return dir?.FullName ?? throw new DirectoryNotFoundException("Thornvale.sln was not found above " + AppContext.BaseDirectory);
        }
    }

    public static string GameSource => Path.Combine(Root, "src", "Thornvale.Game");
}
