using System.Globalization;
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Spawning;

namespace Thornvale.Game.Tests.Allies;

/// <summary>A newly arrived stranger carries a weapon of its level and, now and then, a build of its own.</summary>
public class StrangerKitTests
{
    public static TheoryData<int, int[]> Levels => new()
    {
        { 1, [ItemId.Empty, ItemId.Club] },
        { 2, [ItemId.Empty, ItemId.Club, ItemId.Stone] },
        { 3, [ItemId.Empty, ItemId.Club, ItemId.Stone, ItemId.Sling] },
        { 4, [ItemId.Empty, ItemId.Club, ItemId.Stone, ItemId.Sling, ItemId.Pistol] },
        { 5, [ItemId.Empty, ItemId.Club, ItemId.Stone, ItemId.Sling, ItemId.Pistol, ItemId.Mp5] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_stranger_holds_a_weapon_of_its_level_and_a_size_only_when_the_draw_passes(int L, int[] allowed)
    {
        var seen = new HashSet<int>();
        int sized = 0, n = 0;
        // A home keeps 61 people at most: two homes of sixty newcomers.
        for (int home = 0; home < 2; home++)
        {
            using var s = new SpawnScene(seed: (ulong)(40 + L + 60 * home));
            s.ctrl.mobsLv = L;
            for (int i = 0; i < 60; i++)
            {
                var em = s.ctrl.SpawnEntity(SpawnRequest.Mob(MobId.Person, new Vector2(i % 10, i / 10), 1, 2, false) with { name = Game_Ctrl.StrangerName })
                    ?.GetComponent<Entity_Mgr>();
                Assert.True(em != null, $"newcomer {i} was refused");
                if (em.mobLv != L) continue; // the spawner sometimes brings one of a lower level
                n++;
                Assert.Contains(em.wpnID, allowed);
                seen.Add(em.wpnID);
                if (em.size_base != 1f) sized++;
                CheckHeldAndSaved(s, em);
            }
        }
        Assert.True(n > 60, $"only {n} of level {L}");
        Assert.Contains(ItemId.Empty, seen);
        Assert.Contains(ItemId.Club, seen);
        // 5L + 1 of 50 draws pass: about a tenth at level 1, about half at level 5.
        Assert.InRange(sized / (float)n, L * 0.1f - 0.1f, L * 0.1f + 0.12f);
    }

    /// <summary>Really held (the item, its catalogue durability, the way it fights) and kept in the record.</summary>
    private static void CheckHeldAndSaved(SpawnScene s, Entity_Mgr em)
    {
        var item = s.ctrl.itemL.GetItem(em.wpnID);
        Assert.Equal(em.wpnID, em.wpnMain.ID);
        if (em.wpnID > 0) Assert.Equal(item.hp, em.wpnMain.hp);
        Assert.Equal(item?.type != ItemType.Ranged, em.meleeUser);
        var p = s.host.Prefs;
        string prefix = SaveKeys.Npc(0, em.npcIndex);
        if (em.wpnID > 0) Assert.Equal(em.wpnID, p.GetInt(prefix + SaveKeys.NpcWeaponId));
        else Assert.False(p.HasKey(prefix + SaveKeys.NpcWeaponName));
        if (em.size_base == 1f) return;
        Assert.InRange(em.size_base, 0.9f, 2f);
        // In hundredths, as the look's size digits keep it, and saved with the look.
        int hundredths = (int)MathF.Round(em.size_base * 100);
        Assert.Equal(hundredths / 100f, em.size_base);
        Assert.Equal(hundredths.ToString("D3", CultureInfo.InvariantCulture), p.GetString(prefix + SaveKeys.NpcLook).Substring(30, 3));
    }
}
