using System.Numerics;
using Thornvale.Game.Tests.Allies;

namespace Thornvale.Game.Tests.Journeys;

/// <summary>News of the colony reaches the chat box wherever it happens, not only within hearing.</summary>
public class FarAnnouncementsScenarioTests
{
    [Fact]
    public void A_colonist_leaving_the_squad_and_a_birth_far_away_are_both_in_the_chat_box()
    {
        using var s = ColonistHarness.Home();
        var c = s.ctrl;
        c.spawnNpcAfterMins = int.MaxValue;
        // Far out of hearing: one loyal colonist without a bed is due for the review that costs loyalty,
        // another is about to give birth.
        var ann = s.Colonist("Ann", new Vector2(20, 0), mood: 6);
        ann.timerMood = Game.ColonistLife.MoodReview;
        var cat = s.Colonist("Cat", new Vector2(-20, 5), mood: 9);
        cat.timerPreg = 25;
        Assert.True(cat.isFemale);

        int hour = c.game_time;
        Hands.RunUntil(s.host, () => c.game_time != hour, 70, "the hour never struck");
        s.host.RunFrames(2);

        string shown = c.chatBox!.text;
        Assert.Contains("<color=yellow>Ann</color> left the squad due to <color=red>low loyalty</color>.", shown);
        Assert.Contains("<color=green>Cat</color> has gave birth to a baby!", shown);
    }
}
