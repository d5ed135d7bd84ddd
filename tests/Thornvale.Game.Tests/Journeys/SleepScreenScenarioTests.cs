using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Journeys;

/// <summary>
/// The player walks into a bed made for them, takes it with the ownership button (which stays up beside a bed
/// larger than one unit) and lies down: the sleep card speeds the night up and gets the player up.
/// </summary>
public class SleepScreenScenarioTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Lying_down_shows_the_sleep_card_whose_buttons_speed_the_night_and_get_up(int width, int height)
    {
        using var s = new SessionHarness(p => { SessionHarness.SavedPlayerAtHome(hour: 22)(p); p.SetInt("loverBed", 1); });
        s.host.Screen.width = width;
        s.host.Screen.height = height;
        s.RunUntilLoaded();
        var c = s.ctrl;
        c.spawnNpcAfterMins = int.MaxValue;
        var bed = s.Build(DecoId.Bed, new Vector2(0, 2));
        // A finished bed of the player's size (a grown player is twice a bed's height).
        bed.ResizeDeco(2f, true, false);
        bed.Health.SetMaxed(bed.hp_base);
        Assert.True(bed.DecoCompletion(), "the bed is not finished");
        var pc = c.pCtrl!;
        var body = pc.gameObject.GetComponent<Entity_Mgr>()!;
        var prompt = c.ui.rt_ui[HudRect.OwnershipPrompt]!.gameObject;

        Hands.WalkToward(s.host, () => pc.transform.position2, () => bed.transform.position2, () => prompt.activeSelf, steps: 60);
        Hands.Press(s.host, c.ui, prompt, "the ownership button");
        Assert.True(body.sleeping, "the player did not lie down");
        var card = c.ui.Element("sleepScreen")!;
        Assert.True(card.activeInHierarchy, "no sleep card");

        Hands.Press(s.host, c.ui, SleepScreen.Faster);
        Assert.Equal(3f, s.host.Time.timeScale);
        Assert.Equal(SleepScreen.NormalCaption, c.ui.Element(SleepScreen.Faster)!.GetComponentInChildren<Thornvale.Engine.Text>()!.text);
        int hour = c.game_time;
        s.host.RunSeconds(7); // game seconds: at speed 3 an hour takes 6 of them, at speed 1 sixty
        Assert.NotEqual(hour, c.game_time);

        Hands.Press(s.host, c.ui, SleepScreen.GetUp);
        Assert.False(body.sleeping);
        Assert.False(card.activeInHierarchy);
        Assert.Equal(1f, s.host.Time.timeScale);
    }
}
