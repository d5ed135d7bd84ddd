using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Player;

public class TargetPanelAllocationTests
{
    /// <summary>What the panel can be open on at home: a colonist (skill rows and mood), a zombie, a deco with an owner.</summary>
    public static TheoryData<string> Targets() => new() { "colonist", "zombie", "owned deco" };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_steady_frame_at_home_with_the_panel_open_allocates_nothing(string target)
    {
        using var g = PlayerGame.Start();
        var em = Target(g, target);
        g.Click(g.pc.cam!.WorldToScreenPoint(em.transform.position2));
        Assert.Same(em, g.pc.t_info);
        // The target holds still, so what is measured is the frame around an open panel, not its own walk.
        em.enabled = false;
        // Measured between two hour ticks: the hour's own work (spawns, log lines) is not a steady frame.
        // Two rounds: a burning zombie's hourly damage number puts itself away by an animation event, and the first
        // such event of a process compiles its call once; the second hour is the steady one.
        for (int round = 0; round < 2; round++)
        {
            g.RunUntil(() => g.gc.sec < 0.1f, 70);
            g.Frames(30);
        }
        // The wagon parked at home rests its four-point trigger on its neighbours, and the physics library's
        // polygon-trigger test builds two small lists a step for such a pair (docs/perf.md): that is the world's,
        // not the panel's, so the wagons are put away for this measure.
        foreach (var w in g.host.Scene.FindObjectsOfType<Thornvale.Game.World.WagonMgr>()) w.gameObject.SetActive(false);
        g.Frames(3);
        float secBefore = g.gc.sec;

        var allocating = new List<string>();
        for (int f = 0; f < 60; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            g.host.Step(1f / 60f);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (b > 0) allocating.Add($"frame {f}: {b} B");
        }
        Assert.True(g.gc.sec > secBefore, "no hour went by");
        Assert.True(g.pc._ui!.gObj_ui[HudRole.TargetPanel]!.activeSelf, "the panel stayed open");
        // A panel that formats its rows allocates on every frame. A one-off elsewhere in the world (a sound made the
        // first time it plays in this process, a spawn) may land in the window; two such frames are allowed.
        Assert.True(allocating.Count <= 2, string.Join(", ", allocating));
    }

    [Fact]
    public void The_rows_still_follow_their_target_when_it_changes()
    {
        using var g = PlayerGame.Start();
        var p = Target(g, "colonist");
        g.Click(g.pc.cam!.WorldToScreenPoint(p.transform.position2));
        g.Frames(2);
        p.ForceHp(p.hp - 9); p.mExp = 150; p.moodLv = 7; p.atk += 3; p.curAtk = 0;
        g.Frames();
        Assert.Equal($"{p.hp}/{p.hp_base}", Value(g, 2));
        Assert.Equal(p.atk.ToString(), Value(g, 3));
        Assert.Equal("75%", Value(g, 5)); // 150 of the 200 that level 3 needs
        Assert.Contains(">7</color>", g.pc._ui!.tmps[HudText.Mood]!.text);
        Assert.True(g.pc._ui.imgs[HudImage.BedIndicator]!.gameObject.activeSelf, "a loyal colonist shows the bed indicator");
        Assert.Equal("Sprites/img_ui_noBed", g.pc._ui.imgs[HudImage.BedIndicator]!.sprite?.name is { } n ? "Sprites/" + n : null); // a picture, not a blank square

        p.mSkill = 4; p.mobLv = 5;
        g.Frames();
        Assert.Equal("melee(4/50):", g.pc._ui.tmp_info[5]!.text);

        // Tapping something else and back fills afresh, even when the figures are the ones last shown.
        g.pc.ClearTarget();
        g.Click(g.pc.cam!.WorldToScreenPoint(p.transform.position2));
        g.Frames();
        Assert.Equal($"{p.hp}/{p.hp_base}", Value(g, 2));
        Assert.Equal("melee(4/50):", g.pc._ui.tmp_info[5]!.text);
        Assert.Contains(">7</color>", g.pc._ui.tmps[HudText.Mood]!.text);
    }

    private static Entity_Mgr Target(PlayerGame g, string what)
    {
        if (what == "owned deco")
        {
            var d = g.gc.BuildDeco(DecoId.Campfire, g.pos + new Vector2(1.5f, 0), 0, -1)!.GetComponent<Entity_Mgr>()!;
            d.DecoState.TakeUser("Bram");
            g.Frames(2);
            return d;
        }
        bool zombie = what == "zombie";
        if (!zombie) g.gc.mobName = "Bram"; // a person spawned without a name is only a passer-by and goes after 2 s
        var o = g.gc.SpawnEntity("Mob", g.pos + new Vector2(zombie ? 6f : -1.5f, 0), 0, 0.01f, 0, zombie ? MobId.Zombie : MobId.Person, zombie)!;
        g.Frames(2);
        var em = o.GetComponent<Entity_Mgr>()!;
        if (!zombie) { em.noLvls = false; em.mSkill = 3; em.mExp = 120; em.xpMul = 1; em.moodLv = 8; }
        return em;
    }

    private static string Value(PlayerGame g, int row) =>
        g.pc._ui!.tmp_info[row]!.transform.GetChild(0).gameObject.GetComponent<Text>()!.text;
}
