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
        SpawnScene? scene = null;
        var seen = new HashSet<int>();
        int sized = 0, n = 0;
        // A home keeps 61 people at most: two homes of sixty newcomers.
        try
        {
        for (int i = 0; i < 120; i++)
        {
            if (i % 60 == 0) { scene?.Dispose(); scene = new SpawnScene(seed: (ulong)(40 + L + i)); scene.ctrl.mobsLv = L; }
            var s = scene!;
            var c = s.ctrl;
            var em = c.SpawnEntity(SpawnRequest.Mob(MobId.Person, new Vector2(i % 10, i % 60 / 10), 1, 2, false) with { name = Game_Ctrl.StrangerName })
                ?.GetComponent<Entity_Mgr>();
            Assert.True(em != null, $"spawn {i} refused");
            if (em.mobLv != L) continue; // the spawner sometimes brings one of a lower level
            n++;
            Assert.Contains(em.wpnID, allowed);
            // Really held: the weapon item, its catalogue durability and the way it fights.
            Assert.Equal(em.wpnID, em.wpnMain.ID);
            if (em.wpnID > 0) Assert.Equal(c.itemL.GetItem(em.wpnID).hp, em.wpnMain.hp);
            Assert.Equal(c.itemL.GetItem(em.wpnID)?.type != ItemType.Ranged, em.meleeUser);
            seen.Add(em.wpnID);
            if (em.size_base != 1f) { sized++; Assert.InRange(em.size_base, 0.9f, 2f); }
            // Its record keeps both: the weapon and the size digits of its look.
            var p = s.host.Prefs;
            string prefix = SaveKeys.Npc(0, em.npcIndex);
            if (em.wpnID > 0) Assert.Equal(em.wpnID, p.GetInt(prefix + SaveKeys.NpcWeaponId));
            else Assert.False(p.HasKey(prefix + SaveKeys.NpcWeaponName));
            string look = p.GetString(prefix + SaveKeys.NpcLook);
            if (em.size_base != 1f) Assert.Equal(((int)MathF.Round(em.size_base * 100)).ToString("D3", CultureInfo.InvariantCulture), look.Substring(30, 3));
        }
        }
        finally { scene?.Dispose(); }
        Assert.True(n > 60, $"only {n} of level {L}");
        Assert.Contains(ItemId.Empty, seen);
        Assert.Contains(ItemId.Club, seen);
        // 5L of 50 draws pass: a tenth at level 1, half at level 5.
        Assert.InRange(sized / (float)n, L * 0.1f - 0.1f, L * 0.1f + 0.12f);
    }
}
