/*
 * Presses the main menu's page buttons on a booted GameHost and checks where each address ends up.
 * The host's webOpenerPath is a temporary folder. If FakeOpener has put a script there, the script
 * records its launch in a text file that the test reads back; if the folder is empty, the address
 * has to appear in the option dialog instead. The folder must be filled before the button is
 * pressed, and the menu must be open by then, which AtMenu sees to.
 */
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Journeys;

/// <summary>The main menu's page buttons, pressed with the pointer: the desktop's opener gets the page, or the address is shown to copy.</summary>
public class MenuLinksScenarioTests
{
    /// <summary>A stand-in opener on its own search path that writes down how many arguments it got and the first.</summary>
    private static string FakeOpener(string dir)
    {
        string opened = Path.Combine(dir, "opened.txt");
        string file = Path.Combine(dir, WebOpener.Candidates[0]);
        // Each launch appends one line, the argument count and then the first argument, so a
        // second launch or an address split into several arguments would break the exact
        // comparison in the test.
        File.WriteAllText(file, $"#!/bin/sh\nprintf '%s %s\\n' \"$#\" \"$1\" >> '{opened}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return opened;
    }

    /// <summary>
    /// Sets the screen size before Boot and returns only once the menu is open; the caller owns the
    /// host and disposes it.
    /// </summary>
    private static GameHost AtMenu(string openerPath, int width = 1280, int height = 720)
    {
        var host = new GameHost(new GameHostOptions { seed = 3, rethrowExceptions = true, webOpenerPath = openerPath });
        host.Screen.width = width;
        host.Screen.height = height;
        GameSetup.Boot(host);
        var c = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        Hands.RunUntil(host, () => c.MenuOpened, 30, "the main menu never opened");
        return host;
    }

    /// <summary>
    /// A null confirm means the button opens its page directly; otherwise a question comes first,
    /// and the word only completes the description given to Press.
    /// </summary>
    [Theory]
    [InlineData("discord", "support", WebLinks.Community, 1280, 720)]
    [InlineData("itch", null, WebLinks.DownloadPage, 1920, 1080)]
    public void A_page_button_hands_its_address_to_the_desktops_opener(string button, string? confirm, string address, int width, int height)
    {
        if (OperatingSystem.IsWindows()) return; // the stand-in opener is a shell script
        using var temp = new TempFolder("tv-links");
        string opened = FakeOpener(temp.path);
        using var host = AtMenu(temp.path, width, height);
        var ui = host.Scene.FindObjectOfType<Game_Ctrl>()!.ui;

        Hands.Press(host, ui, button);
        if (confirm != null)
        {
            Assert.Equal("Join our community to learn more about the game?", ui.tmp_option!.text);
            Hands.Press(host, ui, ui.g_UI_btns[UiScreenButton.OptionConfirm], "the dialog's " + confirm);
        }
        // The opener runs as a process of its own, so its file turns up some time after the press;
        // the wait is at most 100 × 50 ms, about 5 seconds.
        for (int i = 0; i < 100 && !File.Exists(opened); i++) Thread.Sleep(50);
        Assert.Equal("1 " + address, File.ReadAllText(opened).Trim());
        Assert.False(ui.g_UIs[UiScreen.OptionDialog]!.activeSelf);
    }

    [Theory]
    [InlineData("discord", WebLinks.Community, 1920, 1080)]
    [InlineData("itch", WebLinks.DownloadPage, 1280, 720)]
    public void Without_an_opener_the_address_is_shown_to_copy(string button, string address, int width, int height)
    {
        using var temp = new TempFolder("tv-links"); // an empty search path
        using var host = AtMenu(temp.path, width, height);
        var ui = host.Scene.FindObjectOfType<Game_Ctrl>()!.ui;

        Hands.Press(host, ui, button);
        // Discord asks its question first, and confirming that replaces the question with the
        // address; itch shows the address at once.
        if (button == "discord") Hands.Press(host, ui, ui.g_UI_btns[UiScreenButton.OptionConfirm], "the dialog's support");
        Assert.True(ui.g_UIs[UiScreen.OptionDialog]!.activeSelf, "the address is not shown");
        Assert.Contains(address, ui.tmp_option!.text);
        Assert.True(ui.g_UI_btns[UiScreenButton.OptionConfirm]!.activeSelf);
        // The same confirm button now serves as the ok that closes the dialog.
        Hands.Press(host, ui, ui.g_UI_btns[UiScreenButton.OptionConfirm], "the dialog's ok");
        Assert.False(ui.g_UIs[UiScreen.OptionDialog]!.activeSelf);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_gift_button_at_home_shows_the_address_to_share(int width, int height)
    {
        using var temp = new TempFolder("tv-links");
        // Built here and not through AtMenu, which boots at once and leaves no moment to set the
        // preference before the menu is made.
        var host = new GameHost(new GameHostOptions { seed = 3, rethrowExceptions = true, webOpenerPath = temp.path });
        // Using declarations unwind in reverse, so the host is disposed before its temporary
        // folder.
        using var _ = host;
        host.Prefs.SetInt("Loc", 0); // the button is shown on the menu of a colony at home
        host.Screen.width = width;
        host.Screen.height = height;
        GameSetup.Boot(host);
        var c = host.Scene.FindObjectOfType<Game_Ctrl>()!;
        Hands.RunUntil(host, () => c.MenuOpened, 30, "the main menu never opened");

        Hands.Press(host, c.ui, "gift");
        Assert.True(c.ui.g_UIs[UiScreen.OptionDialog]!.activeSelf, "nothing answered the gift button");
        Assert.Contains(WebLinks.DownloadPage, c.ui.tmp_option!.text);
        Hands.Press(host, c.ui, c.ui.g_UI_btns[UiScreenButton.OptionConfirm], "the dialog's ok");
        Assert.False(c.ui.g_UIs[UiScreen.OptionDialog]!.activeSelf);
    }

    [Fact]
    public void News_tells_its_line()
    {
        using var temp = new TempFolder("tv-links");
        using var host = AtMenu(temp.path);
        var ui = host.Scene.FindObjectOfType<Game_Ctrl>()!.ui;
        Hands.Press(host, ui, "news");
        Assert.True(ui.g_UIs[UiScreen.OptionDialog]!.activeSelf);
        Assert.Equal("Katana and flamer can be obtained from exploration.", ui.tmp_option!.text);
    }
}
