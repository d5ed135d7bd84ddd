using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.Tutorial;

namespace Thornvale.Game.Tests.Tutorial;

/// <summary>The tutorial's edge cases on a fresh tutorial map, the cast found and the player set down.</summary>
public sealed class TutorialEdgeTests : IDisposable
{
    private readonly SessionHarness s;
    private Game_Ctrl c => s.ctrl;
    private ConvoMgr m => c.GetComponent<ConvoMgr>()!;
    private SceneObject dialog => c.ui.gObj_ui[HudRole.Conversation]!;

    public TutorialEdgeTests()
    {
        s = new SessionHarness();
        s.RunUntilMenu();
        s.ctrl.StartLoadGame();
        s.RunUntilLoaded();
        s.host.RunSeconds(4); // the cast is looked up 3 s in
    }

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Builds a bag entry by hand: the item's info row is copied in first, then the id and an
    /// amount of five are set.
    /// </summary>
    private ContainedItem Stones()
    {
        var it = new ContainedItem();
        it.FillFromInfo(c.itemL.GetItemInfo(ItemId.Stone));
        it.ID = ItemId.Stone;
        it.quantity = 5;
        return it;
    }

    [Fact]
    public void A_line_spoken_by_Dion_is_skipped_while_Dion_is_hidden()
    {
        c.emDion!.gameObject.SetActive(false);
        c.questStage = 0;
        c.convoStage = 0; // Dion's line
        m.QuesstConvo(0, 0);
        Assert.Equal(1, c.convoStage);
        Assert.Equal("Fiona", c.ui.tmps[HudText.Talker]!.text);
    }

    [Fact]
    public void After_the_player_kills_a_gunman_on_the_tutorial_map_no_line_shows_again()
    {
        var body = c.pCtrl!.p_info!;
        body.hostile = true; // what killing a person of mob 2, 3 or 6 does to the player's body
        c.QuestCheck("traitor", System.Array.Empty<ContainedItem>());
        Assert.Equal(-10, c.emDion!.moodLv);
        Assert.Equal(-10, c.emFiona!.moodLv);
        m.QuesstConvo(1, 0);
        Assert.False(dialog.activeSelf);
        // A refused line must not leave the game paused, since there would be no dialog to close.
        Assert.Equal(1f, s.host.Time.timeScale);
        Assert.Contains(s.host.Log.Lines, l => l.Contains(ConvoMgr.Failed));
    }

    [Theory]
    [InlineData(16, true)]
    [InlineData(17, false)]
    [InlineData(19, false)]
    public void A_weapon_at_stage_2_calls_the_evening_only_before_five_and_always_brings_the_three(int hour, bool calls)
    {
        c.questStage = 2;
        c.game_time = hour;
        c.QuestCheck("weapon", new[] { Stones() });
        Assert.Equal(calls ? 17 : hour, c.game_time);
        for (int i = 0; i < 60 * 24; i++) // they come one at a time, 8 s apart
        {
            if (dialog.activeSelf) m.NextConvo(); // the attack's warning pauses the game
            s.host.RunFrames(1);
        }
        int undead = c.t_mobGroup.gameObject.GetComponentsInChildren<Entity_Mgr>().Count(e => e.ID == MobId.Zombie && !e.isHidden);
        Assert.Equal(3, undead); // a late newcomer is not left waiting for a fight that never comes
    }

    [Fact]
    public void The_snatchers_talk_stops_after_its_second_line_and_goes_on_when_it_dies()
    {
        c.questStage = 4;
        c.convoStage = 0;
        c.QuestCheck("snatcher", System.Array.Empty<ContainedItem>());
        Assert.True(dialog.activeSelf);
        m.NextConvo();
        m.NextConvo();
        Assert.False(dialog.activeSelf);
        Assert.Equal(2, c.convoStage);
        Assert.Equal(4, c.questStage);
        Assert.Equal(1f, s.host.Time.timeScale);
        c.QuestCheck("snatcher", System.Array.Empty<ContainedItem>()); // it fell
        Assert.True(dialog.activeSelf);
        // Index 2 is the third line, so the talk resumes where it stopped and does not start over.
        Assert.Equal(ConvoContent.Shipped[4].convos[2].talkerName, c.ui.tmps[HudText.Talker]!.text);
    }
}
