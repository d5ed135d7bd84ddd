/*
 * Guards the HudRole list in two ways. The theory builds a display for each row and checks the
 * role's number and the name of the piece stored under it. The other test reads the game's source
 * files from disk and runs the Positional pattern over each line, collecting the places that use a
 * bare number where a role belongs. It needs the source tree, so it must run from a folder
 * somewhere below the one holding Thornvale.sln.
 */
using System.Text.RegularExpressions;
using Thornvale.Engine;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

public class HudRoleTests
{
    /// <summary>Each role holds the piece the display builds for it (docs/ui.md keeps the same table by number).</summary>
    [Theory]
    [InlineData(HudRole.TargetPanel, 0, "targetPanel")]
    [InlineData(HudRole.BagFullNotice, 1, "bagFullNotice")]
    [InlineData(HudRole.FullHealthNotice, 2, "fullHpNotice")]
    [InlineData(HudRole.Spare3, 3, "hudSpare3")]
    [InlineData(HudRole.CombatModeButton, 4, "TogglePlyrMood")]
    [InlineData(HudRole.BagButton, 5, "TogglePlyrInv")]
    [InlineData(HudRole.SpeedButton, 6, "ToggleGameSpeed")]
    [InlineData(HudRole.EquippedItemButton, 7, "quickEquip")]
    [InlineData(HudRole.BagPanel, 8, "bagPanel")]
    [InlineData(HudRole.FirstActionButton, 9, "actionFirst")]
    [InlineData(HudRole.SecondActionButton, 10, "actionSecond")]
    [InlineData(HudRole.Spare11, 11, "hudSpare11")]
    [InlineData(HudRole.MapView, 12, "mapView")]
    [InlineData(HudRole.MapMarkerTemplate, 13, "mapMarker")]
    [InlineData(HudRole.PreviousLootArrow, 14, "prevLoot")]
    [InlineData(HudRole.NextLootArrow, 15, "nextLoot")]
    [InlineData(HudRole.BlueprintStrip, 16, "blueprintPanel")]
    [InlineData(HudRole.BuildingControls, 17, "buildControls")]
    [InlineData(HudRole.Vendor, 18, "vendorPanel")]
    [InlineData(HudRole.Conversation, 19, "conversation")]
    [InlineData(HudRole.ActionPanel, 20, "actionPanel")]
    [InlineData(HudRole.FullNotice, 21, "fullNotice")]
    [InlineData(HudRole.ProductSlot, 22, "productSlot")]
    [InlineData(HudRole.FuelBar, 23, "fuelBar")]
    [InlineData(HudRole.CombatModeIndicator, 24, "combatIndicator")]
    [InlineData(HudRole.ActionButton, 25, "actionButton")]
    [InlineData(HudRole.Cloner, 26, "clonerPanel")]
    [InlineData(HudRole.AllyViews, 27, "allyViews")]
    [InlineData(HudRole.Spare28, 28, "hudSpare28")]
    [InlineData(HudRole.AllyPortrait, 29, "allyPortrait")]
    [InlineData(HudRole.ClockPanel, 30, "clockPanel")]
    [InlineData(HudRole.MoodDisplay, 31, "moodDisplay")]
    [InlineData(HudRole.DecoView, 32, "decoView")]
    [InlineData(HudRole.PersonView, 33, "personView")]
    [InlineData(HudRole.SpeedIndicator, 34, "speedIndicator")]
    public void Each_role_keeps_its_number_and_its_piece(HudRole role, int number, string objectName)
    {
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        var ui = Hud.Build(host);
        Assert.Equal(number, (int)role);
        var piece = ui.gObj_ui[role];
        Assert.NotNull(piece);
        // Only the start of the name has to match, so a piece whose name carries a suffix still
        // passes.
        Assert.StartsWith(objectName, piece!.name, StringComparison.Ordinal);
        // This holds for the whole enum and is repeated in each row, so adding a role without
        // raising HudElements.Count fails them all together.
        Assert.Equal(HudElements.Count, Enum.GetValues<HudRole>().Length);
    }

    // Every role-keyed display list, and a number cast to any of their roles (the body parts' own sprs is not one).
    private static readonly Regex Positional = new(
        @"(\b(gObj_ui|tmps|imgs|rt_ui|g_UIs|g_UI_btns|rImgs|tmp_mainmenu|sldrs|tmp_inputs)|\b(_ui|ui|Ui|display)\W{0,2}\.sprs)\s*\[\s*\d" +
        @"|\((HudRole|HudText|HudImage|HudPicture|HudRect|UiScreen|UiScreenButton|HudOverlay|MainMenuText|EditorSlider|HudInput)\)\s*\d", RegexOptions.Compiled);

    [Fact]
    public void The_game_never_addresses_a_hud_piece_by_its_number()
    {
        // The search starts in the test's output folder and climbs one parent at a time until a
        // folder holds the solution file. Above the root, Parent is null and the loop ends.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Thornvale.sln"))) dir = dir.Parent;
        // Null means no folder on the way up held the solution; the test stops here instead of
        // scanning nothing and passing.
        Assert.NotNull(dir);
        var found = new List<string>();
        // The scan is limited to the game project, so the tests' own numbered lookups are not
        // reported.
        foreach (var file in Directory.EnumerateFiles(Path.Combine(dir!.FullName, "src", "Thornvale.Game"), "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides make this match a whole folder named obj, where build
            // output lands; a file named objects.cs is still read.
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            var lines = File.ReadAllLines(file);
            // Each line is matched on its own, comments included. ui.tmps[3] and (HudText)3 are
            // reported, while ui.tmps[HudText.DropCount] and ui.tmps[i] are not. The index counts
            // from zero, so i + 1 gives the line number an editor shows.
            for (int i = 0; i < lines.Length; i++)
                if (Positional.IsMatch(lines[i])) found.Add($"{Path.GetFileName(file)}:{i + 1}: {lines[i].Trim()}");
        }
        // Hits are gathered first and reported together, so one failing run lists each place to
        // change.
        Assert.True(found.Count == 0, "HUD pieces addressed by number:\n" + string.Join("\n", found));
    }
}
