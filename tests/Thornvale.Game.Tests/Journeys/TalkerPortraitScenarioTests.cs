using Thornvale.Game.Art;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Journeys;

/// <summary>
/// A brand-new player starts the tutorial with the pointer and walks to the first talk: the portrait is the speaker
/// as seen in the world, and the coloured name keeps the space before it.
/// </summary>
public class TalkerPortraitScenarioTests
{
    /// <summary>A font that puts letter spacing between characters, as the desktop's does: "ab" is wider than "a" and "b".</summary>
    private sealed class SpacedFont : Thornvale.Engine.IFontMetrics
    {
        public float MeasureWidth(string text, float px) => text.Length == 0 ? 0 : text.Length * px * 0.5f + (text.Length - 1) * px * 0.1f;
        public float LineHeight(float px) => px * 1.2f;
    }

    [Fact]
    public void The_first_talk_shows_Dion_as_he_looks_in_the_world_and_the_name_keeps_its_space()
    {
        using var s = new SessionHarness();
        var font = new SpacedFont();
        s.host.FontMetrics = font;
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

        // Drawn one run after the other, the name starts where the words before it end, space and all.
        var line = c.ui.tmps[HudText.Line]!;
        s.host.uiDrawList!();
        string name = s.host.Prefs.GetString("pName");
        var runs = line.layout.runs;
        var before = runs.TakeWhile(r => r.text != name).ToList();
        var nameRun = runs.Single(r => r.text == name);
        Assert.Equal("There you are, ", string.Concat(before.Select(r => r.text)));
        // The label's size in pixels, read back from the name's drawn width.
        float px = nameRun.width / font.MeasureWidth(name, 1f);
        float penAfterWords = font.MeasureWidth("There you are, ", px) + font.MeasureWidth("nn", px) - 2 * font.MeasureWidth("n", px);
        Assert.Equal(penAfterWords, nameRun.offset.X - runs[0].offset.X, 0.5f);
    }
}
