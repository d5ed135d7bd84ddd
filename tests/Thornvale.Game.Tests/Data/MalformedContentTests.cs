using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Data;

public class MalformedContentTests
{
    private const string GoodItem = """{ "ID": 0, "type": 0, "value": 0, "kg": 0, "stackable": false, "name": "Empty", "desc": "x", "hp": 0, "ageRate": 0, "fuel": false, "smeltable": false }""";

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

    [Fact]
    public void The_shipped_files_load_through_the_same_strict_reader()
    {
        var lib = ContentLibrary.FromFiles(ContentLibrary.ReadEmbedded);
        Assert.Equal(ContentLibrary.Shipped.FreshItemList().Items, lib.FreshItemList().Items);
    }
}
