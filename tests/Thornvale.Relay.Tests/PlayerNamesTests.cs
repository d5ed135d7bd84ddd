namespace Thornvale.Relay.Tests;

/// <summary>Names that read the same are one name in a room; the newcomer gets the next free number.</summary>
public class PlayerNamesTests
{
    [Theory]
    [InlineData("Alice", "Alice2")]           // the same name
    [InlineData("alice", "alice2")]           // case
    [InlineData("\u0410lice", "\u0410lice2")] // a Cyrillic А
    [InlineData("Al\u0456ce", "Al\u0456ce2")] // a Cyrillic і
    [InlineData("\uFF21lice", "Alice2")]      // a fullwidth Ａ folds to the plain letter
    [InlineData("A1ice", "A1ice2")]           // a one for an l
    [InlineData("\u00C4lice", "\u00C4lice2")] // a mark over it
    [InlineData("Alicia", "Alicia")]          // another name
    public void A_name_that_reads_as_a_taken_one_gets_the_next_free_number(string wanted, string given)
    {
        Assert.Equal(given, PlayerNames.Unique(wanted, ["Alice", "Bo"]));
    }

    [Fact]
    public void The_number_a_clash_would_get_is_skipped_when_it_is_taken_too()
    {
        Assert.Equal("ALICE3", PlayerNames.Unique("ALICE", ["Alice", "alice2"]));
    }

    [Fact]
    public void A_numbered_name_still_fits_the_limit()
    {
        string longName = new('x', 32);
        string given = PlayerNames.Unique(longName, [longName]);
        Assert.Equal(32, given.Length);
        Assert.EndsWith("2", given);
    }
}
