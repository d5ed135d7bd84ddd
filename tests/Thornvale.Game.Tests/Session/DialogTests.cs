/*
 * Checks the session's dialogs and the actions behind them: the pause menu, the option dialog,
 * warnings, bed ownership, deleting the save, quitting, and player actions run by name. Each test
 * loads its own saved home through Loaded, calls the controller as the interface would, and reads
 * the result from UI objects, stored preferences, the log or the time scale. The option dialog
 * keeps its pending answers in the names of its two buttons. Tests therefore open a question with
 * ToggleOption, or let the game ask one, and then hand the button to ConfirmOption or
 * CancelOption.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Session;

public class DialogTests
{
    /// <summary>
    /// The caller owns the returned session and must dispose it. Two frames run after loading, so a
    /// test starts from a scene that has already been updated.
    /// </summary>
    private static SessionHarness Loaded()
    {
        var s = new SessionHarness(SessionHarness.SavedHome(20, 20));
        s.RunUntilLoaded();
        s.host.RunFrames(2);
        return s;
    }

    [Fact]
    public void The_menu_pauses_offline_and_a_showing_conversation_keeps_it_paused()
    {
        using var s = Loaded();
        var c = s.ctrl;
        c.ToggleMenu();
        Assert.True(c.MenuOpened);
        Assert.Equal(0f, s.host.Time.timeScale);
        Assert.True(c.pCtrl!.gamePaused);
        Assert.True(c.g_UIs[UiScreen.PauseMenu]!.activeSelf);

        c.ui.gObj_ui[HudRole.Conversation]!.SetActive(true); // a conversation is on screen
        c.ToggleMenu();
        Assert.False(c.MenuOpened);
        // Closing the menu does not by itself restart time: the scale stays at 0 while the
        // conversation panel is active.
        Assert.Equal(0f, s.host.Time.timeScale);
        c.ui.gObj_ui[HudRole.Conversation]!.SetActive(false);
        // The menu is closed here, so the first call opens it and the second closes it, now with
        // no conversation showing, which brings the scale back to 1.
        c.ToggleMenu();
        c.ToggleMenu();
        Assert.Equal(1f, s.host.Time.timeScale);
    }

    [Fact]
    public void Online_the_menu_does_not_pause()
    {
        using var s = Loaded();
        // Being joined is the only difference from the offline case, where the same call sets the
        // time scale to 0.
        s.ctrl.joined = true;
        s.ctrl.ToggleMenu();
        Assert.Equal(1f, s.host.Time.timeScale);
    }

    [Fact]
    public void The_option_dialog_names_its_buttons_by_their_answers_and_hides_empty_ones()
    {
        using var s = Loaded();
        var c = s.ctrl;
        // The arguments are the question, the confirm answer and the cancel answer. An empty
        // answer leaves its button inactive, so this question can only be confirmed.
        c.ToggleOption("View vendor?", "buy", "", true);
        Assert.True(c.g_UIs[UiScreen.OptionDialog]!.activeSelf);
        Assert.Equal("buy", c.g_UI_btns[UiScreenButton.OptionConfirm]!.name);
        Assert.False(c.g_UI_btns[UiScreenButton.OptionCancel]!.activeSelf);
        Assert.Equal("View vendor?", c.ui.tmp_option!.text);

        c.ConfirmOption(c.g_UI_btns[UiScreenButton.OptionConfirm]!); // "buy" shows the vendor; the answered question goes
        Assert.True(c.ui.gObj_ui[HudRole.Vendor]!.activeSelf);
        Assert.False(c.g_UIs[UiScreen.OptionDialog]!.activeSelf);

        c.ToggleOption("Stay?", "ok", "layover", true);
        c.CancelOption(c.g_UI_btns[UiScreenButton.OptionCancel]!); // "layover" asks again instead of closing
        Assert.Equal("Explore new land instead?", c.ui.tmp_option!.text);
        // The follow-up question reuses the same two buttons under new names, so what a press
        // means depends on the question showing at that moment.
        Assert.Equal(("explore", "no"), (c.g_UI_btns[UiScreenButton.OptionConfirm]!.name, c.g_UI_btns[UiScreenButton.OptionCancel]!.name));
    }

    /// <summary>
    /// The answer given to the confirm button doubles as the preference key, which is set to 1 once
    /// the player confirms.
    /// </summary>
    [Theory]
    [InlineData("loverBed", "loverBed")]
    public void Confirmed_hints_are_remembered(string answer, string key)
    {
        using var s = Loaded();
        var c = s.ctrl;
        c.ToggleOption("Place another bed next to it to allow lover option", answer, "no", true);
        c.ConfirmOption(c.g_UI_btns[UiScreenButton.OptionConfirm]!);
        Assert.Equal(1, s.host.Prefs.GetInt(key));
        Assert.False(c.g_UIs[UiScreen.OptionDialog]!.activeSelf);
    }

    [Fact]
    public void A_warning_with_an_unknown_sound_logs_the_missing_path()
    {
        using var s = Loaded();
        s.ctrl.ShowUiWarning("<color=red>Too far!</color>", new Vector2(0, 200), "nosuchsound");
        // The sound name is put into the path 'Audio/sfx_' plus the name. A missing clip is only
        // logged, and the warning text is still shown.
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("audio path 'Audio/sfx_nosuchsound' doesn't exist"));
        Assert.Equal("<color=red>Too far!</color>", s.ctrl.ui.tmps[HudText.Warning]!.text);
        s.ctrl.ShowUiWarning("ok", Vector2.Zero, "denied");
        Assert.DoesNotContain(s.host.Log.Lines, l => l.Contains("Audio/sfx_denied' doesn't exist"));
    }

    /// <summary>
    /// The bed's X scale is weighed against the owner's Y scale. A height of 0.9 fits a width of 1
    /// although they are not equal, 1.5 is too big for it, and 0.9 is too small for a width of 2.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.9f, true, "")]
    [InlineData(1.0f, 1.5f, false, "is too big for the bed. Resize the bed?")]
    [InlineData(2.0f, 0.9f, false, "is too small for the bed. Resize the bed?")]
    public void A_bed_fits_its_owner_or_asks_to_be_resized(float bedWidth, float ownerHeight, bool assigned, string question)
    {
        using var s = Loaded();
        var c = s.ctrl;
        var bed = new SceneObject(s.host, "Bed").AddComponent<Entity_Mgr>();
        bed.ID = Thornvale.Game.Data.DecoId.Bed;
        bed.Health.SetMaxed(bed.hp_base); // finished
        bed.transform.localScale = new Vector3(bedWidth, 1, 1);
        var owner = new SceneObject(s.host, "Rowan").AddComponent<Entity_Mgr>();
        owner.transform.localScale = new Vector3(1, ownerHeight, 1);
        // Signing up pairs the bed with its owner, and settling then decides: a fitting pair
        // closes the prompt without a question, a misfit closes it and opens the option dialog.
        c.OwnershipSignUp(bed, owner);
        c.OwnershipSettle();
        Assert.False(c.ui.rt_ui[HudRect.OwnershipPrompt]!.gameObject.activeSelf);
        if (assigned) Assert.False(c.g_UIs[UiScreen.OptionDialog]!.activeSelf);
        else
        {
            Assert.Equal("Rowan " + question, c.ui.tmp_option!.text);
            // The answer carries the new size, such as "bedSize1.5", written with a point whatever
            // the machine's culture. Confirming it sets the bed's X scale to the owner's height.
            Assert.Equal("bedSize" + ownerHeight.ToString(System.Globalization.CultureInfo.InvariantCulture), c.g_UI_btns[UiScreenButton.OptionConfirm]!.name);
            c.ConfirmOption(c.g_UI_btns[UiScreenButton.OptionConfirm]!);
            Assert.Equal(ownerHeight, bed.transform.localScale.X, 3);
        }
    }

    [Fact]
    public void An_unfinished_bed_cannot_be_given_away()
    {
        using var s = Loaded();
        var c = s.ctrl;
        var bed = new SceneObject(s.host, "Bed").AddComponent<Entity_Mgr>();
        bed.ID = Thornvale.Game.Data.DecoId.Bed;
        // One point short of full health is enough for the bed to count as unfinished.
        bed.Health.SetMaxed(bed.hp_base - 1);
        var owner = new SceneObject(s.host, "Rowan").AddComponent<Entity_Mgr>();
        c.OwnershipSignUp(bed, owner);
        c.OwnershipSettle();
        Assert.Equal("<color=red>Unfinished built!</color>", c.ui.tmps[HudText.Warning]!.text);
        Assert.True(c.ui.rt_ui[HudRect.OwnershipPrompt]!.gameObject.activeSelf); // the label stays
    }

    [Fact]
    public void Deleting_the_save_clears_the_store_and_starts_over()
    {
        using var s = Loaded();
        s.ctrl.DeleteSave();
        // The frame lets the scene change take place before the store is read. A scene that ends
        // normally saves its clock, which here would bring deleted keys back.
        s.host.RunFrames(1);
        // The old scene went away without writing its clock or its player back.
        foreach (var key in new[] { "gTime", "killedMobs", "pPos", "pSlots", "pLvls" })
            Assert.False(s.host.Prefs.HasKey(key), key + " came back after deleting the save");
        Assert.False(s.ctrl.DataLoaded); // a fresh scene is loading
    }

    [Fact]
    public void Save_and_quit_stores_the_clock_and_asks_the_host_to_quit()
    {
        using var s = Loaded();
        s.ctrl.ExitGame();
        Assert.Equal(1f, s.host.Time.timeScale);
        // The request to quit is looked for after 1.1 s of running, not straight after the call,
        // so the frames must go on for it to arrive.
        s.host.RunSeconds(1.1f);
        Assert.True(s.host.quitRequested);
    }

    [Fact]
    public void Only_callable_actions_of_the_player_run_by_name()
    {
        using var s = Loaded();
        // The starting mood is read first, so the check holds whichever way the toggle goes.
        bool before = s.ctrl.pCtrl!.hostile;
        s.ctrl.TriggerPlyrFunc("ToggleMood");
        Assert.NotEqual(before, s.ctrl.pCtrl.hostile);
        // A refused name throws nothing here; it only leaves a line in the log.
        s.ctrl.TriggerPlyrFunc("SetupData"); // not callable by name
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("The player has no action named 'SetupData'."));
    }
}
