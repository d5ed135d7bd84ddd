/*
 * Restores a saved game from the prefs and then puts the world into play. LoadSavedData runs a
 * coroutine that reads the player's record, rebuilds decos and NPCs and ends in StartGame, which
 * moves the session from loading to play. StartGame sets the night counters, then either starts
 * the world itself as host or asks the host for time and map. OpenNight has to come after that,
 * since StartWorldAsHost can still replace the counters on a new land. DataLoaded is raised last
 * and tells the rest of the session, such as the clock save, that loading is over.
 */
using System.Collections;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Color = Thornvale.Engine.Color;

namespace Thornvale.Game.Session;

/// <summary>Loading the saved world and putting it into play.</summary>
public sealed partial class Game_Ctrl
{
    /// <summary>Starts the save-loading routine (called by the player's set-up when a saved position exists).</summary>
    public void LoadSavedData() => StartCoroutine(SaveLoadingRoutine());

    private IEnumerator SaveLoadingRoutine()
    {
        var prefs = host.Prefs;
        LoadStatus("Loading save.. ", 50, false);
        yield return new WaitForSeconds(loadMul);

        // A joined player keeps the position already in pPos; levels and bag slots come from the
        // local prefs either way.
        if (!joined) pPos = prefs.GetString(SaveKeys.PlayerPos);
        pLvls = prefs.GetString(SaveKeys.PlayerLevels);
        pSlots = prefs.GetString(SaveKeys.BagSlots);
        // A stored HP of 0 or less is raised to 1 in the prefs before GetSaveData is handed it
        // below, so -5 loads as 1. A missing key stays missing.
        if (prefs.HasKey(SaveKeys.PlayerHp) && prefs.GetInt(SaveKeys.PlayerHp) <= 0) prefs.SetInt(SaveKeys.PlayerHp, 1);
        LoadStatus("Loading save... ", 100, false);
        yield return new WaitForSeconds(loadMul);

        if (curLocation >= 0)
        {
            pCtrl?.GetSaveData(pPos, pLvls, pSlots, pLook, prefs.GetInt(SaveKeys.PlayerMeleeExp), prefs.GetInt(SaveKeys.PlayerRangedExp),
                prefs.GetInt(SaveKeys.PlayerDefenceExp), prefs.GetInt(SaveKeys.PlayerHp), prefs.GetInt(SaveKeys.PlayerAttack));
            if (!joined) RebuildSavedDecos();
            SpawnSavedNpcs();
        }
        loadTime = 100;
        LoadStatus("Save loaded.. ", 100, false);
        yield return new WaitForSeconds(loadMul * 2f);
        LoadStatus("", 0, true);
        StartGame();
    }

    private void RebuildSavedDecos()
    {
        // Runs ahead of the count check and of any building, so container keys are migrated even
        // when this location has no saved decos.
        Loot.ContainerKeys.MigrateLegacy(host.Prefs, decoL, Log);
        string key = SaveKeys.DecoCount(curLocation);
        if (!host.Prefs.HasKey(key)) return;
        int count = host.Prefs.GetInt(key);
        // The arguments are the same on each pass, so the choice of record is left to BuildDeco;
        // only the number of calls is decided here.
        for (int i = 0; i < count; i++) BuildDeco(-1, Vector2.Zero, 0, 0);
        var decos = new List<SceneObject>();
        host.Scene.FindAllWithTag("Deco", decos);
        foreach (var d in decos)
            if (d.name.Contains("Generator (lit)", StringComparison.Ordinal)) d.GetComponent<Entity_Mgr>()?.RefreshLight();
    }

    /// <summary>
    /// At home (0) the full list of home records is spawned. Elsewhere only the leaders among them
    /// come along, followed by the records kept for the new land.
    /// </summary>
    private void SpawnSavedNpcs()
    {
        var prefs = host.Prefs;
        if (curLocation == 0)
        {
            if (!prefs.HasKey(SaveKeys.HomeNpcCount)) return;
            int n = prefs.GetInt(SaveKeys.HomeNpcCount);
            Log.Info($"spawning {n} saved NPCs");
            SpawnNpcRecords(0, n, leadersOnly: false);
            return;
        }
        SpawnNpcRecords(0, prefs.GetInt(SaveKeys.HomeNpcCount), leadersOnly: true);
        if (prefs.HasKey(SaveKeys.LandNpcCount))
        {
            int n1 = prefs.GetInt(SaveKeys.LandNpcCount);
            Log.Info($"spawning {n1} saved new land NPCs");
            SpawnNpcRecords(1, n1, leadersOnly: false);
        }
    }

    /// <summary>
    /// Spawns the NPC records of a location. The count also covers a record stored at index n; a hole in
    /// the records becomes a placeholder person so the records after it keep their positions.
    /// </summary>
    private void SpawnNpcRecords(int loc, int n, bool leadersOnly)
    {
        var prefs = host.Prefs;
        // With n = 3 and a record at index 3, m is 4 and records 0 to 3 are spawned; without that
        // record, 0 to 2.
        int m = prefs.HasKey(SaveKeys.Npc(loc, n)) ? n + 1 : n;
        for (int i = 0; i < m; i++)
        {
            string rec = SaveKeys.Npc(loc, i);
            if (leadersOnly && (!prefs.HasKey(rec) || prefs.GetInt(rec + SaveKeys.NpcLeader) != 1)) continue;
            int id = prefs.HasKey(rec) ? prefs.GetInt(rec) : MobId.Person;
            // Skipping non-leaders breaks the match between spawn order and record index, so a
            // leader carries its index: if only record 4 is a leader it spawns first, yet with
            // npcIndex 4. A full pass sends -1.
            var req = SpawnRequest.Mob(id, Vector2.Zero, 10, 20, false) with { npcIndex = leadersOnly ? i : -1 };
            bool looked = Allies.ColonistRecord.Prepare(prefs, rec, ref req);
            var o = SpawnEntity(req);
            if (!looked) continue;
            // An entity that already has a savePrefix after spawning is left with it; only one
            // without is tied to this record.
            if (o?.GetComponent<Entity_Mgr>() is { savePrefix.Length: 0 } em) Allies.ColonistRecord.Adopt(em, rec, i);
        }
    }

    /// <summary>Puts the world into play: the screen, the night counters, the clock and the first night's allowance.</summary>
    public void StartGame()
    {
        var prefs = host.Prefs;
        ShowStartScreen();

        // Night counters.
        if (curLocation < 0 || joined)
        {
            bool tutorial = curLocation == -1;
            mobLimits.SetCounters(tutorial ? 20 : 0, tutorial ? 60 : 0);
        }
        else
        {
            if (!prefs.HasKey(SaveKeys.KilledMobs)) prefs.SetInt(SaveKeys.KilledMobs, 0);
            if (!prefs.HasKey(SaveKeys.MobLimit)) prefs.SetInt(SaveKeys.MobLimit, 0);
            int storedLimit = prefs.GetInt(SaveKeys.MobLimit);
            // A stored limit of 2 gives (2, 0) and 5 gives (5, 5). The saved kills are used only
            // above 6, so a limit of 10 with 4 kills gives (4, 10).
            mobLimits.SetCounters(storedLimit > 6 ? prefs.GetInt(SaveKeys.KilledMobs) : storedLimit, storedLimit >= 3 ? storedLimit : 0);
        }
        GameStarted = true;

        // Offline play counts as host side. A client gets its hour from the host's answer, which
        // arrives through rpc_SendTimeDataToOthers.
        if (IsHostSide) StartWorldAsHost();
        else
        {
            Log.Info("Scene starts as client. Requesting host to sync time and map.");
            rpcs?.AskHostTime();
            rpc_askHostForMap();
        }

        // Tonight's allowance.
        mobLimits.OpenNight();
        // The tutorial's undead are a newcomer's first fight: of the first level, however large the night.
        if (curLocation == -1) mobLimits.SetLevel(1);
        Log.Info($"{max_mob} max mobs will be spawned tonight. ({ModeName})");
        if (ui.tmps[HudText.MobLevel] != null) ui.tmps[HudText.MobLevel]!.text = $"Lv{mobsLv}";
        // Limits 6 to 9 change nothing here; from 10 the badge shows, except on a new land.
        if (mobLimit < 6) spawnNpcAfterMins = 24;
        else if (mobLimit >= 10 && curLocation <= 0) Show(g_UIs[UiScreen.MobLevelBadge], true);

        pCtrl?.DataLoadComplete(true);
        if (netMgr != null) netMgr.loading = false;
        // A one-time flag: the key is deleted once the player has been hidden, so the next load
        // does not hide them again.
        if (prefs.HasKey(SaveKeys.PlayerRevive))
        {
            g_player?.GetComponent<Entity_Mgr>()?.ForceHide(true);
            prefs.DeleteKey(SaveKeys.PlayerRevive);
        }
        // SaveClock writes nothing until this is true, so a scene destroyed during loading leaves
        // the stored hour and kills as they were.
        DataLoaded = true;
    }

    private void ShowStartScreen()
    {
        if (tmp_mainmenu[MainMenuText.Version] != null) tmp_mainmenu[MainMenuText.Version]!.gameObject.SetActive(false);
        Show(g_UIs[UiScreen.Loading], false);
        Show(g_UIs[UiScreen.LoadingLayout], false);
        if (ui.rImgs[HudOverlay.Fade] != null) ui.rImgs[HudOverlay.Fade]!.gameObject.SetActive(true);
        Show(g_UIs[UiScreen.MainMenu], false);
        var menuImage = g_UIs[UiScreen.PauseMenu]?.GetComponent<Image>();
        if (menuImage != null) menuImage.enabled = true;
        Show(g_UIs[UiScreen.PlayGroup], true);
        Show(g_UIs[UiScreen.ChatButton], true);
        Show(g_UI_btns[UiScreenButton.Menu], true);
        Show(ui.Element("resume"), true);
        Show(ui.Element("ExitGame"), true);
        if (joined)
        {
            Show(g_UI_btns[UiScreenButton.NewGame], false);
            SetStartLabel(StartLabelLeave);
        }
        else if (g_UIs[UiScreen.ChatControls] != null)
        {
            // Children are picked by position, so reordering them under ChatControls changes what
            // is hidden: the first and third go, the second is untouched.
            var t = g_UIs[UiScreen.ChatControls]!.transform;
            if (t.childCount > 0) t.GetChild(0).gameObject.SetActive(false);
            if (t.childCount > 2) t.GetChild(2).gameObject.SetActive(false);
        }
    }

    private void StartWorldAsHost()
    {
        var prefs = host.Prefs;
        if (curLocation >= 0 && prefs.HasKey(SaveKeys.GameTime))
        {
            // Play resumes one hour before the stored one: a save at 18 calls SetHour(17).
            clock.SetHour(prefs.GetInt(SaveKeys.GameTime) - 1);
            if (curLocation == 1) StartNewLand();
            else if (curLocation == 0) SpawnStarterObjs();
        }
        else
        {
            // Falls by 0.08 an hour: 0.48 at hour 6, 0 at hour 12. It uses the clock's hour from
            // before the tutorial sets 14 below.
            float alpha = (96 - 8 * game_time) / 100f;
            pCtrl?.SyncBrightness(alpha);
            clock.SetDarkness(new Color(0, 0, 0, alpha));
            // newClr reads the clock's darkness, so this has to follow SetDarkness.
            if (sr_darkness != null) sr_darkness.color = newClr;
            if (curLocation == -1)
            {
                clock.SetHour(14);
                pCtrl?.AddItem(ItemId.Mallet, 1, 60, "", "");
                StartTutorialObjects();
            }
        }

        clock.Resume();
        // Needs the hour settled above: 11 picks clip 1, 12 to 17 clip 2, 18 and later clip 3.
        RestartAmbience(game_time < 12 ? 1 : game_time < 18 ? 2 : 3);

        if (joined) BuildDeco(DecoId.Campfire, new Vector2(0, 7), 0, 0);
        else
        {
            bool tutorial = curLocation == -1;
            SpawnWagon(false, tutorial ? new Vector2(-5, -35) : Vector2.Zero, Vector2.Zero);
            if (tutorial) travel.WagonPickPlyr(false);
            if (prefs.HasKey(SaveKeys.MobsLevel))
            {
                mobLimits.ResumeLevel(prefs.GetInt(SaveKeys.MobsLevel));
            }
        }
    }

    /// <summary>A fresh new land gets rocks; a guardian may wait at its centre.</summary>
    private void StartNewLand()
    {
        var prefs = host.Prefs;
        if (!prefs.HasKey(SaveKeys.DecoCount(1)))
        {
            // The upper bound is exclusive, so 12 to 22 rocks are placed.
            int k = Random.Range(12, 23);
            for (int i = 0; i < k; i++)
                BuildDeco(DecoId.Rock, StaticFunctions.RdmOffsetPos(Random, Vector2.Zero, 10, 30), 0, 0);
        }
        bool katana = prefs.GetInt(SaveKeys.HadKatana) == 1, flamer = prefs.GetInt(SaveKeys.HadFlamer) == 1;
        bool fighter = false;
        if (katana && !flamer)
        {
            if (Random.Range(0, 3) == 1) { SpawnEntity("Mob", Vector2.Zero, 1, 2, 0, MobId.Pyro, true); fighter = true; }
        }
        else if (katana && flamer)
        {
            // One roll in three brings the Ronin, and one in five of those a Pyro as well, so both
            // appear in 1 of 15 starts.
            if (Random.Range(0, 3) == 1)
            {
                SpawnEntity("Mob", Vector2.Zero, 1, 2, 0, MobId.Ronin, true);
                fighter = true;
                if (Random.Range(0, 5) == 1) SpawnEntity("Mob", Vector2.Zero, 1, 2, 0, MobId.Pyro, true);
            }
        }
        if (fighter) mobLimits.SetCounters(40, 60);
        // Without the katana the Ronin is certain while Explored is unset and an even chance
        // afterwards. The fighter cases need the katana, so at most one of the two SetCounters
        // calls runs.
        if (!katana && (Random.Range(0, 2) == 1 || !prefs.HasKey(SaveKeys.Explored)))
        {
            prefs.SetInt(SaveKeys.Explored, 1);
            SpawnEntity("Mob", Vector2.Zero, 1, 2, 0, MobId.Ronin, true);
            mobLimits.SetCounters(20, 60);
        }
        Invoke(nameof(ShowMobLv), 3f);
    }

    internal void RestartAmbience(int clipIndex)
    {
        // A bad index leaves the current clip playing, while a valid index with an empty slot
        // stops it and leaves silence.
        if (jukebox == null || clipIndex < 0 || clipIndex >= bgdAmbs.Length) return;
        jukebox.Stop();
        jukebox.clip = bgdAmbs[clipIndex];
        jukebox.loop = true;
        if (jukebox.clip != null) jukebox.Play();
    }
}
