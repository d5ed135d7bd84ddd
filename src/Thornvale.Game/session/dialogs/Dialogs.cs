using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.UI;

namespace Thornvale.Game.Session;

/// <summary>
/// The option dialog (a question and up to two answers), the floating warning, the ownership label over a deco's
/// new owner with the bed it may have to resize, and the links the answers open. It alone writes that state;
/// the session controller routes the other answers.
/// </summary>
public sealed class Dialogs
{
    public const string AnswerBedSize = "bedSize";

    private readonly GameHost _host;
    private readonly UiMgr _ui;
    private readonly AudioSource? _speaker;

    public Dialogs(GameHost host, UiMgr ui, AudioSource? speaker)
    {
        _host = host;
        _ui = ui;
        _speaker = speaker;
    }

    /// <summary>The deco and owner the ownership label is about.</summary>
    public Entity_Mgr? curDeco { get; private set; }
    public Entity_Mgr? curOwner { get; private set; }
    /// <summary>The bed waiting for a "resize?" answer.</summary>
    public Entity_Mgr? tempDeco { get; private set; }
    /// <summary>Opened by the "support" answer; empty means the link is not configured.</summary>
    public string discordLink { get; init; } = WebLinks.Community;
    /// <summary>Opened by the "itch" answer on a desktop; empty means not configured.</summary>
    public string downloadPageLink { get; init; } = WebLinks.DownloadPage;

    private Log Log => _host.Log;

    // ---- the option dialog ----

    /// <summary>Fills the option dialog: a question and up to two answers (an empty name hides its button).</summary>
    public void ToggleOption(string option, string btnN, string btn2N, bool show)
    {
        if (_ui.tmp_option != null) _ui.tmp_option.text = option;
        var confirm = _ui.g_UI_btns[UiScreenButton.OptionConfirm];
        var cancel = _ui.g_UI_btns[UiScreenButton.OptionCancel];
        if (confirm != null) { confirm.name = btnN; confirm.SetActive(btnN.Length > 0); }
        if (cancel != null) { cancel.name = btn2N; cancel.SetActive(btn2N.Length > 0); }
        _ui.g_UIs[UiScreen.OptionDialog]?.SetActive(show);
    }

    public void HideOption() => _ui.g_UIs[UiScreen.OptionDialog]?.SetActive(false);

    /// <summary>Canned questions for the scene's buttons.</summary>
    public void ShowOptionWithBtn(string optionType)
    {
        switch (optionType)
        {
            case "discord": ToggleOption("Join our community to learn more about the game?", "support", "later", true); break;
            case "news": ToggleOption("Katana and flamer can be obtained from exploration.", "ok", "", true); break;
        }
    }

    /// <summary>True when the address is left in the dialog to copy (no browser could be asked).</summary>
    public bool OpenSupportLink()
    {
        if (discordLink.Length > 0) return OpenUrl(discordLink);
        Log.Info("Discord link is blank.");
        return false;
    }

    /// <summary>
    /// The menu's gift button: the game carries no sharing service, so it shows the download page's address for the
    /// player to pass on.
    /// </summary>
    public void ShareForGift()
    {
        Log.Info($"Showing {downloadPageLink} to share.");
        ToggleOption(WebLinks.ToShare(downloadPageLink), "ok", "", true);
    }

    /// <summary>True when the address is left in the dialog to copy.</summary>
    public bool OpenDownloadPage(bool handHeld) => !handHeld && downloadPageLink.Length > 0 && OpenUrl(downloadPageLink);

    /// <summary>The desktop's browser opens the page; without one the dialog shows the address to copy (true).</summary>
    private bool OpenUrl(string url)
    {
        if (_host.Web.TryOpen(url, out string why))
        {
            Log.Info($"Opened {url} in the web browser.");
            return false;
        }
        Log.Info($"{why} Showing {url} to copy.");
        ToggleOption(WebLinks.ToCopy(url), "ok", "", true);
        return true;
    }

    // ---- the warning ----

    /// <summary>A short floating warning at a screen position, with an optional sound "Audio/sfx_" + audio.</summary>
    public void ShowUiWarning(string txtWarn, Vector2 pos, string audio)
    {
        var warn = _ui.tmps[HudText.Warning];
        if (warn != null)
        {
            warn.text = txtWarn;
            warn.gameObject.SetActive(true);
            warn.GetComponent<Animator>()?.Play("anim_uiWarn");
        }
        if (_ui.rt_ui[HudRect.WarningHolder] != null) _ui.rt_ui[HudRect.WarningHolder]!.anchoredPosition = pos;
        if (audio.Length == 0) return;
        string path = "Audio/sfx_" + audio;
        var clip = _host.Assets.Clip(path);
        if (clip == null) Log.Info("audio path '" + path + "' doesn't exist");
        else _speaker?.PlayOneShot(clip);
    }

    // ---- the ownership label ----

    public void OwnershipSignUp(Entity_Mgr deco, Entity_Mgr owner)
    {
        curDeco = deco;
        curOwner = owner;
        _ui.rt_ui[HudRect.OwnershipPrompt]?.gameObject.SetActive(true);
    }

    public void OwnershipSettle()
    {
        if (curDeco == null || curOwner == null) { HideOwnerLabel(); return; }
        var label = _ui.rt_ui[HudRect.OwnershipPrompt];
        if (!curDeco.DecoCompletion())
        {
            ShowUiWarning("<color=red>Unfinished built!</color>", label?.anchoredPosition ?? Vector2.Zero, "denied");
            return;
        }
        if (curDeco.ID == DecoId.Bed) SettleBed(curDeco, curOwner);
        else
        {
            curOwner.TrainingStart(curDeco);
            if (curDeco.ID == DecoId.TrainingDummy && curOwner.HoldsRangedWeapon && _host.Prefs.GetInt(SaveKeys.TrainedRanged) != 1)
            {
                _host.Prefs.SetInt(SaveKeys.TrainedRanged, 1);
                ToggleOption("To cancel ranged training, touch the dummy again.", "ok", "", true);
            }
        }
        HideOwnerLabel();
    }

    private void SettleBed(Entity_Mgr bed, Entity_Mgr owner)
    {
        float w = bed.transform.localScale.X;
        float h = owner.transform.localScale.Y * (owner.isPlayer ? 2f : 1f);
        if ((w < 1.1f && h <= 1f) || MathF.Abs(w - h) < 0.2f)
        {
            owner.AsignBed(bed, true);
            return;
        }
        tempDeco = bed;
        var away = owner.transform.position2 - bed.transform.position2;
        if (away.LengthSquared() > 1e-8f) away = Vector2.Normalize(away);
        var spot = owner.transform.position2 + away * owner.size_base;
        if (owner.isPlayer) owner.transform.position2 = spot;
        else owner.WalkTo(spot);
        string fit = w < h ? "big" : "small";
        ToggleOption(owner.name + " is too " + fit + " for the bed. Resize the bed?",
            AnswerBedSize + h.ToString(CultureInfo.InvariantCulture), "No", true);
    }

    /// <summary>The "resize the bed" answer carries the new size after its name.</summary>
    public void ResizeBedFromAnswer(string answer)
    {
        string rest = answer[(answer.IndexOf(AnswerBedSize, StringComparison.Ordinal) + AnswerBedSize.Length)..];
        if (!float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) || size <= 0)
        {
            Log.Warning($"Bed size answer '{answer}' has no size; the bed is left as it is.");
            return;
        }
        tempDeco?.ResizeDeco(size, true, true);
        tempDeco = null;
        var clip = _host.Assets.Clip("Audio/sfx_crafting");
        if (clip != null) _speaker?.PlayOneShot(clip);
    }

    /// <summary>Keeps the ownership label over the owner while both are near; otherwise drops it.</summary>
    /// <summary>
    /// How far the owner may stand from the deco's centre while the label stays: one unit, grown with a deco made
    /// larger than that (a bed resized for its owner is touched from farther than one unit).
    /// </summary>
    private static float LabelReach(Entity_Mgr deco)
    {
        var sc = deco.transform.localScale;
        return MathF.Max(1f, MathF.Max(MathF.Abs(sc.X), MathF.Abs(sc.Y)));
    }

    public void UpdateOwnerLabel()
    {
        var label = _ui.rt_ui[HudRect.OwnershipPrompt];
        if (label == null || !label.gameObject.activeSelf) return;
        bool keep = curDeco != null && curOwner != null && !curDeco.isHidden
                    && Vector2.Distance(curDeco.transform.position2, curOwner.transform.position2) < LabelReach(curDeco);
        if (!keep) { HideOwnerLabel(); return; }
        var cam = _host.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (cam != null) label.anchoredPosition = _ui.ScreenToCentered(cam.WorldToScreenPoint(curOwner!.transform.position2)) + new Vector2(0, 90);
    }

    private void HideOwnerLabel()
    {
        _ui.rt_ui[HudRect.OwnershipPrompt]?.gameObject.SetActive(false);
        curDeco = null;
        curOwner = null;
    }
}
