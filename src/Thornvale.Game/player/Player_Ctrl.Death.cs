using System.Collections;
using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;

namespace Thornvale.Game.Player;

/// <summary>
/// The player's death. The strongest living heir takes over after a fade: the old bag stays on the ground
/// where the player fell, and the heir's name, looks, stats, weapon and carried item pass to the player's body.
/// With no heir left the line has ended: offline the whole save is erased and a new game starts.
/// </summary>
public sealed partial class Player_Ctrl
{
    public const string GameOverWarning = "<color=red>No clones left!</color>";
    public const string GameOverMessage = "No clones left! Your line has ended and the colony is lost. A new game begins.";
    public const string ReplacedWarning = "<color=green>Replaced by clone!</color>";
    /// <summary>How long the fade runs before the heir takes over, and how long the game-over message stays.</summary>
    public const float TakeOverDelay = 3f, GameOverDelay = 5f, HeirRetryDelay = 5f;
    public const string NoHeirHereWarning = "<color=red>No heir is here!</color>";
    public const string FellWarning = "<color=red>You fell!</color>";
    public const string TutorialRestartMessage = "You fell on your first day. Your story begins again: press Start.";

    /// <summary>True from the moment the line has ended until the new game loads.</summary>
    public bool gameOver;

    // What the body hiding resets and a revived body needs back.
    private int _bodyId, _bodyLayer;

    private bool OnlinePlay => joined || (p_info?.online ?? false);

    /// <summary>The body was hidden by death.</summary>
    public void Die()
    {
        Health.MarkDead();
        // A second death during the fade chooses again, once.
        CancelInvoke(nameof(RespawnAtSavedPos));
        CancelInvoke(nameof(LookForHeirAgain));
        var em = p_info;
        if (em != null && em.ID != -1) _bodyId = em.ID;
        if (gameObject.layer != 0) _bodyLayer = gameObject.layer;
        HideUiAfterDeath();
        if (isOrglPlyr) GetComponent<DeathNotice>()?.Announce(gCtrl);
        em?.RotateModel(90);
        if (!isOrglPlyr || gameOver) return;

        var prefs = host.Prefs;
        if (prefs.HasKey(SaveKeys.PlayerHeirs) && !ChooseHeir())
        {
            if (!OnlinePlay && (gCtrl?.curLocation ?? 0) != 0)
            {
                // The heirs live at home: die again there so one of them can take over.
                prefs.SetString(SaveKeys.PlayerRevive, "replace");
                ScreenFade(true);
                EnterMap(0);
            }
            else
            {
                // Heirs are recorded but none is in reach (still loading, or the count is off). The save is
                // kept: the body waits and looks again, rather than ending a line that may still go on.
                Log.Warning($"{prefs.GetInt(SaveKeys.PlayerHeirs)} heirs are recorded but none is here; looking again in {HeirRetryDelay} s.");
                gCtrl?.ShowUiWarning(NoHeirHereWarning, ScreenPosOfBody(), "denied");
                Invoke(nameof(LookForHeirAgain), HeirRetryDelay);
            }
        }
        ForgetPlayerAsTarget();
        if (!prefs.HasKey(SaveKeys.PlayerHeirs)) GameOver();
    }

    /// <summary>Picks the strongest heir here and starts the fade to the takeover; false when there is none.</summary>
    private bool ChooseHeir()
    {
        plyrClone = FindStrongestHeir();
        if (plyrClone == null) return false;
        revivePos = plyrClone.transform.position;
        Log.Info($"{plyrClone.name} is the heir that takes over.");
        ScreenFade(true);
        Invoke(nameof(RespawnAtSavedPos), TakeOverDelay);
        return true;
    }

    /// <summary>Still dead with heirs recorded: one may have come into reach since.</summary>
    [Callable]
    public void LookForHeirAgain()
    {
        if (!dead || gameOver || plyrClone != null) return;
        if (!host.Prefs.HasKey(SaveKeys.PlayerHeirs)) { GameOver(); return; }
        if (!ChooseHeir()) Invoke(nameof(LookForHeirAgain), HeirRetryDelay);
    }

    /// <summary>The living heir with the most total skill; the first found wins a tie.</summary>
    public Entity_Mgr? FindStrongestHeir()
    {
        Entity_Mgr? best = null;
        foreach (var em in host.Scene.FindObjectsOfType<Entity_Mgr>())
        {
            if (em == p_info || em.isPlayer || !em.isHeir || em.isHidden || em.dying) continue;
            if (em.bdyParts == null || em.DNA.Length == 0 || !em.gameObject.activeInHierarchy) continue;
            if (best == null || em.GetTotalSkills() > best.GetTotalSkills()) best = em;
        }
        return best;
    }

    /// <summary>Run by name once the fade is over: the chosen heir becomes the player.</summary>
    [Callable]
    public void RespawnAtSavedPos()
    {
        if (!dead || gameOver) return;
        var heir = plyrClone;
        var em = p_info;
        if (heir == null || heir.dying || heir.isHidden || !heir.isHeir)
        {
            plyrClone = null;
            Die(); // that heir fell during the fade: choose again
            return;
        }
        if (em == null) return;
        var prefs = host.Prefs;

        em.name = heir.name;
        prefs.SetString(SaveKeys.PlayerName, heir.name);

        DropWholeBag();
        var wpn = heir.wpnMain;
        if (wpn.ID > 0)
        {
            AddItem(wpn.ID, wpn.quantity, wpn.hp, "", wpn.nickname ?? "");
            SelectSlot(0);
            UseItem();
        }
        var carried = heir.inventory.Length > 1 ? heir.inventory[1] : null;
        if (carried != null && carried.ID > 0) AddItem(carried.ID, carried.quantity, carried.hp, "", carried.nickname ?? "");
        ShowTargetInfo(false, 1);
        ShowActionButtons(false);

        em.mobLv = heir.mobLv;
        em.ChangeInfo(heir.hp, heir.hp_base, rb != null ? (int)rb.mass : em.weight, heir.curAtk);
        em.SetLevels(heir.mSkill, heir.rSkill, heir.dSkill);
        em.SetEXPs(heir.mExp, heir.rExp, heir.dExp);
        em.ForceHp(Math.Clamp(heir.hp, 1, Math.Max(em.hp_base, 1)));

        TakeLooks(em, heir);

        em.RemoveLover(true, true);
        string loverKey = SaveKeys.Npc(0, heir.npcIndex) + SaveKeys.NpcLover;
        if (heir.npcIndex >= 0 && prefs.HasKey(loverKey)) prefs.SetString(SaveKeys.PlayerLover, prefs.GetString(loverKey));

        // The heir is counted off here, once: its own hiding must not count it off again.
        heir.isHeir = false;
        if (!heir.online || heir.hasStateAuth) heir.ForceHide(false);
        else heir.rpc_forceHostHide(false);
        plyrClone = null;

        UpdateHeirs(false);
        Revive(revivePos);
    }

    private void TakeLooks(Entity_Mgr em, Entity_Mgr heir)
    {
        string dna = heir.DNA;
        int kind = heir.bdyParts?.enType ?? 0;
        float growth = heir.growthRatio > 0 ? heir.growthRatio : 1f;
        em.DNA = dna;
        if (em.bdyParts != null) em.bdyParts.enType = kind;
        host.Prefs.SetString(SaveKeys.PlayerLook, dna);
        host.Prefs.SetInt(SaveKeys.PlayerType, kind);
        if (gCtrl != null) { gCtrl.pLook = dna; gCtrl.pIsFemale = heir.isFemale; }
        em.Look.SetSex(heir.isFemale);
        em.bdyParts?.Remodel();
        em.Resize(growth, true);
        if (dna.Length >= 3)
        {
            var c = Engine.Color.HSVToRGB((dna[1] - '0') / 10f, 1f - (dna[2] - '0') / 10f, (dna[2] - '0') / 10f + 0.2f);
            fistClr = new Engine.Color(c.r, c.g, c.b, 1f);
        }
    }

    /// <summary>
    /// Every item of the bag goes on the ground first; only then are the heir's things handed over, so that
    /// nothing of the heir stacks onto a slot that is about to be dropped.
    /// </summary>
    private void DropWholeBag()
    {
        for (int i = 0; i < UI.UiMgr.BagSlots && i < bag_info.Length; i++)
        {
            if (bag_info[i].isEmpty) continue;
            SelectSlot(i);
            DropItem();
        }
    }

    /// <summary>The body stands up at a point and the controller takes input again.</summary>
    public void Revive(Vector3 at)
    {
        var em = p_info;
        transform.position = new Vector3(at.X, at.Y, transform.position.Z);
        prevPos = transform.position2;
        em?.RotateModel(0);
        if (em != null)
        {
            if (em.ID == -1) em.ID = _bodyId;
            if (_bodyLayer != 0) em.gameObject.layer = _bodyLayer;
            em.LoadData();
            // The hiding left the body with a token mass; the weight is known again only after the reload.
            em.Resize(em.growthRatio > 0 ? em.growthRatio : 1f, true);
            em.UpdateHpUI();
        }
        Health.Revived();
        ScreenFade(false);
        if (T_cam != null) T_cam.position = new Vector3(transform.position.X, transform.position.Y, T_cam.position.Z);
        gCtrl?.ShowUiWarning(ReplacedWarning, ScreenPosOfBody(), "cloning");
        host.Prefs.SetInt(SaveKeys.Location, gCtrl?.curLocation ?? 0);
        // The record must describe the new body at once: a crash now must not bring back the old one's levels.
        if (!OnlinePlay && HostLoaded) SavePlayer();
    }

    /// <summary>One heir more or less; the key goes when none is left.</summary>
    public void UpdateHeirs(bool add)
    {
        int n = Math.Max(0, host.Prefs.GetInt(SaveKeys.PlayerHeirs) + (add ? 1 : -1));
        Log.Info($"{n} heirs left.");
        if (n == 0) host.Prefs.DeleteKey(SaveKeys.PlayerHeirs); else host.Prefs.SetInt(SaveKeys.PlayerHeirs, n);
    }

    /// <summary>Opens the bag if closed, hides its action buttons, then closes it with all its closing steps.</summary>
    public void HideUiAfterDeath()
    {
        if (!bagOpened) ToggleInventory();
        ShowActionButtons(false);
        if (bagOpened) ToggleInventory();
    }

    /// <summary>A warning of the session controller after a wait.</summary>
    public IEnumerator ShowWarningInSec(float sec, string wrning, Vector2 uiPos, string sfxSnd)
    {
        yield return new WaitForSeconds(sec);
        gCtrl?.ShowUiWarning(wrning, uiPos, sfxSnd);
    }

    private void ForgetPlayerAsTarget()
    {
        foreach (var e in EntityRoster.Of(host).entities)
        {
            if (e.T_target != transform) continue;
            e.Mind.ClearTarget();
        }
    }

    /// <summary>No heir is left. Offline the save is erased at once, so quitting now cannot bring the dead back.</summary>
    private void GameOver()
    {
        gameOver = true;
        // A newcomer who falls in the tutorial has no colony to lose: the tutorial begins again, as the same person.
        bool firstDay = !OnlinePlay && gCtrl?.curLocation == -1;
        if (!OnlinePlay)
        {
            var keep = firstDay ? KeptThroughTutorialRestart() : null;
            Settings.GameSettings.ClearKeepingSettings(host.Prefs);
            Session.Game_Ctrl.PutBack(host.Prefs, keep);
            host.Prefs.Flush();
            Log.Info(firstDay ? "The tutorial begins again with the same name and look." : "All saved data deleted!");
        }
        var dark = _ui?.rImgs[HudOverlay.Darkness];
        if (dark != null) dark.color = new Engine.Color(0, 0, 0, 1);
        clr_curDarkness = new Engine.Color(0, 0, 0, 1);
        var gc = gCtrl;
        if (gc == null) return;
        gc.ShowUiWarning(firstDay ? FellWarning : GameOverWarning, ScreenPosOfBody(), "gameover");
        if (OnlinePlay) return; // online the body leaves the room on its own; nothing is erased
        // The dialog says what killed the player itself: the banner's line would sit over its text.
        string cause = GetComponent<DeathNotice>()?.lastNotice ?? "";
        gc.ui.HideNotice();
        gc.ToggleOption((cause.Length > 0 ? cause + "\n\n" : "") + (firstDay ? TutorialRestartMessage : GameOverMessage), "", "", true);
        // The world is out of play: its clock stops, and the scene saves nothing of it on its way out.
        gc.DataLoaded = false;
        StartCoroutine(NewGameAfterGameOver(gc, firstDay));
    }

    /// <summary>The name, look and body kind, which a tutorial restart keeps.</summary>
    private List<(string key, string text, int number, bool isInt)> KeptThroughTutorialRestart()
    {
        var p = host.Prefs;
        var kept = new List<(string, string, int, bool)>();
        foreach (var key in new[] { SaveKeys.PlayerName, SaveKeys.PlayerLook })
            if (p.HasKey(key)) kept.Add((key, p.GetString(key), 0, false));
        if (p.HasKey(SaveKeys.PlayerType)) kept.Add((SaveKeys.PlayerType, "", p.GetInt(SaveKeys.PlayerType), true));
        return kept;
    }

    private IEnumerator NewGameAfterGameOver(Game_Ctrl gc, bool firstDay)
    {
        yield return new WaitForSecondsRealtime(GameOverDelay);
        Log.Info("Game over: back to the main menu.");
        // The direct start of this run must not carry over: the next scene opens the main menu, ready to start.
        if (gc.datas != null) { gc.datas.skipMenu = false; gc.datas.preLoc = gc.datas.nexLoc = -1; }
        // Erases again whatever was written meanwhile, then loads a fresh start.
        gc.DeleteSave(firstDay ? KeptThroughTutorialRestart() : null);
    }

    private void ScreenFade(bool toDark)
    {
        var fade = _ui?.rImgs[HudOverlay.Fade];
        if (fade == null) return;
        fade.gameObject.SetActive(true);
        var anim = fade.gameObject.GetComponent<Animator>();
        if (anim != null) anim.Play(toDark ? "anim_fadeOut" : "anim_fadeIn");
        else fade.color = new Engine.Color(0, 0, 0, toDark ? 1 : 0);
    }

    private Vector2 ScreenPosOfBody()
    {
        var c = cam ?? host.Scene.FindObjectOfType<Camera>();
        if (c == null || _ui == null) return Vector2.Zero;
        return _ui.ScreenToCentered(c.WorldToScreenPoint(transform.position2));
    }
}
