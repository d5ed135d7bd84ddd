using System.Globalization;
using System.Text;

namespace Thornvale.Relay;

/// <summary>
/// Players' names within a room: two names that read the same to a player ("Alice", "alice", "Аlice" with a
/// Cyrillic А, fullwidth "Ａｌｉｃｅ") are one name, and a newcomer whose name is taken gets the next free number.
/// </summary>
public static class PlayerNames
{
    // Letters of other scripts (and digits) that are drawn like a Latin letter, folded to it.
    private static readonly Dictionary<char, char> LookAlikes = Build(
        // Cyrillic
        "аa вb еe ѐe ёe кk мm нh оo рp сc тt уy хx ѕs іi їi јj һh ԁd ԛq ԝw ӏl ɡg ʏy",
        // Greek
        "αa βb εe ζz ηn ιi κk μu νv οo ρp τt υu χx ϲc ϳj ωw",
        // digits and dotless forms read as letters
        "0o 1l ıi ȷj",
        // Latin letters with marks, read without them
        "àa áa âa ãa äa åa āa ăa ąa æa çc ćc ĉc ċc čc ďd đd ðd èe ée êe ëe ēe ĕe ėe ęe ěe ĝg ğg ġg ģg ĥh ħh",
        "ìi íi îi ïi ĩi īi ĭi įi ĵj ķk ĺl ļl ľl ŀl łl ñn ńn ņn ňn òo óo ôo õo öo øo ōo ŏo őo œo ŕr ŗr řr",
        "śs ŝs şs šs ßs ţt ťt ŧt ùu úu ûu üu ũu ūu ŭu ůu űu ųu ŵw ýy ÿy ŷy źz żz žz þp");

    private static Dictionary<char, char> Build(params string[] groups)
    {
        var map = new Dictionary<char, char>();
        foreach (var g in groups)
            foreach (var pair in g.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                map[pair[0]] = pair[1];
        return map;
    }

    /// <summary>
    /// The name as shown: compatibility forms folded (fullwidth letters and digits become plain ones, as the
    /// compatibility normal form has them), outer spaces trimmed. The runtime carries no Unicode tables of its own
    /// here (invariant globalisation), so the folds a name's letters can need are written out.
    /// </summary>
    public static string Display(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name)
            sb.Append(c is >= '\uFF01' and <= '\uFF5E' ? (char)(c - 0xFEE0) : c == '\u3000' ? ' ' : c);
        return sb.ToString().Trim();
    }

    /// <summary>The form two names are compared in: folded, lower case, no marks, look-alike letters as Latin ones.</summary>
    public static string Key(string name)
    {
        string lower = Display(name).ToLowerInvariant();
        var sb = new StringBuilder(lower.Length);
        foreach (char c in lower)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) continue;
            char m = LookAlikes.TryGetValue(c, out char latin) ? latin : c;
            sb.Append(m == 'i' ? 'l' : m); // "l", "I" and "1" are drawn alike
        }
        return sb.ToString();
    }

    /// <summary>
    /// <paramref name="wanted"/> as shown, or with the lowest number from 2 that makes it unlike every name in
    /// <paramref name="taken"/> (cut to fit 32 characters).
    /// </summary>
    public static string Unique(string wanted, IEnumerable<string> taken)
    {
        var keys = new HashSet<string>(taken.Select(Key), StringComparer.Ordinal);
        string shown = Display(wanted);
        // Folding may lengthen a name or make one the door would not take: then it stays as it came.
        if (!Thornvale.Engine.Net.NetProtocol.ValidName(shown)) shown = wanted;
        if (!keys.Contains(Key(shown))) return shown;
        for (int n = 2; ; n++)
        {
            string suffix = n.ToString(CultureInfo.InvariantCulture);
            string stem = shown.Length + suffix.Length > 32 ? shown[..(32 - suffix.Length)] : shown;
            string candidate = stem + suffix;
            if (!keys.Contains(Key(candidate))) return candidate;
        }
    }
}
