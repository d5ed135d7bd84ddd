using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Appearance;

/// <summary>
/// The look editor behind the main menu's character panel and the cloner's editor: eight groups, each
/// with a picture to step through and a colour and a brightness slider. The panel calls the
/// [Callable] methods by name and redraws from the text and slider properties on <see cref="ViewChanged"/>.
/// </summary>
public sealed class CharEditor : Behaviour
{
    public static readonly string[] Headings = { "Gender", "Eyes", "Brows", "Hair", "Shirt", "Pants", "Face-Top", "Face-Low" };
    public static readonly string[] LabelWords = { "body", "eyes", "brows", "hair", "shirt", "pants", "face-top", "face-low" };
    public const string DeniedSound = "Audio/sfx_denied";
    public const string PopSound = "Audio/sfx_pop0";

    public Game_Ctrl game = null!;
    /// <summary>The model being dressed.</summary>
    public BodyParts curEditParts = null!;
    /// <summary>The group being edited; only <see cref="SelectGroup"/> and the arrows move it.</summary>
    public int charEditMode { get; private set; }
    /// <summary>Where the current group's part number sits in the look.</summary>
    public int charSaveIndex => DnaLayout.PartStart(charEditMode);
    public List<PartPicture?> sprList = new();

    // What the panel shows.
    public string headingText = "";
    public string partLabelText = "";
    public string clonePartLabelText = "";
    public string maxLvText = "";
    public string nameFieldText = "";
    public string menuNameText = "";
    public int colourSlider;
    public int brightnessSlider;
    public bool editing;

    // Cloner hand-over: shown flag, the samples' look and the success chance it keeps.
    public bool cloneEditorShown;
    public string cloneSamplesLook = "";
    public int cloneChance;
    /// <summary>Recomputes the cloner's success chance before an edit's penalty is applied.</summary>
    public Func<int>? cloneChanceBase;
    /// <summary>Put at the origin when editing ends.</summary>
    public Transform? t_player;

    public event Action? ViewChanged;
    /// <summary>True while editing: the scenery, background layers and HUD hide.</summary>
    public event Action<bool>? EditingToggled;
    public event Action<string>? SoundRequested;

    private BodyPartGroup[] Lists =>
        (game.GameStarted ? game.bodyPartData?.cloneParts : game.bodyPartData?.activePartGroup) ?? Array.Empty<BodyPartGroup>();

    private string EditedLook
    {
        get
        {
            string look = game.GameStarted ? game.cloneLook : game.pLook;
            return string.IsNullOrEmpty(look) ? curEditParts.txt_DNA : look;
        }
        set
        {
            if (game.GameStarted) game.cloneLook = value;
            else game.pLook = value;
        }
    }

    [Callable]
    public void CharEditType(bool up) => SelectGroup(up ? (charEditMode + 7) % 8 : (charEditMode + 1) % 8);

    /// <summary>Goes straight to a group (the panel's group buttons) and shows its heading, sliders and label.</summary>
    [Callable]
    public void SelectGroup(int mode)
    {
        if ((uint)mode >= DnaLayout.GroupCount) return;
        charEditMode = mode;
        var lists = Lists;
        if (mode >= lists.Length || (game.GameStarted && lists[mode].usableParts.Count == 0)) { ViewChanged?.Invoke(); return; }
        sprList = lists[mode].usableParts;
        headingText = Headings[mode];
        ReadSliders();
        UpdatePartLabel();
        ViewChanged?.Invoke();
    }

    /// <summary>The sliders always show the edited look's own digits for the current group.</summary>
    private void ReadSliders()
    {
        string look = EditedLook;
        colourSlider = DnaLayout.Digit(look, DnaLayout.ColourAt(charEditMode));
        brightnessSlider = DnaLayout.Digit(look, DnaLayout.BrightnessAt(charEditMode));
    }

    [Callable]
    public void ChangeCharPart(bool previous)
    {
        if (game.GameStarted && !cloneEditorShown) return;
        var lists = Lists;
        if (charEditMode >= lists.Length) return;
        var list = lists[charEditMode].usableParts;
        int n = list.Count;
        if (n == 0 || charEditMode >= game.bodyPartIndex.Length) return;
        sprList = list;
        string look = EditedLook;
        int old = game.bodyPartIndex[charEditMode];
        int idx = previous ? ((old - 1) % n + n) % n : (old + 1) % n;
        int number = NumberOf(list[idx], charEditMode);
        if (number < 0) return;

        if (charEditMode == DnaLayout.Body)
        {
            look = SwitchBody(look, number, lists);
            game.bodyPartIndex[DnaLayout.Body] = idx;
            curEditParts.RemodelWithDNA(look, true, 0);
        }
        else
        {
            int maleBase = DnaLayout.MaleBase(charEditMode);
            bool female = game.pIsFemale;
            if ((!female && number < maleBase) || (female && number >= maleBase))
            {
                SoundRequested?.Invoke(DeniedSound);
                return;
            }
            look = DnaLayout.Write(look, charSaveIndex, DnaLayout.PartWidth(charEditMode), number);
            game.bodyPartIndex[charEditMode] = idx;
            curEditParts.RemodelWithDNA(look, false, charEditMode);
        }
        // A look the model had to repair is stored repaired, so the save never names a missing picture.
        if (curEditParts.dnaAltered) look = curEditParts.txt_DNA;

        UpdatePartLabel();
        if (game.GameStarted)
        {
            cloneChance = cloneChanceBase?.Invoke() ?? cloneChance;
            if (cloneSamplesLook.Length >= 13 && string.CompareOrdinal(look, 0, cloneSamplesLook, 0, 13) != 0) cloneChance -= 1;
        }
        EditedLook = look;
        ReadSliders();
        ViewChanged?.Invoke();
    }

    /// <summary>
    /// A new body resets the look to the new sex's base parts, keeping every colour; brows and hair keep
    /// their style through the sex-inverted look when the sex changes.
    /// </summary>
    private string SwitchBody(string look, int bodyNumber, BodyPartGroup[] lists)
    {
        bool female = bodyNumber % 10 < 5;
        bool sexChanges = female != !DnaLayout.IsMale(look);
        string styled = sexChanges ? game.InvertDNA(look) : look;
        int m = female ? 0 : 5, mm = m * 10;
        string d = DnaLayout.Write(look, 0, 1, bodyNumber);
        d = DnaLayout.Write(d, 3, 2, mm);
        d = DnaLayout.Write(d, 7, 1, DnaLayout.Digit(styled, 7));
        d = DnaLayout.Write(d, 10, 2, DnaLayout.Read(styled, 10, 2));
        d = DnaLayout.Write(d, 14, 2, female ? 0 : 51);
        d = DnaLayout.Write(d, 18, 2, mm);
        d = DnaLayout.Write(d, 22, 2, mm);
        d = DnaLayout.Write(d, 26, 2, mm);
        game.pIsFemale = female;
        for (int g = 1; g < DnaLayout.GroupCount && g < lists.Length && g < game.bodyPartIndex.Length; g++)
        {
            int want = DnaLayout.Read(d, DnaLayout.PartStart(g), DnaLayout.PartWidth(g));
            var pics = lists[g].usableParts;
            for (int j = 0; j < pics.Count; j++)
                if (NumberOf(pics[j], g) == want) { game.bodyPartIndex[g] = j; break; }
        }
        return d;
    }

    /// <summary>Slider 0 is the colour, 1 the brightness of the current group.</summary>
    [Callable]
    public void ChangeCharClrData(int slider, int value)
    {
        if (charEditMode >= DnaLayout.GroupCount) return;
        value = Math.Clamp(value, 0, 9);
        int at = slider == 0 ? DnaLayout.ColourAt(charEditMode) : DnaLayout.BrightnessAt(charEditMode);
        string edited = EditedLook;
        if (DnaLayout.Digit(edited, at) == value) return;
        int[] store = slider == 0 ? game.bdyPartClrs : game.bdyPartBnss;
        store[charEditMode] = value;
        if (slider == 0) colourSlider = value; else brightnessSlider = value;
        string look = DnaLayout.Write(edited, at, 1, value);
        curEditParts.RemodelWithDNA(look, false, charEditMode);
        if (game.GameStarted)
        {
            game.cloneLook = look;
            if (charEditMode == DnaLayout.Body && slider == 0) maxLvText = $"maxLv: {game.GetLvByDNA(look) / 10}";
        }
        else
        {
            game.pLook = look;
            SoundRequested?.Invoke(PopSound);
        }
        ViewChanged?.Invoke();
    }

    [Callable]
    public void EditLook()
    {
        editing = true;
        ReadSliders();
        EditingToggled?.Invoke(true);
        ViewChanged?.Invoke();
    }

    [Callable]
    public void EditLookEnd(bool saveLook)
    {
        var prefs = host.Prefs;
        if (saveLook)
        {
            prefs.SetString(SaveKeys.PlayerLook, game.pLook);
        }
        else
        {
            string name = prefs.HasKey(SaveKeys.PlayerName) ? prefs.GetString(SaveKeys.PlayerName) : Session.NamePrompt.Suggest(game.mobL, game.pIsFemale, Random);
            nameFieldText = name;
            menuNameText = name;
            string saved = prefs.GetString(SaveKeys.PlayerLook);
            game.pLook = saved.Length >= DnaLayout.LookLength ? saved : Game_Ctrl.DefaultPlayerLook;
            curEditParts.RemodelWithDNA(game.pLook, true, 0);
            game.DecodeLookData(game.pLook);
            game.pIsFemale = !DnaLayout.IsMale(game.pLook);
            ReadSliders();
            UpdatePartLabel();
        }
        editing = false;
        EditingToggled?.Invoke(false);
        if (t_player != null) t_player.position = System.Numerics.Vector3.Zero;
        ViewChanged?.Invoke();
    }

    [Callable]
    public void Rename(string input)
    {
        host.Prefs.SetString(SaveKeys.PlayerName, input);
        menuNameText = input;
        nameFieldText = input;
        ViewChanged?.Invoke();
    }

    private void UpdatePartLabel()
    {
        var list = sprList;
        if (charEditMode >= game.bodyPartIndex.Length) return;
        int idx = game.bodyPartIndex[charEditMode];
        if ((uint)idx >= (uint)list.Count) return;
        int number = NumberOf(list[idx], charEditMode);
        if (!game.pIsFemale) number -= DnaLayout.MaleBase(charEditMode);
        string label = $"{LabelWords[charEditMode]} - {number}";
        if (game.GameStarted) clonePartLabelText = label; else partLabelText = label;
    }

    private static int NumberOf(PartPicture? pic, int group) =>
        pic == null ? -1 : DnaLayout.TrailingNumber(pic.name, DnaLayout.PartWidth(group));
}
