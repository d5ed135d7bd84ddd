namespace Thornvale.Game.Tests;

/// <summary>A data folder for one test, removed with everything in it when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix) => path = Directory.CreateTempSubdirectory(prefix + "-").FullName;

    public string path { get; }

    public void Dispose()
    {
        // The store's connection must let go of the files first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
