using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Thornvale.Game.Data;

/// <summary>
/// The shipped catalogues, read from the game assembly's embedded JSON once per process. Catalogue
/// components take fresh copies, so a list one scene renumbers or edits never leaks into another host.
/// </summary>
public sealed class ContentLibrary
{
    public const string ItemsFile = "items.json";
    public const string MobsFile = "mobs.json";
    public const string DecosFile = "decos.json";
    public const string BundlesFile = "bundles.json";
    public const string NamesFile = "names.json";
    public static readonly IReadOnlyList<string> AllFiles = [ItemsFile, MobsFile, DecosFile, BundlesFile, NamesFile];

    private static readonly Lazy<ContentLibrary> _shipped = new(() => FromFiles(ReadEmbedded), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Item[] _items;
    private readonly Mob[] _mobs;
    private readonly Deco[] _decos;
    private readonly ItemSpawnList[] _bundles;
    private readonly string[] _namesM;
    private readonly string[] _namesF;

    private ContentLibrary(ItemCatalogueFile items, MobList mobs, DecoList decos, BundleList bundles, NameListsFile names)
    {
        availableItems = items.AvailableItems;
        _items = items.Items;
        _mobs = mobs.Mobs;
        _decos = decos.Decos;
        _bundles = bundles.savedBundle;
        _namesM = names.namesM;
        _namesF = names.namesF;
    }

    /// <summary>The content shipped inside the game.</summary>
    public static ContentLibrary Shipped => _shipped.Value;

    /// <summary>Loads a library from file texts by file name (the shipped loader, and tests with inline JSON).</summary>
    public static ContentLibrary FromFiles(Func<string, string> readFile)
    {
        var ctx = ContentJsonContext.Default;
        var items = Parse(ItemsFile, readFile, ctx.ItemCatalogueFile, "Items", ctx.Item);
        var mobs = Parse(MobsFile, readFile, ctx.MobList, "Mobs", ctx.Mob);
        var decos = Parse(DecosFile, readFile, ctx.DecoList, "Decos", ctx.Deco);
        var bundles = Parse(BundlesFile, readFile, ctx.BundleList);
        var names = Parse(NamesFile, readFile, ctx.NameListsFile);
        NoNulls(ItemsFile, "Items", items.Items);
        NoNulls(MobsFile, "Mobs", mobs.Mobs);
        NoNulls(DecosFile, "Decos", decos.Decos);
        NoNulls(BundlesFile, "savedBundle", bundles.savedBundle);
        foreach (var b in bundles.savedBundle) NoNulls(BundlesFile, b.bundleName, b.itmSpwnData);
        NoNulls(NamesFile, "namesM", names.namesM);
        NoNulls(NamesFile, "namesF", names.namesF);
        for (int i = 0; i < items.Items.Length; i++)
            CatalogueRows.CheckKind(ItemsFile, "Items", i, items.Items[i].name, "type", items.Items[i].type, ItemType.Ammo);
        for (int i = 0; i < decos.Decos.Length; i++)
            CatalogueRows.CheckKind(DecosFile, "Decos", i, decos.Decos[i].name, "type", decos.Decos[i].type, DecoType.Container);
        return new ContentLibrary(items, mobs, decos, bundles, names);
    }

    /// <summary>The text of one shipped file (embedded as "content/" + name).</summary>
    public static string ReadEmbedded(string fileName)
    {
        var asm = typeof(ContentLibrary).Assembly;
        using var stream = asm.GetManifestResourceStream("content/" + fileName)
            ?? throw new ContentException(fileName, "not embedded in " + asm.GetName().Name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public int availableItems { get; }

    // Records are immutable, so copying the arrays is enough for a private copy.
    public ItemList FreshItemList() => new() { Items = (Item[])_items.Clone() };
    /// <summary>One shipped item row, for code that runs without a scene's catalogue.</summary>
    public Item ItemAt(int id) => CatalogueInfo.At(_items, id, ItemsFile);
    public MobList FreshMobList() => new() { Mobs = (Mob[])_mobs.Clone() };
    public DecoList FreshDecoList() => new() { Decos = (Deco[])_decos.Clone() };
    public ItemSpawnList[] FreshBundles() => Array.ConvertAll(_bundles, b => b.Copy());
    public string[] FreshNamesM() => (string[])_namesM.Clone();
    public string[] FreshNamesF() => (string[])_namesF.Clone();

    private static T Parse<T>(string fileName, Func<string, string> readFile, JsonTypeInfo<T> info,
        string? rowsName = null, JsonTypeInfo? row = null) where T : class
    {
        string text;
        try { text = readFile(fileName); }
        catch (Exception ex) when (ex is not ContentException) { throw new ContentException(fileName, "cannot be read: " + ex.Message, ex); }
        try
        {
            return JsonSerializer.Deserialize(text, info) ?? throw new ContentException(fileName, "is empty (null)");
        }
        catch (JsonException ex)
        {
            string? where = rowsName != null && row != null ? CatalogueRows.FirstProblem(text, rowsName, row) : null;
            throw new ContentException(fileName, where ?? ex.Message, ex);
        }
    }

    // Element nullability of arrays is not checked by the serializer.
    private static void NoNulls<T>(string fileName, string what, T[] array) where T : class
    {
        for (int i = 0; i < array.Length; i++)
            if (array[i] is null) throw new ContentException(fileName, $"{what}[{i}] is null");
    }
}
