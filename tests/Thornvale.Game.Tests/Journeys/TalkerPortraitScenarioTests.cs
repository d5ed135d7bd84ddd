using Thornvale.Game.Art;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Journeys;

/// <summary>A brand-new player starts the tutorial with the pointer and walks to the first talk: the portrait is the speaker as seen in the world.</summary>
public class TalkerPortraitScenarioTests
{
    [Fact]
    public void The_first_talk_shows_Dion_as_he_looks_in_the_world()
    {
        using var s = new SessionHarness();
        s.host.Screen.width = 1280;
        s.host.Screen.height = 720;
        s.RunUntilMenu();
        var c = s.ctrl;
        Hands.Press(s.host, c.ui, "start");
        Hands.Press(s.host, c.ui, "nameBegin");
        s.RunUntilLoaded();
        var dialog = c.ui.gObj_ui[HudRole.Conversation]!;
        Hands.WalkToward(s.host, () => c.pCtrl!.transform.position2, () => System.Numerics.Vector2.Zero, () => dialog.activeSelf);
        Assert.True(dialog.activeSelf, "the first talk never began");
        Assert.Equal("Dion", c.ui.tmps[HudText.Talker]!.text);

        string dna = c.emDion!.Look.DNA;
        var shown = c.ui.imgs[HudImage.Portrait]!.sprite!.texture.pixels;
        Assert.Equal(SceneryPainter.PortraitOf(dna).ToTexture("expected").pixels, shown);
        Assert.NotEqual(SceneryPainter.Portrait("Dion").ToTexture("by name").pixels, shown);
    }
}
