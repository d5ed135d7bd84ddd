using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Player;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.Tutorial;

namespace Thornvale.Game.Tests.Tutorial;

/// <summary>
/// A brand-new player plays the tutorial from the main menu's Start to the first home, with the keys, the
/// dialog's Next button, the bag, the blueprint strip and the build button, then quits and comes back.
/// </summary>
public sealed class TutorialScenarioTests : IDisposable
{
    /// <summary>
    /// Both sessions share this folder, and the random part of its name keeps test runs from
    /// reading each other's saves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tv-tutorial-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static void Click(Game_Ctrl c, string element) => c.ui.Element(element)!.GetComponent<Button>()!.Click();
    private static void Click(SceneObject? o) => o!.GetComponent<Button>()!.Click();

    /// <summary>Walks with the arrow keys until near the point (or the condition holds).</summary>
    private static void WalkTo(GameHost host, Player_Ctrl pc, Vector2 to, float near, Func<bool>? until = null)
    {
        // Gives up after 1200 frames, about 20 seconds, without failing. The caller's next check
        // has to notice that the player did not arrive.
        for (int i = 0; i < 60 * 20; i++)
        {
            var d = to - pc.transform.position2;
            if (d.Length() < near || (until?.Invoke() ?? false)) break;
            // Each key is set anew every frame, so a direction is let go once the player is within
            // 0.05 on that axis. Without that margin the player would jitter around the target
            // line.
            host.Input.SetKey(KeyCode.D, d.X > 0.05f);
            host.Input.SetKey(KeyCode.A, d.X < -0.05f);
            host.Input.SetKey(KeyCode.W, d.Y > 0.05f);
            host.Input.SetKey(KeyCode.S, d.Y < -0.05f);
            host.RunFrames(1);
        }
        // Keys stay down until released, so all four are let go here and one frame is run for the
        // player to take it in.
        foreach (var k in new[] { KeyCode.D, KeyCode.A, KeyCode.W, KeyCode.S }) host.Input.SetKey(k, false);
        host.RunFrames(1);
    }

    /// <summary>Presses Next while the dialog shows lines of the stage; returns the talkers seen.</summary>
    private static List<string> TalkThrough(GameHost host, Game_Ctrl c, int stage, Action<int>? atLine = null)
    {
        var talkers = new List<string>();
        var dialog = c.ui.gObj_ui[HudRole.Conversation]!;
        // Ends when the dialog closes or the quest moves to another stage, whichever comes first.
        // The cap of 20 lines stops a dialog that does not advance.
        for (int i = 0; i < 20 && dialog.activeSelf && c.questStage == stage; i++)
        {
            Assert.Equal(0f, host.Time.timeScale); // the game waits while a line shows
            talkers.Add(c.ui.tmps[HudText.Talker]!.text);
            // Called before Next is pressed, so the callback sees the scene as it is while that
            // line is showing.
            atLine?.Invoke(c.convoStage);
            Click(c, ConvoMgr.NextButton);
            host.RunFrames(1);
        }
        return talkers;
    }

    private static void RunUntil(GameHost host, Func<bool> done, int seconds, string what)
    {
        // The condition is tested before each frame and once more afterwards, so one that already
        // holds costs no frames and one met on the last frame still counts.
        for (int i = 0; i < 60 * seconds && !done(); i++) host.RunFrames(1);
        Assert.True(done(), what);
    }

    /// <summary>
    /// Makes a weapon object owned by the player, with damage far above what a mob should survive,
    /// so that one hit kills without a real fight.
    /// </summary>
    private static Weapon_Mgr PlayersBlow(GameHost host, Entity_Mgr player)
    {
        var w = new SceneObject(host, "blow").AddComponent<Weapon_Mgr>();
        w.T_owner = player.transform;
        w.orgnl = true;
        w.w_type = 0; w.w_dmg = 9999; w.wpnID = ItemId.Axe;
        return w;
    }

    /// <summary>
    /// An item can lie in several slots, so the amounts of all its stacks are added up.
    /// </summary>
    private static int Held(Player_Ctrl pc, int id) => pc.bag_info.Where(i => !i.isEmpty && i.ID == id).Sum(i => i.quantity);

    [Fact]
    public void A_new_player_plays_the_tutorial_to_the_first_home_and_a_restart_keeps_it()
    {
        string homeDesign;
        using (var s = new SessionHarness(dataDir: _dir))
        {
            var host = s.host;
            s.RunUntilMenu();
            var c = s.ctrl;
            Click(c.ui.tmp_BtnStart!.transform.parent!.gameObject);
            Click(c, "nameBegin"); // a first game asks for a name; the suggestion will do
            s.RunUntilLoaded();
            Assert.Equal(-1, c.curLocation);
            var pc = c.pCtrl!;
            var body = pc.p_info!;
            var dialog = c.ui.gObj_ui[HudRole.Conversation]!;
            var hand = c.g_qObjs[3]!;

            // The wagon brings the new player in and sets them down near the middle.
            bool rode = false;
            for (int i = 0; i < 60 * 40 && (!rode || pc.transform.parent != null); i++) { rode |= pc.transform.parent != null; host.RunFrames(1); }
            Assert.True(rode, "the player never rode the wagon in");
            Assert.Null(pc.transform.parent);
            Assert.False(pc.stunned);

            // Stage 0: walking to the middle starts the first talk; line 6 marks the woodpile.
            WalkTo(host, pc, Vector2.Zero, 0.5f, () => dialog.activeSelf);
            Assert.Equal(0, c.questStage);
            Assert.True(c.ui.imgs[HudImage.Portrait]!.enabled && c.ui.imgs[HudImage.Portrait]!.sprite != null, "no portrait");
            bool marked = false;
            var talkers = TalkThrough(host, c, 0, line => { if (line == 6) marked = c.g_qObjs[1]!.activeSelf && Vector2.Distance(c.g_qObjs[1]!.transform.position2, new Vector2(1.5f, 0.6f)) < 0.01f; });
            Assert.True(marked, "line 6 did not mark the woodpile");
            Assert.Contains("Dion", talkers);
            Assert.Contains("Fiona", talkers);
            Assert.Equal(1, c.questStage);
            Assert.Equal(1f, host.Time.timeScale);
            Assert.True(c.g_qObjs[1]!.activeSelf, "after the talk nothing marks the woodpile");

            // Stage 1: wood and stones from the pile, then the mallet, its blueprint and the build button.
            WalkTo(host, pc, new Vector2(1.6f, -0.1f), 0.3f);
            for (int i = 0; i < 6 && (Held(pc, ItemId.Wood) <= 3 || Held(pc, ItemId.Stone) == 0); i++)
            {
                if (c.ui.btn_pickUp!.gameObject.activeSelf) c.ui.btn_pickUp.Click();
                host.RunSeconds(0.3f);
            }
            Assert.True(Held(pc, ItemId.Wood) > 3, $"gathered {Held(pc, ItemId.Wood)} wood");
            host.RunFrames(1);
            Assert.True(Vector2.Distance(c.g_qObjs[1]!.transform.position2, c.g_qObjs[2]!.transform.position2 + new Vector2(0, 0.6f)) < 0.01f, "the marker does not move on to the spikes' spot");
            Assert.True(c.g_qObjs[2]!.GetComponent<SpriteRenderer>()!.enabled, "the spikes' spot is not shown");
            Assert.Same(hand, c.g_qObjs[3]);

            var spot = c.g_qObjs[2]!.transform.position2;
            WalkTo(host, pc, spot - new Vector2(0, 0.75f), 0.1f); // to the marked spot
            Click(c, "TogglePlyrInv");
            host.RunFrames(2);
            Assert.True(pc.bagOpened);
            int mallet = Array.FindIndex(pc.bag_info.Snapshot(), i => i.ID == ItemId.Mallet);
            // The mallet's slot, or Use when the mallet is already the one selected.
            var use = c.ui.gObj_ui[HudRole.FirstActionButton]!;
            var malletSlot = (pc.selectedSlot == mallet && use.activeInHierarchy ? use : c.ui.bagSlots[mallet].gameObject).GetComponent<RectTransform>()!;
            host.uiDrawList!(); // laid out as a window draws it
            host.RunFrames(1);
            host.uiDrawList!();
            // The fingertip touches the target's edge, in the middle.
            var tip = hand.GetComponent<RectTransform>()!.anchoredPosition;
            var slotRect = malletSlot.canvasRect;
            Assert.True(Math.Abs(tip.X - slotRect.center.X) < 1 && Math.Min(Math.Abs(tip.Y - slotRect.y), Math.Abs(tip.Y - slotRect.yMax)) <= 13, $"the hand is at {tip}, the mallet at {slotRect}");
            c.SelectBagItem(mallet);
            host.RunFrames(1);
            Click(c.ui.gObj_ui[HudRole.FirstActionButton]); // Use: the blueprints open
            host.RunFrames(2);
            Assert.NotNull(c.g_qObjs[4]);
            c.DragBlueprint(DecoId.Spikes);
            pc.EndBuildPress();
            pc.tempDeco!.position2 = spot;
            host.RunFrames(3);
            Click(c, "buildConfirm");
            host.RunFrames(2);
            Assert.True(host.Log.Lines.Any(l => l.Contains("BuildDeco(3)")), $"DBG building={pc.building} td={pc.tempDeco?.position2} p={pc.transform.position2} vac={pc.vacancy?.hasVacancy} sel={pc.selectedDecoID} info={pc.tempDecoInfo?.name} warn={c.ui.tmps[HudText.Warning]?.text} bp={c.g_qObjs[4]?.name}");
            Assert.False(hand.activeSelf, "the hand stays after the spikes are up");

            // The spikes bring stage 1's talk; then the stones make a weapon and closing the bag calls 5pm.
            Assert.True(dialog.activeSelf);
            TalkThrough(host, c, 1);
            Assert.Equal(2, c.questStage);
            if (!pc.bagOpened) Click(c, "TogglePlyrInv");
            host.RunFrames(1);
            Click(c, "TogglePlyrInv");
            host.RunFrames(1);
            Assert.Equal(17, c.game_time);

            // The dead come: stage 2's warning, then the first kill.
            body.Health.SetGodMode(true); // the test's player holds out whatever the night brings
            RunUntil(host, () => dialog.activeSelf, 30, "the attack never came");
            TalkThrough(host, c, 2);
            Assert.Equal(3, c.questStage);
            Entity_Mgr? zombie = null;
            RunUntil(host, () => (zombie = c.t_mobGroup.gameObject.GetComponentsInChildren<Entity_Mgr>().FirstOrDefault(e => e.ID == MobId.Zombie && !e.isHidden && e.hp > 0)) != null, 20, "no undead to fight");
            zombie!.HitByWeapon(PlayersBlow(host, body));
            host.RunFrames(2);
            TalkThrough(host, c, 3);
            Assert.Equal(4, c.questStage);

            // Stage 4: the snatcher; the talk waits for it to fall.
            RunUntil(host, () => dialog.activeSelf, 40, "no snatcher came");
            TalkThrough(host, c, 4);
            Assert.False(dialog.activeSelf);
            Assert.Equal(2, c.convoStage);
            Assert.Contains(host.Log.Lines, l => l.Contains(ConvoMgr.SnatcherPause));
            var snatcher = c.t_mobGroup.gameObject.GetComponentsInChildren<Entity_Mgr>().First(e => e.ID == MobId.Snatcher && !e.isHidden);
            snatcher.DropEntity();
            snatcher.HitByWeapon(PlayersBlow(host, body));
            host.RunFrames(2);
            Assert.True(dialog.activeSelf, "the talk did not go on when the snatcher fell");
            TalkThrough(host, c, 4);
            Assert.Equal(5, c.questStage);

            // Later a snatcher carries the player off: the kidnap, then the fade to the new home.
            // Night falls again; the player goes out to meet the next snatcher, and it grabs them.
            Entity_Mgr? taker = null;
            RunUntil(host, () => (taker = c.t_mobGroup.gameObject.GetComponentsInChildren<Entity_Mgr>().FirstOrDefault(e => e.ID == MobId.Snatcher && !e.isHidden && e.hp > 0)) != null, 60 * 6, "no second snatcher came");
            for (int i = 0; i < 20 && !dialog.activeSelf; i++)
            {
                if (pc.transform.parent == null) WalkTo(host, pc, taker!.transform.position2, 0.2f, () => dialog.activeSelf || pc.transform.parent != null);
                else host.RunFrames(30);
            }
            Assert.True(dialog.activeSelf, $"the snatcher never carried the player off: {taker!.hp} {taker.isHidden} {taker.T_target?.name} at {taker.transform.position2} me {pc.transform.position2} h {c.game_time} dion {c.emDion?.T_target?.name}");
            TalkThrough(host, c, 5);
            Assert.Equal(6, c.questStage);
            Assert.Equal(0, c.curLocation);
            RunUntil(host, () => dialog.activeSelf, 20, "the parent's last words never came");
            Assert.False(c.ui.imgs[HudImage.Portrait]!.enabled, "the player's own words show a portrait");
            Assert.Contains(c.pIsFemale ? "mom" : "dad", c.ui.tmps[HudText.Line]!.text);
            var parent = c.g_qObjs[0]!.GetComponent<Entity_Mgr>()!;
            Assert.Equal(MobId.Person, parent.ID);
            TalkThrough(host, c, 6);

            Assert.Equal(7, c.questStage);
            Assert.True(c.tutorialEneded);
            Assert.False(pc.stunned);
            Assert.All(pc.bag_info, i => Assert.True(i.isEmpty));
            var dropped = host.Scene.FindObjectsOfType<Loot_Mgr>().Where(l => l.gameObject.activeInHierarchy && l.ID > 0).Select(l => l.ID).ToList();
            Assert.Contains(ItemId.Mallet, dropped);
            Assert.Contains(ItemId.Dna, dropped);
            Assert.Equal(0, host.Prefs.GetInt("Loc"));
            homeDesign = c.tempMapData;
            host.RunSeconds(2);
            c.ExitGame();
            for (int i = 0; i < 600 && !host.quitRequested; i++) host.Step(1f / 60f);
            Assert.True(host.quitRequested);
        }

        using var again = new SessionHarness(dataDir: _dir);
        again.RunUntilMenu();
        again.ctrl.StartLoadGame();
        again.RunUntilLoaded();
        again.host.RunFrames(10);
        var home = again.ctrl;
        Assert.Equal(0, home.curLocation);
        Assert.True(home.tutorialEneded);
        Assert.NotEqual(6, home.questStage);
        Assert.Equal(homeDesign, home.tempMapData);
        Assert.Contains(home.t_decos.gameObject.GetComponentsInChildren<Entity_Mgr>(), e => e.ID == DecoId.Cloner && !e.isHidden);
        Assert.Contains(home.t_npcs.gameObject.GetComponentsInChildren<Entity_Mgr>(), e => e.name == "Abandoned Dog" && !e.isHidden);
    }
}
