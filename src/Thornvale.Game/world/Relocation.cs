using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Session;

namespace Thornvale.Game.World;

/// <summary>
/// The colony moves to the new land, which becomes home: its map and buildings are kept as home's, the old
/// home's buildings are given up, contented colonists (mood above 5) come along, and the slots of those who
/// stay behind take the new land's people, so that the home records stay dense. See docs/wagons.md.
/// </summary>
public sealed class Relocation
{
    private readonly Game_Ctrl gc;

    public Relocation(Game_Ctrl gc) => this.gc = gc;

    private PlayerPrefs Prefs => gc.host.Prefs;
    private Log Log => gc.host.Log;

    /// <summary>
    /// Every suffix of an NPC record that a move carries. A suffix the source lacks leaves none behind: an empty
    /// stand-in would be read back as a value (a health of 0 is a dead colonist), and an old one would belong to
    /// whoever had the slot before.
    /// </summary>
    private static readonly string[] NpcSuffixes = SaveKeys.NpcMovedWithRecord;

    public void Relocate()
    {
        var p = Prefs;
        KeepLandAsHome();
        MoveBuildings();

        gc.curLocation = 0;
        if (gc.datas != null) gc.datas.preLoc = -1;
        p.SetInt(SaveKeys.Location, 0);
        p.SetInt(SaveKeys.KilledMobs, gc.killedMobs);
        p.SetInt(SaveKeys.MobLimit, gc.mobLimit);
        var player = gc.g_player?.GetComponent<Entity_Mgr>();
        if (player != null) player.curLoc = 0;

        // Everyone of home is put away; who follows comes back from the records below.
        foreach (var em in Members(gc.t_npcs))
        {
            em.npcIndex = -1;
            em.ForceHide(false);
        }
        int slots = p.HasKey(SaveKeys.HomeNpcCount) ? MoveColonists() : 0;
        AdoptNewLanders(slots);
        if (gc.questStage == 6) gc.SpawnStarterObjs();
        Log.Info("the colony moved to the new land");
    }

    /// <summary>The land's map and trees become home's, so the next start shows this very land.</summary>
    private void KeepLandAsHome()
    {
        var p = Prefs;
        p.SetString(MapCodec.DesignKey(0, gc.mapSizeX, gc.mapSizeY), gc.tempMapData);
        // At the tutorial's end the new home stored its own trees; only a new land has trees to hand over.
        foreach (var (from, to) in new[] { (MapCodec.TreeDataKey(1), MapCodec.TreeDataKey(0)), (MapCodec.TreeCodesKey(1), MapCodec.TreeCodesKey(0)), (MapCodec.FieldCodesKey(1), MapCodec.FieldCodesKey(0)) })
            if (p.HasKey(from)) p.MoveKey(from, to);
    }

    /// <summary>
    /// Home's buildings are given up with their chests; the new land's take home's numbers in their order,
    /// each record with every key beside it (a chest's slots too).
    /// </summary>
    private void MoveBuildings()
    {
        var p = Prefs;
        var land = new List<string>();
        var home = new List<string>();
        foreach (var k in p.Keys)
        {
            if (k.StartsWith(SaveKeys.DecoRecords(1), StringComparison.Ordinal)) land.Add(k);
            else if (k.StartsWith(SaveKeys.DecoRecords(0), StringComparison.Ordinal)) home.Add(k);
        }
        foreach (var k in home) p.DeleteKey(k);
        p.DeleteKey(SaveKeys.DecoCount(0));

        var decos = Members(gc.t_decos1);
        var renumber = new Dictionary<int, int>();
        for (int k = 0; k < decos.Count; k++) renumber[decos[k].decoSpawned] = k;
        foreach (var key in land)
        {
            if (!SplitDecoKey(key, out int index, out string rest)) continue;
            if (renumber.TryGetValue(index, out int to)) p.MoveKey(key, ContainerKeys.Record(0, to) + rest);
            else p.DeleteKey(key); // a record with no building in the scene has nothing to come back to
        }
        if (p.HasKey(SaveKeys.DecoCount(1)) || decos.Count > 0) p.SetInt(SaveKeys.DecoCount(0), decos.Count);
        p.DeleteKey(SaveKeys.DecoCount(1));

        // Broken slots left behind write nothing more under the new land's numbers.
        for (int i = 0; i < gc.t_decos1.childCount; i++)
        {
            var em = gc.t_decos1.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null && !decos.Contains(em)) em.savePrefix = "";
        }
        for (int k = 0; k < decos.Count; k++)
        {
            var d = decos[k];
            d.transform.SetParent(gc.t_decos, true);
            d.DecoState.Record.Renumber(k);
            d.curLoc = 0;
            if (d.savePrefix.Length > 0) d.savePrefix = ContainerKeys.Record(0, k);
            d.containerMgr?.Rehome(0, k);
        }
    }

    /// <summary>"1deco{k}…": the index and what follows it.</summary>
    private static bool SplitDecoKey(string key, out int index, out string rest)
    {
        const int start = 5;
        int i = start;
        while (i < key.Length && char.IsAsciiDigit(key[i])) i++;
        rest = key.Substring(i);
        return int.TryParse(key.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }

    /// <summary>Home's records in order: contented colonists follow; the others' slots take new-landers or newcomers.</summary>
    private int MoveColonists()
    {
        var p = Prefs;
        int n = p.GetInt(SaveKeys.HomeNpcCount);
        int m = p.HasKey(NpcKey(0, n)) ? n + 1 : n;
        var at = SavedPlayerPos();
        var landers = Members(gc.t_npcs1);
        int next = 0;
        for (int i = 0; i < m; i++)
        {
            string rec = NpcKey(0, i);
            if (p.HasKey(rec) && MoodOf(p.GetString(rec + SaveKeys.NpcMood)) > 5)
            {
                SpawnFromRecord(i, p.GetInt(rec), at, 0.5f, 1f);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "colony({0}) migrated to new base", i));
                continue;
            }
            // Who stays behind takes the record along: nothing of it may leak into whoever fills the slot.
            ForgetNpc(rec);
            if (next >= landers.Count)
            {
                gc.tempMobIndex = i;
                gc.SpawnEntity("Mob", Vector2.Zero, 10, 20, 0, MobId.Person, false);
                continue;
            }
            var lander = landers[next++];
            Log.Info(string.Format(CultureInfo.InvariantCulture, "replaced empty npc({0}) with newLand npc({1})", i, lander.npcIndex));
            Adopt(lander, i);
        }
        landers.RemoveRange(0, next);
        _leftLanders = landers;
        p.SetInt(SaveKeys.HomeNpcCount, Math.Max(n, m));
        return m;
    }

    private List<Entity_Mgr>? _leftLanders;

    /// <summary>New-landers no home slot took join after the last home record.</summary>
    private void AdoptNewLanders(int slots)
    {
        var landers = _leftLanders ?? Members(gc.t_npcs1);
        for (int k = 0; k < landers.Count; k++)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "adding newLand npc({0}) to child({1}) of t_npcs", landers[k].npcIndex, slots + k));
            Adopt(landers[k], slots + k);
        }
        if (landers.Count > 0) Prefs.SetInt(SaveKeys.HomeNpcCount, Math.Max(Prefs.GetInt(SaveKeys.HomeNpcCount), slots + landers.Count));
        Prefs.DeleteKey(SaveKeys.LandNpcCount);
        for (int i = gc.t_npcs1.childCount - 1; i >= 0; i--) gc.Destroy(gc.t_npcs1.GetChild(i).gameObject);
    }

    /// <summary>The new-lander's record becomes home slot <paramref name="slot"/>; it is put back from it where it stood.</summary>
    private void Adopt(Entity_Mgr lander, int slot)
    {
        var at = lander.transform.position2;
        int from = lander.npcIndex;
        lander.npcIndex = -1;
        lander.ForceHide(false);
        if (from < 0 || !Prefs.HasKey(NpcKey(1, from)))
        {
            gc.tempMobIndex = slot;
            gc.SpawnEntity("Mob", at, 0, 0.1f, 0, MobId.Person, false);
            return;
        }
        ReplaceEmptyNpc(slot, from);
        SpawnFromRecord(slot, Prefs.GetInt(NpcKey(0, slot)), at, 0, 0.1f);
    }

    /// <summary>Moves the new-land record <paramref name="tempNpc"/> into home record <paramref name="emptyNpc"/>.</summary>
    public void ReplaceEmptyNpc(int emptyNpc, int tempNpc)
    {
        var p = Prefs;
        string d = NpcKey(0, emptyNpc), s = NpcKey(1, tempNpc);
        p.SetInt(d, p.GetInt(s));
        p.DeleteKey(s);
        foreach (var suffix in NpcSuffixes) p.MoveKey(s + suffix, d + suffix);
    }

    private void ForgetNpc(string rec)
    {
        var p = Prefs;
        p.DeleteKey(rec);
        foreach (var suffix in NpcSuffixes) p.DeleteKey(rec + suffix);
    }

    private void SpawnFromRecord(int slot, int mobId, Vector2 at, float from, float to)
    {
        gc.tempMobIndex = slot;
        gc.SpawnEntity("Mob", at, from, to, 0, mobId, false);
    }

    /// <summary>The player's saved place: "pPos" holds x and y × 10 in four characters each.</summary>
    private Vector2 SavedPlayerPos()
    {
        string pos = Prefs.GetString(SaveKeys.PlayerPos);
        float Read(int start) => pos.Length >= start + 4 && int.TryParse(pos.AsSpan(start, 4), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v / 10f : 0f;
        return new Vector2(Read(0), Read(4));
    }

    /// <summary>A stored mood's level; an unreadable one is not content.</summary>
    public static int MoodOf(string mood) => NpcRecord.TryReadMood(mood, out int level, out _) ? level : -99;

    private static string NpcKey(int loc, int i) => SaveKeys.Npc(loc, i);

    /// <summary>The live entities of a group, in their list order.</summary>
    private static List<Entity_Mgr> Members(Transform group)
    {
        var list = new List<Entity_Mgr>();
        for (int i = 0; i < group.childCount; i++)
        {
            var em = group.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null && !em.isHidden && em.gameObject.activeSelf) list.Add(em);
        }
        return list;
    }
}
