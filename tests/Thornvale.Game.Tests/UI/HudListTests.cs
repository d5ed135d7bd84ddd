/*
 * Pins the numbers of the enums that index the display's lists, and the scene object or sprite
 * found at each place. The two theories build a new host and display for each row, compare the
 * role's number with the literal, then look the role up in the list that its enum type belongs to.
 * The last test checks list sizes, so a place added without a role does not slip by. No state
 * passes from one case to the next.
 */
using Thornvale.Engine;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.UI;

/// <summary>
/// The theories check only the rows written here, so a new role needs its own row. The size test
/// reacts to a changed count but cannot tell which row is missing.
/// </summary>
public class HudListTests
{
    /// <summary>Each named role keeps its old number and holds the piece the display builds for it (docs/ui.md).</summary>
    [Theory]
    [InlineData(HudText.Ammo, 0, "ammoCount")]
    [InlineData(HudText.Talker, 1, "talker")]
    [InlineData(HudText.Line, 2, "line")]
    [InlineData(HudText.DropCount, 3, "dropCount")]
    [InlineData(HudText.MapCoords, 4, "mapCoords")]
    [InlineData(HudText.Mood, 9, "moodText")]
    [InlineData(HudText.ActionLabel, 10, "actionButton/Label")]
    [InlineData(HudText.Warning, 12, "warning")]
    [InlineData(HudText.MobLevel, 13, "mobLevel")]
    [InlineData(HudText.ProductCount, 14, "productCount")]
    [InlineData(HudText.TargetSubtitle, 15, "targetSubtitle")]
    [InlineData(HudImage.RepairButton, 0, "repair")]
    [InlineData(HudImage.ActionPicture, 1, "actionPicture")]
    [InlineData(HudImage.Portrait, 2, "portrait")]
    [InlineData(HudImage.RepairIcon, 3, "repairIcon")]
    [InlineData(HudImage.OrderIcon, 4, "orderIcon")]
    [InlineData(HudImage.DropIcon, 5, "dropIcon")]
    [InlineData(HudImage.DropPicture, 6, "dropPicture")]
    [InlineData(HudImage.ActionTint, 7, "actionButton")]
    [InlineData(HudImage.GeneratorIndicator, 8, "generatorIndicator")]
    [InlineData(HudImage.BedIndicator, 9, "bedIndicator")]
    [InlineData(HudRect.RepairPanel, 0, "repairPanel")]
    [InlineData(HudRect.ChestPanel, 1, "chestPanel")]
    [InlineData(HudRect.OrderMarker, 2, "UnitCommand")]
    [InlineData(HudRect.ProductProgress, 3, "progress/Fill")]
    [InlineData(HudRect.LoadingArt, 4, "loadingArt")]
    [InlineData(HudRect.LoadingTip, 5, "loadingTip")]
    [InlineData(HudRect.StaminaBar, 6, "staminaBar/Fill")]
    [InlineData(HudRect.WarningHolder, 7, "warningHolder")]
    [InlineData(HudRect.OwnershipPrompt, 8, "OwnershipSettle")]
    [InlineData(HudRect.LampRange, 9, "lampRange")]
    [InlineData(UiScreen.Loading, 0, "loadingScreen")]
    [InlineData(UiScreen.MainMenu, 1, "mainMenu")]
    [InlineData(UiScreen.LoadingStatus, 2, "loadingStatus")]
    [InlineData(UiScreen.PauseMenu, 3, "pauseMenu")]
    [InlineData(UiScreen.PlayGroup, 4, "hudMain")]
    [InlineData(UiScreen.OptionDialog, 5, "optionDialog")]
    [InlineData(UiScreen.Spare6, 6, "uiSpare6")]
    [InlineData(UiScreen.ChatButton, 7, "chatButton")]
    [InlineData(UiScreen.NameInput, 8, "nameField")]
    [InlineData(UiScreen.AppearanceEditor, 9, "appearanceEditor")]
    [InlineData(UiScreen.Spare10, 10, "uiSpare10")]
    [InlineData(UiScreen.LoadingLayout, 11, "loadingLayout")]
    [InlineData(UiScreen.Spare12, 12, "uiSpare12")]
    [InlineData(UiScreen.ChatControls, 13, "chatControls")]
    [InlineData(UiScreen.MobLevelBadge, 14, "mobLevelBadge")]
    [InlineData(UiScreen.MapPanel, 15, "mapPanel")]
    [InlineData(UiScreen.SecondMainMenu, 16, "mainMenuLinks")]
    [InlineData(UiScreenButton.Menu, 0, "ToggleMenu")]
    [InlineData(UiScreenButton.NewGame, 1, "newGame")]
    [InlineData(UiScreenButton.OptionConfirm, 2, "ok")]
    [InlineData(UiScreenButton.OptionCancel, 3, "no")]
    [InlineData(UiScreenButton.Gift, 4, "gift")]
    [InlineData(HudOverlay.Darkness, 0, "darkness")]
    [InlineData(HudOverlay.Fade, 1, "fade")]
    [InlineData(MainMenuText.Version, 0, "version")]
    [InlineData(MainMenuText.PlayerName, 1, "playerName")]
    [InlineData(EditorSlider.Colour, 0, "colourSlider")]
    [InlineData(EditorSlider.Brightness, 1, "brightnessSlider")]
    [InlineData(EditorSlider.ClonerColour, 2, "clonerColour")]
    [InlineData(EditorSlider.ClonerBrightness, 3, "clonerBrightness")]
    [InlineData(HudInput.TargetName, 0, "targetName")]
    public void Each_role_keeps_its_number_and_its_piece(Enum role, int number, string objectName)
    {
        var ui = Hud.Build(new GameHost(new GameHostOptions { rethrowExceptions = true }));
        // The role arrives boxed as Enum, which cannot be cast straight to int, so Convert reads
        // its underlying value: HudText.Mood gives 9.
        Assert.Equal(number, Convert.ToInt32(role));
        // The enum's type picks the list, because the same number means different pieces: 0 is
        // ammoCount in tmps but repair in imgs. Most lists hold components and go through
        // gameObject, while g_UIs and g_UI_btns hold the scene objects themselves. An enum type
        // without an arm throws instead of passing unnoticed.
        SceneObject? piece = role switch
        {
            HudText r => ui.tmps[r]?.gameObject,
            HudImage r => ui.imgs[r]?.gameObject,
            HudRect r => ui.rt_ui[r]?.gameObject,
            UiScreen r => ui.g_UIs[r],
            UiScreenButton r => ui.g_UI_btns[r],
            HudOverlay r => ui.rImgs[r]?.gameObject,
            MainMenuText r => ui.tmp_mainmenu[r]?.gameObject,
            EditorSlider r => ui.sldrs[r]?.gameObject,
            HudInput r => ui.tmp_inputs[r]?.gameObject,
            _ => throw new ArgumentOutOfRangeException(nameof(role)),
        };
        // An empty place comes through the switch as null and fails here, before its name is read.
        Assert.NotNull(piece);
        // A bar's entry is its fill and a button's text its label, so those are named with their parent.
        var name = piece!.name is "Fill" or "Label" ? piece.transform.parent!.gameObject.name + "/" + piece.name : piece.name;
        // The match is exact. ProductProgress holds an object named Fill under progress, so it
        // compares as "progress/Fill", while HudText.Ammo compares as plain "ammoCount".
        Assert.Equal(objectName, name);
    }

    /// <summary>The swapped-in pictures keep their numbers and are the pictures of their names.</summary>
    [Theory]
    [InlineData(HudPicture.Calm, 0, "ui_modeCalm")]
    [InlineData(HudPicture.Combat, 1, "ui_modeCombat")]
    [InlineData(HudPicture.Sad, 2, "ui_moodSad")]
    [InlineData(HudPicture.Neutral, 3, "ui_moodNeutral")]
    [InlineData(HudPicture.Happy, 4, "ui_moodHappy")]
    [InlineData(HudPicture.DropDeco, 5, "ui_dropDeco")]
    [InlineData(HudPicture.DropFuel, 6, "ui_dropFuel")]
    [InlineData(HudPicture.DropAlly, 7, "ui_dropAlly")]
    [InlineData(HudPicture.GeneratorOn, 8, "ui_generatorOn")]
    [InlineData(HudPicture.GeneratorOff, 9, "ui_generatorOff")]
    [InlineData(HudPicture.Bed, 10, "ui_bedYes")]
    [InlineData(HudPicture.NoBed, 11, "ui_bedNo")]
    public void Each_picture_keeps_its_number_and_its_art(HudPicture role, int number, string spriteName)
    {
        // The host is kept in a variable because the picture is resolved a second time from its
        // asset library below.
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        var ui = Hud.Build(host);
        Assert.Equal(number, (int)role);
        // This compares references: resolving the name again must give the very sprite the display
        // stored, and an equal copy would fail.
        Assert.Same(HudSprites.Resolve(host.Assets, spriteName), ui.sprs[role]);
    }

    /// <summary>
    /// Sizes are checked apart from the rows above, since a list with extra places at its end would
    /// still pass each row.
    /// </summary>
    [Fact]
    public void Every_list_has_a_place_for_each_role_and_no_more()
    {
        var ui = Hud.Build(new GameHost(new GameHostOptions { rethrowExceptions = true }));
        // For tmps, imgs, sprs and rt_ui the expected size comes from the enum, so a role and its
        // place must be added together. GetValues returns one entry per name, so two names sharing
        // a number would count twice.
        Assert.Equal(Enum.GetValues<HudText>().Length, ui.tmps.Length);
        Assert.Equal(Enum.GetValues<HudImage>().Length, ui.imgs.Length);
        Assert.Equal(Enum.GetValues<HudPicture>().Length, ui.sprs.Length);
        Assert.Equal(Enum.GetValues<HudRect>().Length, ui.rt_ui.Length);
        // From here on the sizes are literals, each one more than the highest number in the rows
        // above: UiScreen runs from 0 to 16, which makes 17. Adding a place to one of these lists
        // means raising its literal.
        Assert.Equal(17, ui.g_UIs.Length);
        Assert.Equal(5, ui.g_UI_btns.Length);
        Assert.Equal(2, ui.rImgs.Length);
        Assert.Equal(2, ui.tmp_mainmenu.Length);
        Assert.Equal(4, ui.sldrs.Length);
        Assert.Equal(1, ui.tmp_inputs.Length);
        // The size alone would pass with a hole in the list, so the entries are checked as well.
        Assert.All(ui.g_UIs, Assert.NotNull); // spares fill the unused places
    }
}
