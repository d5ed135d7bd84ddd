using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Loot;

/// <summary>
/// Where a chest keeps its slots: under its deco record, "{loc}deco{C}Slots" with "{loc}deco{C}Slot{i}dna" and
/// "{loc}deco{C}Slot{i}nickname" beside it, so a home chest and a new-land chest never share contents. Older
/// saves kept them as "deco{C}Slots" for both places; <see cref="MigrateLegacy"/> gives each such set to one chest.
/// </summary>
public static class ContainerKeys
{
    public static string Record(int loc, int index) => SaveKeys.Deco(loc, index);
    public static string Slots(string record) => SaveKeys.ChestSlots(record);
    public static string Dna(string record, int slot) => SaveKeys.ChestDna(record, slot);
    public static string Nick(string record, int slot) => SaveKeys.ChestNickname(record, slot);

    private const string Legacy = SaveKeys.LegacyChestPrefix;

    /// <summary>
    /// Moves every old shared chest key to one owner: the chest of that index where the player is (the one the
    /// player last saw them in), else the other place's, else home. The items exist once afterwards; none is
    /// dropped.
    /// </summary>
    public static int MigrateLegacy(PlayerPrefs p, Deco_List? decos, Log log)
    {
        List<string>? old = null;
        foreach (var k in p.Keys)
            if (k.StartsWith(Legacy, StringComparison.Ordinal) && LegacyIndex(k, out _, out _)) (old ??= new()).Add(k);
        if (old == null) return 0;
        int moved = 0, here = p.GetInt(SaveKeys.Location) == 1 ? 1 : 0, there = 1 - here;
        foreach (var key in old)
        {
            LegacyIndex(key, out int index, out string rest);
            int loc = IsContainer(p, decos, Record(here, index)) || !IsContainer(p, decos, Record(there, index)) ? here : there;
            string to = Record(loc, index) + rest;
            p.MoveKey(key, to);
            if (rest == SaveKeys.ChestSlotsSuffix)
            {
                log.Info(string.Format(CultureInfo.InvariantCulture, "chest contents {0} moved to {1}", key, to));
                moved++;
            }
        }
        return moved;
    }

    /// <summary>"deco{C}Slots", "deco{C}Slot{i}dna" or "deco{C}Slot{i}nickname": the index and what follows it.</summary>
    private static bool LegacyIndex(string key, out int index, out string rest)
    {
        index = 0; rest = "";
        int i = Legacy.Length, start = i;
        while (i < key.Length && char.IsAsciiDigit(key[i])) i++;
        if (i == start || !int.TryParse(key.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out index)) return false;
        rest = key.Substring(i);
        return rest == SaveKeys.ChestSlotsSuffix || (rest.StartsWith(SaveKeys.ChestSlotSuffix, StringComparison.Ordinal) && (rest.EndsWith(SaveKeys.ChestDnaSuffix, StringComparison.Ordinal) || rest.EndsWith(SaveKeys.ChestNicknameSuffix, StringComparison.Ordinal)));
    }

    private static bool IsContainer(PlayerPrefs p, Deco_List? decos, string record)
    {
        string rec = p.GetString(record);
        if (decos == null || rec.Length < 2 || !int.TryParse(rec.AsSpan(0, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return false;
        if (id >= decos.list_deco.Decos.Length) return false;
        var row = decos.GetDecoInfo(id);
        return row.Length > 3 && row[3] == "2";
    }
}
