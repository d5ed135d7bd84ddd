using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;

namespace Thornvale.Game.Tests.Persistence;

/// <summary>Every store key is named in SaveKeys alone, and docs/save-format.md lists exactly the keys it holds.</summary>
public class SaveKeysSourceTests
{
    // A key written out by hand: a literal handed to the store, a literal glued to a record prefix, or a literal
    // holding a piece of a key pattern ("0npc", "gDecos", $"map{L}...").
    private static readonly Regex[] HandWritten =
    {
        new(@"\b(?:Get|Set|Has|Delete)(?:Int|String|Float|Key)\(\s*[$@]*""", RegexOptions.Compiled),
        new(@"\b(?:SetAside|MoveKey)\(\s*[$@]*""", RegexOptions.Compiled),
        new(@"(?i)(?:prefix|rec|key)\s*\+\s*[$@]*""[A-Za-z0-9]*""", RegexOptions.Compiled),
        new(@"[$@]*""(?:[0-9]|\{[^}""]*\})(?:npc|deco)(?:[0-9]|\{|"")", RegexOptions.Compiled),
        new(@"""g(?:Decos|Npcs)", RegexOptions.Compiled),
        new(@"\$""(?:map|slot)\{", RegexOptions.Compiled),
    };

    [Fact]
    public void No_store_key_is_written_out_by_hand_outside_SaveKeys()
    {
        // SaveKeys and the record types beside it are where the keys and their forms live.
        var keysFolder = Path.Combine(SourceTree.GameSource, "persistence", "keys") + Path.DirectorySeparatorChar;
        var recordsFolder = Path.Combine(SourceTree.GameSource, "persistence", "records") + Path.DirectorySeparatorChar;
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(SourceTree.GameSource, "*.cs", SearchOption.AllDirectories))
        {
            if (file.StartsWith(keysFolder, StringComparison.Ordinal) || file.StartsWith(recordsFolder, StringComparison.Ordinal) || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string code = lines[i].TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal)) continue;
                int comment = code.IndexOf(" // ", StringComparison.Ordinal);
                if (comment >= 0) code = code[..comment];
                if (HandWritten.Any(r => r.IsMatch(code)))
                    found.Add($"{Path.GetRelativePath(SourceTree.Root, file)}:{i + 1}: {code}");
            }
        }
        Assert.True(found.Count == 0, "Name these keys through SaveKeys:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_save_format_page_lists_every_key_of_SaveKeys_and_no_other()
    {
        string page = File.ReadAllText(Path.Combine(SourceTree.Root, "docs", "save-format.md")).ReplaceLineEndings("\n");
        const string start = "<!-- keys: checked against SaveKeys by a test -->\n", end = "<!-- end of keys -->";
        int a = page.IndexOf(start, StringComparison.Ordinal), b = page.IndexOf(end, StringComparison.Ordinal);
        Assert.True(a >= 0 && b > a, "docs/save-format.md has lost its table of keys");
        string listed = page[(a + start.Length)..b];
        string expected = Table();
        Assert.True(listed == expected, "docs/save-format.md's table of keys differs from SaveKeys; it should read:\n" + expected);
    }

    [Fact]
    public void Every_key_the_save_format_page_names_is_a_key_of_SaveKeys()
    {
        string page = File.ReadAllText(Path.Combine(SourceTree.Root, "docs", "save-format.md"));
        // A key with a place or an index in it is compared with its numbers and placeholders blurred: "0npc{i}",
        // "{loc}npc{i}" and "1npc3" are the same key; a record's suffix named alone counts as that suffix.
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, _) in Described())
        {
            known.Add(Blur(key));
            foreach (var prefix in new[] { "{loc}npc{i}", "{loc}deco{i}" })
                if (key.StartsWith(prefix, StringComparison.Ordinal) && key.Length > prefix.Length) known.Add(Blur(key[prefix.Length..]));
        }
        var named = Regex.Matches(page, @"""([^""\s…]{2,60})""|`([^`\s…]{2,60})`")
            .Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value)
            .Where(t => KeyLike.IsMatch(Blur(t)));
        var unknown = named.Where(t => !known.Contains(Blur(t))).Distinct().ToList();
        Assert.True(unknown.Count == 0, "docs/save-format.md names keys SaveKeys does not have: " + string.Join(", ", unknown));
    }

    private static readonly Regex KeyLike = new(@"^(#?(npc|deco)#?\w*|map#?\w*|g[A-Z]\w*|p[A-Z]\w*|slot#\w+|set[A-Z]\w+|key_\w*)$", RegexOptions.Compiled);

    private static string Blur(string key) => Regex.Replace(key, @"\{[^}]*\}|[0-9]+", "#");

    /// <summary>The page's table as SaveKeys describes it, in the order of its files.</summary>
    internal static string Table()
    {
        var sb = new StringBuilder("| key | kind | form |\n|---|---|---|\n");
        foreach (var (key, attr) in Described())
            sb.Append("| `").Append(key).Append("` | ").Append(attr.kind.ToString().ToLowerInvariant()).Append(" | ").Append(attr.form).Append(" |\n");
        return sb.ToString();
    }

    internal static IEnumerable<(string key, SavedAsAttribute attr)> Described()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var members = typeof(SaveKeys).GetMembers(all).OrderBy(m => m.MetadataToken);
        foreach (var m in members)
        {
            var attr = m.GetCustomAttribute<SavedAsAttribute>();
            if (attr == null) continue;
            string key = attr.pattern.Length > 0 ? attr.pattern : (string)((FieldInfo)m).GetRawConstantValue()!;
            yield return (key, attr);
        }
    }

    [Fact]
    public void Every_key_is_described_once()
    {
        var keys = Described().Select(d => d.key).ToList();
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
        // A fixed key without a pattern must be a constant: a method's key has no single value to list.
        foreach (var m in typeof(SaveKeys).GetMethods(BindingFlags.Public | BindingFlags.Static))
            if (m.GetCustomAttribute<SavedAsAttribute>() is { } attr) Assert.NotEqual("", attr.pattern);
    }
}
