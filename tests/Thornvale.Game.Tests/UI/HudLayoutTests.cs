/*
 * Builds the display at a given screen size, switches on everything that one view can show
 * together, and measures the rectangles in screen pixels. Any element that leaves the screen or
 * covers another is gathered into a list, so a failing run names all the clashes at once. An
 * element added to a view has to be added to the list here to be covered.
 */
using Thornvale.Engine;
using Thornvale.Game.Settings;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

/// <summary>The play display must not cover itself: elements that can be on screen together never overlap.</summary>
public class HudLayoutTests
{
    /// <summary>
    /// Each view is tried on wide and tall screens. The larger sizes also exercise the default
    /// scale, which depends on the screen's height.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "play")]
    [InlineData(1280, 720, "play")]
    [InlineData(1080, 1920, "play")]
    [InlineData(1920, 1080, "building")]
    [InlineData(1080, 1920, "building")]
    [InlineData(1920, 1080, "menu")]
    [InlineData(1280, 720, "menu")]
    [InlineData(1080, 1920, "menu")]
    [InlineData(1280, 720, "editor")]
    [InlineData(1920, 1080, "editor")]
    [InlineData(1080, 1920, "editor")]
    [InlineData(2560, 1440, "play")]
    [InlineData(3840, 2160, "play")]
    [InlineData(2560, 1440, "menu")]
    [InlineData(3840, 2160, "menu")]
    [InlineData(3840, 2160, "building")]
    public void Elements_shown_together_stay_on_screen_and_apart(int w, int h, string view)
    {
        using var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        // Built on the other orientation, then turned: the display follows the screen at run time.
        host.Screen.width = h; host.Screen.height = w;
        var ui = Hud.Build(host);
        host.Step(1 / 60f);
        host.Screen.width = w; host.Screen.height = h;
        // The default scale is a percentage, while the canvas takes a factor, so 150 would become
        // 1.5.
        ui.canvas.userScale = GameSettings.DefaultUiScale(h) / 100f;
        // The loading screens are switched off, as they are not part of any view tested here.
        foreach (var s in new[] { UiScreen.Loading, UiScreen.LoadingStatus, UiScreen.LoadingLayout }) ui.g_UIs[s]!.SetActive(false);
        var shown = view == "menu" ? new List<SceneObject> { ui.g_UIs[UiScreen.MainMenu]!, ui.g_UIs[UiScreen.SecondMainMenu]!, ui.g_UIs[UiScreen.PauseMenu]! }
            : view == "editor" ? new List<SceneObject> { ui.g_UIs[UiScreen.AppearanceEditor]!, ui.g_UIs[UiScreen.PauseMenu]! }
            : new List<SceneObject>
        {
            ui.rt_hp!.transform.parent!.gameObject, ui.rt_ui[HudRect.StaminaBar]!.transform.parent!.gameObject, ui.gObj_ui[HudRole.ClockPanel]!, ui.gObj_ui[HudRole.CombatModeIndicator]!,
            ui.g_UI_btns[UiScreenButton.Menu]!, ui.imgs[HudImage.GeneratorIndicator]!.gameObject, ui.g_UIs[UiScreen.MobLevelBadge]!, ui.gObj_ui[HudRole.CombatModeButton]!, ui.gObj_ui[HudRole.BagButton]!, ui.gObj_ui[HudRole.SpeedButton]!, ui.gObj_ui[HudRole.EquippedItemButton]!,
            ui.btn_pickUp!.gameObject, ui.gObj_ui[HudRole.PreviousLootArrow]!, ui.gObj_ui[HudRole.NextLootArrow]!, ui.gObj_ui[HudRole.BagPanel]!, ui.chatScroll!.gameObject,
            ui.chatInputF!.gameObject, ui.g_UIs[UiScreen.ChatControls]!, ui.g_UIs[UiScreen.ChatButton]!, ui.gObj_ui[HudRole.TargetPanel]!, ui.rt_ui[HudRect.RepairPanel]!.gameObject, ui.gObj_ui[HudRole.ActionPanel]!,
            ui.noticeBanner!, ui.waveBar!,
        };
        if (view == "building") shown.AddRange(new[] { ui.gObj_ui[HudRole.BlueprintStrip]!, ui.gObj_ui[HudRole.BuildingControls]! });
        if (view == "play") shown.Add(ui.rt_ui[HudRect.ChestPanel]!.gameObject);
        // Play and building elements need their group active as well, because a child of an
        // inactive parent is not shown.
        if (view is not ("menu" or "editor")) ui.g_UIs[UiScreen.PlayGroup]!.SetActive(true);
        foreach (var o in shown) o.SetActive(true);
        // The layout is given two steps to settle after the turn and the new elements, and the
        // draw list is then built before anything is measured.
        host.Step(1 / 60f);
        host.Step(1 / 60f);
        host.uiDrawList!();

        var problems = new List<string>();
        var rects = shown.Select(o => (o.name, r: ui.canvas.ToScreen(o.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor))).ToList();
        // Half a pixel of slack on each side absorbs rounding in the scaling.
        foreach (var (name, r) in rects)
            if (r.x < -0.5f || r.y < -0.5f || r.xMax > w + 0.5f || r.yMax > h + 0.5f) problems.Add($"{name} off screen: {r}");
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
            {
                var (a, ra) = rects[i]; var (b, rb) = rects[j];
                // An element inside another naturally lies over it, so such pairs are exempt. They
                // are found again by name, which means that the names must lead to the same
                // elements.
                bool nested = ui.Element(a)!.transform.IsChildOf(ui.Element(b)!.transform) || ui.Element(b)!.transform.IsChildOf(ui.Element(a)!.transform);
                var x = ra.Intersect(rb);
                // The shared area must be more than half a pixel both wide and high, so elements
                // that only touch along an edge pass.
                if (!nested && x.width > 0.5f && x.height > 0.5f) problems.Add($"{a} overlaps {b}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
