using System.Numerics;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Decos;

/// <summary>Destroying decos and building into the freed slots, then starting again from the same store.</summary>
public class DecoSlotReuseTests
{
    private static List<(int id, Vector2 at, int hp)> Standing(Tests.Session.SessionHarness s) =>
        DecoHarness.Decos(s.ctrl).Where(e => e.ID >= 0 && e.T_model!.gameObject.activeSelf)
            .Select(e => (e.ID, e.transform.position2, e.hp)).OrderBy(t => t.Item2.X).ThenBy(t => t.Item2.Y).ToList();

    [Fact]
    public void Every_deco_built_into_a_freed_slot_is_there_after_a_restart()
    {
        var tmp = new TempFolder("tv-deco");
        var dir = tmp.path;
        try
        {
            List<(int, Vector2, int)> before;
            using (var first = DecoHarness.Home(dir))
            {
                var p = first.host.Prefs;
                first.Build(DecoId.Fence, new Vector2(1, 1));
                var b = first.Build(DecoId.Spikes, new Vector2(3, 1), hp: 20);
                var c = first.Build(DecoId.WoodWall, new Vector2(5, 1), hp: 40);
                var mid = first.Build(DecoId.Fence, new Vector2(7, 1));
                var last = first.Build(DecoId.Fence, new Vector2(9, 1));
                first.Destroy(last);   // the last slot: the list shrinks
                first.Destroy(mid);    // now the last again: shrinks once more
                first.Destroy(b);      // in the middle: stays in the list
                Assert.Equal(mid.decoSpawned, p.GetInt("gDecos0"));

                Assert.Same(b, first.Build(DecoId.Trap, new Vector2(3, 2), hp: 30));
                Assert.Same(mid, first.Build(DecoId.Bed, new Vector2(7, 2), hp: 50));
                Assert.Same(last, first.Build(DecoId.Spikes, new Vector2(9, 2), hp: 60));
                Assert.Equal(last.decoSpawned + 1, p.GetInt("gDecos0"));
                first.Destroy(c);      // a destroyed slot that stays written
                before = Standing(first);
                Assert.Equal(4, before.Count);
                Assert.DoesNotContain(before, d => d.Item1 == DecoId.WoodWall);

                // Every record the writer left is the width its reader takes apart.
                for (int i = 0; i < p.GetInt("gDecos0"); i++)
                    Assert.Equal(10, p.GetString("0deco" + i).Length);
                Assert.StartsWith("-1", p.GetString(c.savePrefix));
            }
            using var second = DecoHarness.Home(dir);
            Assert.Equal(before, Standing(second));
            var empty = DecoHarness.Decos(second.ctrl).Where(e => e.ID < 0).ToList();
            Assert.Single(empty);
            Assert.False(empty[0].T_model!.gameObject.activeSelf);
            Assert.DoesNotContain(second.host.Log.Lines, l => l.Contains("unreadable"));
        }
        finally { tmp.Dispose(); }
    }
}
