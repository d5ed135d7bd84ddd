/*
 * Plays the first arrival at home from a crafted store, through the parent's last words, to the
 * moment the player can walk again. The store holds a location, an hour, a name and a bag but no
 * quest stage, and loading it yields stage 6 with the player stunned. Clicking through the
 * conversation moves the stage to 7, which empties the bag onto the ground, removes the parent and
 * resumes time.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Tests.Session;

/// <summary>The first start at the new home after the tutorial: the parent's last words and what follows.</summary>
public class HomecomingScenarioTests
{
    [Fact]
    public void The_parents_step_completes_the_belongings_drop_and_the_player_walks_on()
    {
        var bag = new ContainedItem[Game.UI.UiMgr.BagSlots];
        // Each slot needs an object before encoding; slot 1 stays empty between two filled ones,
        // so the bag has a gap.
        for (int i = 0; i < bag.Length; i++) bag[i] = new ContainedItem();
        bag[0] = new ContainedItem { ID = ItemId.Stone, quantity = 7, hp = 0 };
        bag[2] = new ContainedItem { ID = ItemId.Axe, quantity = 1, hp = 90 };
        using var s = new SessionHarness(p =>
        {
            p.SetInt("Loc", 0);
            // This starts the game directly, so RunUntilLoaded needs no menu step.
            p.SetInt("skipMenu", 1);
            p.SetInt("gTime", 14);
            p.SetString("pName", "Ash");
            p.SetString("pPos", "000000000000");
            p.SetString("pSlots", Game.Player.Bag.Encode(bag));
        });
        s.RunUntilLoaded();
        var c = s.ctrl;
        var pc = c.pCtrl!;
        Assert.Equal(6, c.questStage);
        Assert.True(pc.stunned);
        var parent = c.g_qObjs[0]!.GetComponent<Entity_Mgr>()!;

        s.host.RunSeconds(2.9f);
        s.host.RunFrames(12); // frames, not seconds: the last words pause the game
        // The last words are the player's own, with no portrait; each waits for the continue button.
        var dialog = c.ui.gObj_ui[HudRole.Conversation]!;
        Assert.True(dialog.activeSelf, "the last words never showed");
        Assert.Equal(0f, s.host.Time.timeScale);
        Assert.Contains("dad", c.ui.tmps[HudText.Line]!.text);
        Assert.False(c.ui.imgs[HudImage.Portrait]!.enabled);
        var next = c.ui.Element(Game.Tutorial.ConvoMgr.NextButton)!.GetComponent<Button>()!;
        // The loop stops as soon as the stage leaves 6. The limit of ten clicks turns a
        // conversation that does not end into a failed check below instead of a hang.
        for (int i = 0; i < 10 && c.questStage == 6; i++)
        {
            next.Click();
            s.host.RunFrames(1);
        }

        Assert.Equal(7, c.questStage);
        Assert.False(dialog.activeSelf);
        Assert.True(c.tutorialEneded);
        Assert.False(pc.stunned);
        Assert.Equal(1f, s.host.Time.timeScale);
        Assert.Equal(pc.p_info!.hp_base, pc.p_info.hp);
        Assert.True(parent.isHidden || !parent.gameObject.activeInHierarchy, "the parent is gone");
        Assert.All(pc.bag_info, slot => Assert.True(slot.isEmpty));
        // Sorting by ID makes the order of dropping irrelevant, while comparing whole lists still
        // catches a missing, extra or doubled item.
        var dropped = s.host.Scene.FindObjectsOfType<Loot_Mgr>().Where(l => l.gameObject.activeInHierarchy && l.ID > 0)
            .Select(l => (l.ID, l.Count)).OrderBy(x => x.ID).ToList();
        // The bag's things, and the parent's own sample for the cloner.
        Assert.Equal(new[] { (ItemId.Stone, 7), (ItemId.Axe, 1), (ItemId.Dna, 1) }.OrderBy(x => x.Item1), dropped);

        // Free to walk.
        var at = pc.transform.position2;
        s.host.Input.SetKey(KeyCode.D, true);
        s.host.RunFrames(30);
        s.host.Input.SetKey(KeyCode.D, false);
        Assert.True(pc.transform.position2.X > at.X + 0.5f, "the player still cannot move");
        // The counts cover the whole run, so a warning logged during loading fails the test too.
        Assert.Equal(0, s.host.Log.WarningCount + s.host.Log.ErrorCount);
    }
}
