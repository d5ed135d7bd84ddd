using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Session;

namespace Thornvale.Game.Appearance;

/// <summary>
/// Turns the samples in the cloner into the look of the next clone, keeps the editor to what they allow, and makes
/// the clone. It alone writes the samples' look (<see cref="defaultLook"/>), the clamps and the heir count; the
/// prepared look stays the session's <c>cloneLook</c>, which the editor changes, and the chance is the editor's.
/// </summary>
public sealed class ClonePlanner : Behaviour
{
    public const string PanelSound = "Audio/sfx_cloner-open";
    public const string FirstNotice = "Altering DNA data will affect the cloning success rate <i>(except outfit & face deco)</i>, and lower success rate will have higher chance of reversed gender.";

    public string defaultLook { get; private set; } = "";
    public readonly ClrClamps clrClmps = new();
    public bool cloningHeir { get; private set; }
    public int heirDNACount { get; private set; }
    /// <summary>3 per sample: the chance, in tenths, of a clone that was not edited.</summary>
    public int cloneChance { get; private set; }
    /// <summary>The cloner whose panel is open (or was last).</summary>
    public Entity_Mgr? cloner { get; private set; }
    /// <summary>The model the editor dresses while the cloner panel is open.</summary>
    public BodyParts? preview { get; private set; }
    public bool editorShown { get; private set; }
    /// <summary>The last person made.</summary>
    public Entity_Mgr? lastClone { get; private set; }

    /// <summary>The texts the cloner panel shows.</summary>
    public string chanceText { get; private set; } = "";
    public string levelText { get; private set; } = "";
    public string heirText { get; private set; } = "";
    public event Action? Changed;

    private Game_Ctrl _game = null!;
    private CharEditor _editor = null!;
    private readonly List<string> _samples = new(), _looks = new();

    public int cloneSuccessChance => _editor.cloneChance;

    protected override void Awake()
    {
        _game = GetComponent<Game_Ctrl>()!;
        _editor = GetComponent<CharEditor>()!;
    }

    /// <summary>Rebuilds the look, the picture lists, the clamps and the chance from the cloner's samples.</summary>
    public void GenerateCloneData(Entity_Mgr em)
    {
        cloner = em;
        // A game started straight from the save never opened the menu's editor, which hands it the session.
        _editor.game ??= _game;
        var samples = ClonerSamples.Of(em);
        samples.Samples(_samples);
        if (_samples.Count == 0)
        {
            // Nothing to clone from: no look stays prepared either, or a clone could come from nothing.
            ShowPreview(false);
            chanceText = levelText = heirText = "";
            cloningHeir = false;
            heirDNACount = 0;
            _editor.cloneChance = 0;
            _game.cloneLook = "";
            defaultLook = "";
            samples.Hold("");
            Changed?.Invoke();
            return;
        }
        clrClmps.Reset();
        string look = _samples[0];
        _looks.Clear();
        foreach (var s in _samples) { _looks.Add(s); _looks.Add(_game.InvertDNA(s)); }

        var numbers = new NumList[4];
        var lists = new List<int>[4];
        for (int g = 0; g < 4; g++) lists[g] = new List<int>();
        foreach (var l in _looks)
        {
            lists[0].Add(DnaLayout.Digit(l, 0));
            lists[1].Add(DnaLayout.Read(l, 3, 2));
            lists[2].Add(DnaLayout.Digit(l, 7));
            lists[3].Add(DnaLayout.Read(l, 10, 2));
            clrClmps.Widen(l);
        }
        for (int g = 0; g < 4; g++) numbers[g] = new NumList { numbers = lists[g].ToArray() };

        int skin = clrClmps.skinClrMax > 0 ? clrClmps.skinClrMax : clrClmps.skinClrMin;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "highest skin clr is {0}", skin));
        look = DnaLayout.Write(look, 1, 1, skin);
        _game.cloneLook = look;
        defaultLook = look;
        samples.Hold(look);

        _game.bodyPartData?.GetActiveParts(true, numbers);
        cloneChance = 3 * _samples.Count;
        if (_game.bodyPartData != null) _game.bodyPartData.cloneChance = cloneChance;

        string own = host.Prefs.GetString(SaveKeys.PlayerLook);
        heirDNACount = 0;
        // The player's look has no size digits; a sample carries them, so only the look part is compared.
        if (own.Length >= DnaLayout.LookLength)
            foreach (var l in _looks)
                if (string.CompareOrdinal(l, 0, own, 0, DnaLayout.LookLength) == 0) heirDNACount++;
        cloningHeir = heirDNACount > 0;

        DressPreview(look);
        _editor.cloneSamplesLook = defaultLook;
        _editor.cloneChanceBase = BaseChance;
        _editor.cloneChance = BaseChance();
        _editor.cloneEditorShown = true;
        _editor.maxLvText = MaxLvText(look);
        _editor.CharEditType(true);
        _editor.CharEditType(false);
        Refresh();
    }

    /// <summary>In 100: how likely a clone of this chance comes out of the other sex (a surer clone keeps it more often).</summary>
    public static int FlipOdds(int chance) => 96 - 10 * chance;

    /// <summary>The chance before edits: 3 per sample, or for the player's own blood the own looks plus half of it.</summary>
    public int BaseChance() => cloningHeir ? heirDNACount + cloneChance / 2 : cloneChance;

    private string MaxLvText(string look) => string.Format(CultureInfo.InvariantCulture, "maxLv: {0}", _game.GetLvByDNA(look) / 10);

    /// <summary>Redraws the texts after an edit.</summary>
    public void Refresh()
    {
        string look = _game.cloneLook;
        chanceText = string.Format(CultureInfo.InvariantCulture, "{0}%", cloneSuccessChance * 10);
        levelText = look.Length >= 2 ? MaxLvText(look) : "maxLv: 0";
        heirText = cloningHeir ? "(heir)" : "";
        Changed?.Invoke();
    }

    /// <summary>Steps the colour (or brightness) slider by one, keeping the body, eyes, brows and hair to the samples' range.</summary>
    public void ClonerClrBtns(bool clr)
    {
        int group = _editor.charEditMode;
        if (group >= DnaLayout.GroupCount || !editorShown) return;
        int value = clr ? _editor.colourSlider : _editor.brightnessSlider;
        value = (value + 1) % 10;
        if (clrClmps.For(group, clr) is { } range && value > range.max) value = range.min;
        _editor.ChangeCharClrData(clr ? 0 : 1, value);
        Refresh();
    }

    /// <summary>An editor part change: the chance is recomputed and an edit of the samples' look costs one tenth.</summary>
    public void ChangePart(bool previous)
    {
        _editor.ChangeCharPart(previous);
        if (_editor.cloneChance < BaseChance())
            Log.Info(string.Format(CultureInfo.InvariantCulture, "DNA modified, reduce success chance to {0}", _editor.cloneChance));
        Refresh();
    }

    /// <summary>Opens the panel's editor on the cloner's samples (or hides it when there are none).</summary>
    public void Open(Entity_Mgr em)
    {
        cloner = em;
        if (preview != null) _editor.curEditParts = preview;
        if (_game.cloneLook.Length == 0 || defaultLook.Length == 0) GenerateCloneData(em);
        else { DressPreview(_game.cloneLook); Refresh(); }
        if (ClonerSamples.Of(em).SampleCount == 0) { chanceText = "0%"; levelText = "maxLv: 0"; Changed?.Invoke(); }
    }

    public void Close()
    {
        ShowPreview(false);
        _editor.cloneEditorShown = false;
    }

    /// <summary>
    /// Makes the clone. Returns the new person, or null when nothing was made (no sample, too many colonists).
    /// </summary>
    public Entity_Mgr? Clone()
    {
        var em = cloner;
        if (em == null) return null;
        var samples = ClonerSamples.Of(em);
        if (samples.SampleCount == 0 || _game.cloneLook.Length < DnaLayout.LookLength) { Log.Info("Nothing to clone from."); return null; }
        if (AllyCount() >= _game.max_npc) { Log.Info("Max npc reached!"); return null; }
        int chance = cloneSuccessChance;
        string look = _game.cloneLook;
        if (Random.Range(0, 100) < FlipOdds(chance)) look = _game.InvertDNA(look);
        var screen = _game.pCtrl?.cam?.WorldToScreenPoint(em.transform.position2) ?? Vector2.Zero;
        bool success = Random.Range(0, 10) < chance;
        if (success)
        {
            _game.ShowUiWarning("<color=green>Success!</color>", screen, "cloning");
            samples.UseOneFromLast();
        }
        else
        {
            _game.ShowUiWarning("<color=red>Failed!</color>", screen, "clone-fail");
            look = (look.StartsWith('0') ? "-" : "+") + look;
            samples.UseOneOfEach();
        }
        bool heir = cloningHeir && success;
        var at = em.transform.position2 - new Vector2(0, 1);
        var o = _game.SpawnEntity(new SpawnRequest("mob", at, 0, 0.2f, 0, MobId.Person, false)
        {
            name = cloningHeir ? host.Prefs.GetString(SaveKeys.PlayerName) : "Clone",
            look = look,
            heir = heir,
        });
        _game.cloneLook = "";
        defaultLook = "";
        var made = o?.GetComponent<Entity_Mgr>();
        lastClone = made;
        Log.Info(made != null ? $"{made.name} cloned ({(success ? "healthy" : "infected")})" : "The clone could not be made.");
        return made;
    }

    private int AllyCount()
    {
        int n = 0;
        foreach (var a in host.Scene.FindObjectsOfType<Allies.AllyMgr>())
            if (a.eMgr != null && !a.eMgr.isHidden) n++;
        return n;
    }

    private void DressPreview(string look)
    {
        if (preview == null)
        {
            preview = PersonRig.Build(host, "ClonePreview", null, look, 0, _game.bodyPartData?.partGroups);
            preview.preview = true;
        }
        var root = preview.transform.parent!.parent!;
        if (cloner != null) root.position = new Vector3(cloner.transform.position.X + 1.1f, cloner.transform.position.Y + 0.2f, -0.2f);
        ShowPreview(true);
        preview.RemodelWithDNA(look, true, 0);
        preview.ResetAllParts();
        _game.DecodeLookData(look);
        _editor.curEditParts = preview;
    }

    private void ShowPreview(bool show)
    {
        editorShown = show;
        preview?.transform.parent?.parent?.gameObject.SetActive(show);
    }
}
