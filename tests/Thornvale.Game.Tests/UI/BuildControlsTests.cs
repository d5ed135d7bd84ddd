/*
 * Drives the blueprint strip by button clicks and the Turn control by a simulated mouse drag, then
 * reads the scroll offset or the preview's angle. The home map comes from DecoHarness, and each
 * test disposes its own. For turning, a preview must be placed and its drag ended before the
 * controls show and can be pressed.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.UI;

/// <summary>The blueprint strip's arrows and the building controls' Turn, driven by the pointer as a player would.</summary>
public class BuildControlsTests
{
    private static Vector2 Centre(SessionHarness s, string element)
    {
        var ui = s.ctrl.ui;
        // The draw list is built first so that the element's rectangle is up to date when it is
        // read.
        s.host.uiDrawList!();
        var r = ui.canvas.ToScreen(ui.Element(element)!.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        // Canvas rectangles and the mouse measure height from opposite edges, so y is flipped. On
        // a 1080 high screen a centre at 100 becomes 980.
        return new Vector2(r.x + r.width / 2, s.host.Screen.height - (r.y + r.height / 2));
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to but not including 180, so a turn across zero
    /// reads as a small step: 350 becomes -10 and -350 becomes 10.
    /// </summary>
    private static float Wrap(float degrees) => ((degrees % 360) + 540) % 360 - 180;

    private static void Press(SessionHarness s, string name) => s.ctrl.ui.Element(name)!.GetComponent<Button>()!.Click();

    [Fact]
    public void The_strip_arrows_page_through_the_blueprints_and_stop_at_the_ends()
    {
        using var s = DecoHarness.Home();
        var strip = s.ctrl.ui.gObj_ui[HudRole.BlueprintStrip]!;
        strip.SetActive(true);
        s.host.RunFrames(2);
        var content = strip.GetComponentInChildren<ScrollRect>()!.content!;
        Assert.Equal(0, content.anchoredPosition.X);

        Press(s, "bpNext");
        // The content moves left as the strip pages forward, so its x is negated to get a positive
        // distance.
        float page = -content.anchoredPosition.X;
        Assert.True(page > 100, $"one press moved the strip {page} px");
        for (int i = 0; i < 10; i++) Press(s, "bpNext");
        float end = -content.anchoredPosition.X;
        // Ten presses should have reached the end, so one more must not move the strip at all.
        Press(s, "bpNext");
        Assert.Equal(end, -content.anchoredPosition.X);
        // At the end the last blueprint is in view.
        var view = strip.GetComponentInChildren<ScrollRect>()!.GetComponent<RectTransform>()!;
        Assert.Equal(content.rect.width - view.rect.width, end, 1);

        for (int i = 0; i < 12; i++) Press(s, "bpPrev");
        Assert.Equal(0, content.anchoredPosition.X);
    }

    [Theory]
    [InlineData(DecoId.WoodWall, true)]
    [InlineData(DecoId.Campfire, false)]
    public void Circling_the_pointer_on_Turn_turns_a_rotatable_preview(int decoId, bool turns)
    {
        using var s = DecoHarness.Home();
        var p = s.ctrl.pCtrl!;
        p.UseBlueprint(decoId);
        p.moveDeco = false;
        p.tempDeco!.position = new Vector3(p.transform.position2 + new Vector2(0.9f, 0), 0);
        p.EndBuildPress(); // the drag out ended: the controls show
        s.host.RunFrames(2);
        Assert.True(s.ctrl.ui.gObj_ui[HudRole.BuildingControls]!.activeInHierarchy);
        float before = p.tempDeco.localEulerAngles.Z;

        var at = Centre(s, "buildRotate");
        // Half a circle of radius 30 around the control's centre, from its right side to its left,
        // in 31 points 6 degrees apart.
        var path = Enumerable.Range(0, 31).Select(i => at + new Vector2(MathF.Cos(i / 30f * MathF.PI) - 1, MathF.Sin(i / 30f * MathF.PI)) * 30f + new Vector2(30, 0)).ToList();
        var input = s.host.Input;
        void Drag(IEnumerable<Vector2> points)
        {
            var list = points.ToList();
            input.SetMousePosition(list[0]);
            input.SetMouseButton(0, true);
            s.host.RunFrames(1);
            // One frame per point lets the control see each small move. Setting all points at once
            // would leave only the last.
            foreach (var q in list.Skip(1)) { input.SetMousePosition(q); s.host.RunFrames(1); }
            input.SetMouseButton(0, false);
            s.host.RunFrames(2);
        }

        Drag(path);
        float after = Wrap(p.tempDeco.localEulerAngles.Z - before);
        // A campfire cannot be turned, so its angle must not change at all, and the reverse drag
        // has nothing to show.
        if (!turns) { Assert.Equal(0, after); return; }
        Assert.True(MathF.Abs(after) > 5f, $"the preview turned only {after}°");
        // The same circle the other way turns it the other way.
        Drag(Enumerable.Reverse(path));
        // Taking away the first turn leaves only what the second drag did. It must have the
        // opposite sign and be more than 5 degrees.
        float back = Wrap(p.tempDeco.localEulerAngles.Z - before) - after;
        Assert.True(MathF.Sign(back) == -MathF.Sign(after) && MathF.Abs(back) > 5f, $"turned {after}°, then {back}°");
        Assert.True(p.building, "turning is not building");
        Assert.Null(p.t_info); // the press on the control never reached the world
    }
}
