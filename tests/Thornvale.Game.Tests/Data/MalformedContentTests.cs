/*
 * Feeds ContentLibrary.FromFiles broken catalogue text and checks that loading stops with a
 * ContentException that names the file and the fault. Both theories swap the text of one file
 * through the reader delegate and let ReadEmbedded serve the others, so the failure can be pinned
 * to the swapped file. Bad rows are made by replacing one fragment of a well-formed JSON row, and
 * a last fact sends the embedded files through the same entry point to show that strictness does
 * not reject them.
 */
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Data;

public class MalformedContentTests
{
    /// <summary>
    /// Replace matches text exactly, so the spacing and commas here are part of the test data. If
    /// this row is reformatted, a Replace finds nothing, the row stays good and the expected
    /// exception is not thrown.
    /// </summary>
    private const string GoodItem = """{ "ID": 0, "type": 0, "value": 0, "kg": 0, "stackable": false, "name": "Empty", "desc": "x", "hp": 0, "ageRate": 0, "fuel": false, "smeltable": false }""";

    /// <summary>
    /// Covers both levels of fault: inside a row (unknown key, absent key, null text), and around
    /// the rows (null entry, misspelt list, absent list, trailing comma). The last column is
    /// matched as a substring, so the wording around it may change freely.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // file, its text, a word the message must carry
        { ContentLibrary.ItemsFile, """{ "AvailableItems": 1, "Items": [ """ + GoodItem.Replace("\"hp\": 0,", "\"hp\": 0, \"colour\": 3,") + " ] }", "colour" },
        { ContentLibrary.ItemsFile, """{ "AvailableItems": 1, "Items": [ """ + GoodItem.Replace("\"desc\": \"x\",", "") + " ] }", "desc" },
        { ContentLibrary.ItemsFile, """{ "AvailableItems": 1, "Items": [ """ + GoodItem.Replace("\"x\"", "null") + " ] }", "desc" },
        { ContentLibrary.ItemsFile, """{ "AvailableItems": 1, "Items": [ null ] }""", "Items[0]" },
        { ContentLibrary.MobsFile, """{ "Mobz": [] }""", "Mobz" },
        { ContentLibrary.DecosFile, """{ }""", "Decos" },
        { ContentLibrary.NamesFile, """{ "namesM": ["A"], "namesF": ["B"], }""", "trailing comma" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_malformed_file_fails_loading_with_its_name(string file, string text, string word)
    {
        var ex = Assert.Throws<ContentException>(() =>
            ContentLibrary.FromFiles(f => f == file ? text : ContentLibrary.ReadEmbedded(f)));
        Assert.Equal(file, ex.fileName);
        Assert.Contains(file, ex.Message);
        Assert.Contains(word, ex.Message);
    }

    private const string Club = """{ "ID": 1, "type": 0, "value": 1, "kg": 1, "stackable": false, "name": "Club", "desc": "x", "hp": 80, "ageRate": 1, "fuel": true, "smeltable": false }""";
    private const string Dog = """{ "ID": 0, "name": "Dog", "desc": "x", "species": 1, "hp": 60, "mSkill": 0, "rSkill": 0, "dSkill": 0, "moveSpd": 2, "look": "5" }""";
    private const string Wall = """{ "ID": 0, "name": "Wall", "desc": "x", "type": 0, "hp": 100, "dmg": 0, "slots": 0, "recipe": "0", "rotatable": true, "lightLvl": 0 }""";

    /// <summary>
    /// The good row takes index 0, so the row under test is reported as Items[1].
    /// </summary>
    private static string Items(string second) => """{ "AvailableItems": 1, "Items": [ """ + GoodItem + ", " + second + " ] }";

    /// <summary>
    /// Example: Club with "type": 9 parses as a number but falls outside kinds 0 to 4, so the
    /// message names both the value and the allowed range. The last row loses its name, which
    /// leaves the index as its label.
    /// </summary>
    public static TheoryData<string, string, string, string> BadRows => new()
    {
        // file, its text, the row, what the message says of the field
        { ContentLibrary.ItemsFile, Items(Club.Replace("\"hp\": 80, ", "")), "row Items[1] (\"Club\")", "field 'hp' is missing" },
        { ContentLibrary.ItemsFile, Items(Club.Replace("\"kg\": 1", "\"kg\": \"heavy\"")), "row Items[1] (\"Club\")", "field 'kg': expected a number, found \"heavy\"" },
        { ContentLibrary.ItemsFile, Items(Club.Replace("\"fuel\": true", "\"fuel\": 1")), "row Items[1] (\"Club\")", "field 'fuel': expected true or false, found 1" },
        { ContentLibrary.ItemsFile, Items(Club.Replace("\"type\": 0", "\"type\": 9")), "row Items[1] (\"Club\")", "field 'type': kind 9 is not one of 0 to 4" },
        { ContentLibrary.MobsFile, """{ "Mobs": [ """ + Dog.Replace("\"hp\": 60", "\"hp\": 60.5") + " ] }", "row Mobs[0] (\"Dog\")", "field 'hp': expected a whole number, found 60.5" },
        { ContentLibrary.MobsFile, """{ "Mobs": [ """ + Dog.Replace("\"look\": \"5\"", "\"look\": 5") + " ] }", "row Mobs[0] (\"Dog\")", "field 'look': expected text, found 5" },
        { ContentLibrary.DecosFile, """{ "Decos": [ """ + Wall.Replace("\"type\": 0", "\"type\": -1") + " ] }", "row Decos[0] (\"Wall\")", "field 'type': kind -1 is not one of 0 to 2" },
        { ContentLibrary.DecosFile, """{ "Decos": [ """ + Wall.Replace("\"name\": \"Wall\", ", "") + " ] }", "row Decos[0]", "field 'name' is missing" },
    };

    [Theory, MemberData(nameof(BadRows))]
    public void A_bad_row_fails_loading_naming_the_file_the_row_and_the_field(string file, string text, string row, string field)
    {
        var ex = Assert.Throws<ContentException>(() =>
            ContentLibrary.FromFiles(f => f == file ? text : ContentLibrary.ReadEmbedded(f)));
        Assert.Equal(file, ex.fileName);
        // Compares the whole message, so the order of file, row and field and the punctuation
        // between them are fixed by this test.
        Assert.Equal($"Content file '{file}': {row}, {field}", ex.Message);
    }

    [Fact]
    public void The_shipped_files_load_through_the_same_strict_reader()
    {
        var lib = ContentLibrary.FromFiles(ContentLibrary.ReadEmbedded);
        Assert.Equal(ContentLibrary.Shipped.FreshItemList().Items, lib.FreshItemList().Items);
    }
}
