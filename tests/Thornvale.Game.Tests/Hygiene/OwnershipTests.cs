namespace Thornvale.Game.Tests.Hygiene;

/// <summary>
/// A component's fields are written by that component alone; others call its methods. The writes that still go
/// around an owner are listed in <c>Hygiene/ForeignWrites.txt</c>, which may only shrink: a new one fails here.
/// Set THORNVALE_WRITE_FOREIGN_WRITES=1 to rewrite the list after removing some.
/// </summary>
public class OwnershipTests
{
    private static string ListPath([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "ForeignWrites.txt");

    [Fact]
    public void No_new_code_writes_another_components_fields()
    {
        var now = FieldWrites.ForeignComponentWrites(typeof(GameSetup).Assembly);
        string path = ListPath();
        if (Environment.GetEnvironmentVariable("THORNVALE_WRITE_FOREIGN_WRITES") == "1")
            File.WriteAllLines(path, now);

        var known = File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).ToHashSet() : new HashSet<string>();
        var added = now.Where(w => !known.Contains(w)).ToList();
        Assert.True(added.Count == 0,
            "These writes reach into another component's fields; call a method of the owner instead:\n  " +
            string.Join("\n  ", added));
    }
}
