/*
 * Opens the target panel on a deco, a creature or a bag item at a given screen size and measures
 * the text that is drawn. Show sets up the subject and opens the panel, by Tap for things in the
 * world and through bag slot 0 for an item. The test then takes the text from the UI draw list,
 * compares each rectangle with the panel and with the others, and reports the problems together.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Player;

/// <summary>What the target panel draws for its longest texts: every word inside the panel, no text on other text.</summary>
public class TargetPanelLayoutTests
{
    public static TheoryData<string, int, int> Cases() => new()
    {
        { "deco with an owner", 1920, 1080 },   // the longest description, and the owner row under it
        { "colonist", 1920, 1080 },             // skill rows and the mood display
        { "snatcher", 1280, 720 },              // the longest creature description
        { "item", 1080, 1920 },                 // an item's description and its effect row
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_draws_every_row_inside_itself_and_no_text_on_another(string what, int w, int h)
    {
        using var g = PlayerGame.Start(w, h);
        Show(g, what);
        g.Frames(2);
        var ui = g.pc._ui!;
        Assert.True(ui.gObj_ui[HudRole.TargetPanel]!.activeSelf);
        // Canvas units are scaled to screen units here, so that the panel can be compared with the
        // rectangles in the draw list.
        var panel = ui.canvas.ToScreen(ui.gObj_ui[HudRole.TargetPanel]!.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        // Invisible and blank texts are left out, and so is text that does not overlap the panel
        // by more than half a unit each way, since the list covers the rest of the display too.
        var runs = g.host.uiDrawList!().Where(c => c.kind == UiDrawKind.Text && c.color.a > 0.01f && !string.IsNullOrWhiteSpace(c.text))
            .Select(c => (c.text, r: new UiRect(c.position.X, c.position.Y, c.size.X, c.size.Y)))
            .Where(t => t.r.Intersect(panel) is { width: > 0.5f, height: > 0.5f }).ToList();
        // Without this check an empty list would pass both loops below.
        Assert.Contains(runs, t => t.text!.Contains("INFO:") || t.text!.Contains("Info:"));

        var problems = new List<string>();
        foreach (var (text, r) in runs)
            if (r.x < panel.x - 0.5f || r.xMax > panel.xMax + 0.5f || r.y < panel.y - 0.5f || r.yMax > panel.yMax + 0.5f)
                problems.Add($"\"{text}\" runs out of the panel: {r}");
        // Starting j at i + 1 compares each pair once and no text with itself.
        for (int i = 0; i < runs.Count; i++)
            for (int j = i + 1; j < runs.Count; j++)
                if (runs[i].r.Intersect(runs[j].r) is { width: > 0.5f, height: > 0.5f })
                    problems.Add($"\"{runs[i].text}\" lies on \"{runs[j].text}\"");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Show(PlayerGame g, string what)
    {
        var pc = g.pc;
        switch (what)
        {
            case "deco with an owner":
                var d = g.gc.BuildDeco(DecoId.Campfire, g.pos + new Vector2(1.5f, 0), 0, -1)!.GetComponent<Entity_Mgr>()!;
                d.DecoState.TakeUser("Bram");
                Tap(g, d);
                break;
            case "item":
                int id = LongestItem(g);
                var it = new ContainedItem();
                it.FillFromInfo(g.gc.itemL.GetItemInfo(id));
                it.ID = id; it.quantity = 1;
                pc.bag_info.Put(0, it);
                if (!pc.bagOpened) pc.ToggleInventory();
                pc.SelectSlot(0);
                break;
            default:
                bool person = what == "colonist";
                // The name has to be set before the spawn, as an unnamed person is a passer-by who
                // soon leaves.
                if (person) g.gc.mobName = "Bram";
                var o = g.gc.SpawnEntity("Mob", g.pos + new Vector2(-1.5f, 0), 0, 0.01f, 0, person ? MobId.Person : MobId.Snatcher, !person)!;
                g.Frames(2);
                var em = o.GetComponent<Entity_Mgr>()!;
                if (person) { em.noLvls = false; em.mSkill = 3; em.mExp = 120; em.xpMul = 1; em.moodLv = 8; }
                // Stops the creature's own updates so that it stays where Tap aims.
                em.enabled = false;
                Tap(g, em);
                break;
        }
    }

    private static void Tap(PlayerGame g, Entity_Mgr em)
    {
        g.Frames(2);
        g.Click(g.pc.cam!.WorldToScreenPoint(em.transform.position2));
        Assert.Same(em, g.pc.t_info);
    }

    private static int LongestItem(PlayerGame g)
    {
        // Starting at -1 lets an item without a description be chosen at first. A later one must
        // be strictly longer, so the lowest ID is kept on a tie. Types above Food are passed over.
        int best = 0, len = -1;
        for (int id = 0; id < 28; id++)
        {
            var info = g.gc.itemL.GetItemInfo(id);
            var it = new ContainedItem();
            it.FillFromInfo(info);
            if ((it.desc ?? "").Length > len && it.type <= ItemType.Food) { best = id; len = (it.desc ?? "").Length; }
        }
        return best;
    }
}
