using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Player;

namespace Thornvale.Game.UI;

/// <summary>
/// The target panel: a name field, seven label rows with their values as first child, a subtitle and a mood
/// display. It shows an entity, an item or a blueprint, and alone writes what the panel shows. While open on an
/// entity it listens to that entity's health (from the fill until the panel is filled again or hidden), and
/// each frame it looks at the figures that have no change event (attack, skills, mood, owner), rewriting a row
/// only when its figure changed; when the target goes it asks the player to let go of it.
/// </summary>
public sealed class TargetPanel : Component
{
    public const int InfoEntity = 0, InfoItem = 1, InfoBlueprint = 2;
    /// <summary>Rows by what they show; the skill rows (5–7) double as the owner or effect row (7).</summary>
    public const int HpRow = 2, AttackRow = 3, MeleeRow = 5, LastRow = 7;

    // ---- the panel's elements (handed over once by the HUD builder) ----------------------------
    public SceneObject panel { get; private set; } = null!;
    public InputField? nameField { get; private set; }
    public Text? subtitle { get; private set; }
    /// <summary>Rows 1–7 (label text, value text as first child); [0] is unused.</summary>
    private readonly Text?[] rows = new Text?[8];
    public SceneObject? moodDisplay { get; private set; }
    public Text? moodText { get; private set; }
    public Image? moodPicture { get; private set; }
    public Image? bedIndicator { get; private set; }
    private UiMgr ui = null!;

    /// <summary>The builder hands over the panel's nodes; the display's lists keep them too.</summary>
    internal void Wire(UiMgr display, SceneObject panelNode, SceneObject moodNode)
    {
        ui = display;
        panel = panelNode;
        nameField = display.tmp_inputs[HudInput.TargetName];
        subtitle = display.tmps[HudText.TargetSubtitle];
        for (int i = 1; i < rows.Length; i++) rows[i] = display.tmp_info[i];
        moodDisplay = moodNode;
        moodPicture = moodNode.transform.GetChild(0).gameObject.GetComponent<Image>();
        moodText = display.tmps[HudText.Mood];
        bedIndicator = display.imgs[HudImage.BedIndicator];
    }

    // The pictures are the display's own list, which the art may fill after the panel is built.
    private Sprite? sadPicture => ui.sprs[HudPicture.Sad];
    private Sprite? neutralPicture => ui.sprs[HudPicture.Neutral];
    private Sprite? happyPicture => ui.sprs[HudPicture.Happy];
    private Sprite? bedPicture => ui.sprs[HudPicture.Bed];
    private Sprite? noBedPicture => ui.sprs[HudPicture.NoBed];

    /// <summary>What the panel shows: <see cref="InfoEntity"/>, <see cref="InfoItem"/> or <see cref="InfoBlueprint"/>.</summary>
    public int infoType { get; private set; }

    private Player_Ctrl? _viewer;
    // perf: the panel's eleven entries are rewritten in place
    private readonly string[] _entries = new string[11];
    private readonly TargetFigures _shown = new();
    private readonly ContainedItem _lootView = new();
    private bool _nameFieldHooked;
    // The shown entity's health while the panel is on it; its Changed event redraws the HP row.
    private Health? _heard;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Shows (and fills) or hides the panel for the player <paramref name="viewer"/>.</summary>
    public void Show(Player_Ctrl viewer, bool showInfo, int type)
    {
        _viewer = viewer;
        if (showInfo) infoType = type;
        HookNameField();
        _shown.Forget();
        Hear(null);
        panel.SetActive(showInfo);
        if (!showInfo) return;
        for (int i = MeleeRow; i <= LastRow; i++) RowOn(i, false);
        moodDisplay?.SetActive(false);
        if (subtitle != null) subtitle.text = "";
        Array.Fill(_entries, "");
        switch (type)
        {
            case InfoBlueprint: FillBlueprint(viewer); break;
            case InfoItem: FillItem(viewer); break;
            default: if (!FillEntity(viewer)) panel.SetActive(false); break;
        }
        if (nameField != null && !nameField.isFocused) nameField.text = _entries[0];
        for (int r = 1; r <= 5; r++) SetInfoRow(RowOfEntry(r), _entries[2 * r - 1], _entries[2 * r]);
        TargetPanelLayout.Flow(this);
    }

    /// <summary>Entries 1–8 go to rows 1–4 in pairs; entries 9–10 go to row 7.</summary>
    private static int RowOfEntry(int pair) => pair == 5 ? LastRow : pair;

    public Text? Row(int row) => row > 0 && row < rows.Length ? rows[row] : null;

    private static Text? ValueOf(Text? row) =>
        row != null && row.transform.childCount > 0 ? row.transform.GetChild(0).gameObject.GetComponent<Text>() : null;

    private void RowOn(int row, bool on)
    {
        var t = Row(row);
        if (t == null) return;
        t.enabled = on;
        var v = ValueOf(t);
        if (v != null) v.enabled = on;
    }

    private void SetInfoRow(int row, string label, string value)
    {
        var t = Row(row);
        if (t == null) return;
        if (t.text != label) t.text = label;
        SetRowValue(row, value);
    }

    private void SetRowValue(int row, string value)
    {
        var v = ValueOf(Row(row));
        if (v != null && v.text != value) v.text = value;
    }

    private void SetNameEditable(bool on)
    {
        if (nameField != null) nameField.interactable = on;
    }

    // ---- filling -------------------------------------------------------------------------------

    private void FillBlueprint(Player_Ctrl pc)
    {
        SetNameEditable(false);
        var row = pc.selectedDecoID >= 0 ? pc.DecoRow(pc.selectedDecoID) : [];
        if (row.Length < 8) return;
        _entries[0] = row[1];
        var recipe = StaticFunctions.RecipeToV2s(row[7]);
        for (int i = 0; i < 3; i++)
        {
            _entries[1 + 2 * i] = "Material" + (i + 1) + ":";
            _entries[2 + 2 * i] = i < recipe.Length ? string.Format(Inv, "{0} x {1}", pc.ItemName((int)recipe[i].X), (int)recipe[i].Y) : "";
        }
        _entries[7] = "INFO:";
        _entries[8] = row[2];
    }

    /// <summary>The item the item panel is about: a tapped loot, else the selected bag or chest slot.</summary>
    private ContainedItem? ShownItem(Player_Ctrl pc)
    {
        if (pc.tappedLoot != null)
        {
            _lootView.Clear();
            _lootView.FillFromInfo(pc.tappedLoot.itemInfo);
            _lootView.nickname = pc.tappedLoot.nckName;
            return _lootView;
        }
        var it = pc.ItemAt(pc.selectedSlot);
        return it == null || it.isEmpty ? null : it;
    }

    private void FillItem(Player_Ctrl pc)
    {
        SetNameEditable(pc.tappedLoot == null);
        var it = ShownItem(pc);
        if (it == null) return;
        _entries[0] = string.IsNullOrEmpty(it.nickname) ? it.name ?? "" : it.nickname!;
        _entries[1] = "KG:"; _entries[2] = it.kg.ToString(Inv);
        _entries[3] = "Type:"; _entries[4] = TypeName(it.type);
        _entries[5] = "Value:"; _entries[6] = it.value.ToString(Inv);
        _entries[7] = "Info:"; _entries[8] = it.desc ?? "";
        _entries[9] = "effect:";
        _entries[10] = it.ID == ItemId.Syringe ? "1 ATK"
            : string.Format(Inv, "+{0} {1}", it.value * 10, it.type == ItemType.Food ? "HP" : "ATK");
        RowOn(LastRow, it.type <= ItemType.Ranged || it.type == ItemType.Food);
    }

    public static string TypeName(int type) => type switch
    {
        ItemType.Ranged => "ranged",
        ItemType.Material => "material",
        ItemType.Food => "food",
        4 => "ammo",
        _ => "melee",
    };

    /// <summary>Fills an entity's entries; false when there is no entity to show.</summary>
    private bool FillEntity(Player_Ctrl pc)
    {
        var em = pc.t_info;
        if (em == null && pc.T_target != null && pc.T_target.gameObject.CompareTag("Deco"))
        {
            var gate = pc.T_target.gameObject.GetComponent<Entity_Mgr>();
            if (gate != null && gate.ID == DecoId.Gate) em = gate;
        }
        if (em == null) return false;
        Hear(em.Health);
        SetNameEditable(IsAlly(em));
        if (!em.noLvls && !em.deco)
        {
            for (int i = MeleeRow; i <= LastRow; i++) RowOn(i, true);
            if (em.isHeir && subtitle != null) subtitle.text = "(heir)";
        }
        if (em.deco && em.decoOwner.Length > 0) { _entries[9] = "owner:"; _entries[10] = em.decoOwner; RowOn(LastRow, true); }
        _entries[0] = em.name;
        _entries[1] = "KG:"; _entries[2] = em.weight.ToString(Inv);
        _entries[3] = "HP:"; _entries[4] = em.hp.ToString(Inv) + "/" + em.hp_base.ToString(Inv);
        _entries[5] = "ATK:"; _entries[6] = AttackOf(em).ToString(Inv);
        _entries[7] = "INFO:"; _entries[8] = em.info;
        if (ShowsMood(pc, em)) moodDisplay?.SetActive(true);
        return true;
    }

    private static int AttackOf(Entity_Mgr em) => em.curAtk > 0 ? em.curAtk : em.atk;

    private static bool ShowsMood(Player_Ctrl pc, Entity_Mgr em) =>
        em.IsCreature && em != pc.p_info && !em.isPlayer && em.bdyParts != null && em.moodLv != -99;

    /// <summary>A colonist on the player's side (a person with the ally behaviour that is not hostile).</summary>
    public static bool IsAlly(Entity_Mgr em) => (em.alyMgr != null || em.ID == MobId.Person) && !em.hostile && em.IsCreature && !em.isPlayer;

    /// <summary>A tapped blueprint: its name, then its materials, then its description, one per row.</summary>
    public void ShowBlueprintCard(Player_Ctrl pc, string[] row)
    {
        var recipe = StaticFunctions.RecipeToV2s(row[7]);
        WriteRow(1, row[1], "");
        for (int i = 0; i < 3; i++)
            WriteRow(2 + i, "Material" + (i + 1) + ":", i < recipe.Length
                ? string.Format("{0} x {1}", pc.ItemName((int)recipe[i].X), (int)recipe[i].Y) : "");
        WriteRow(5, "INFO:", row[2]);
        panel.SetActive(true);
    }

    private void WriteRow(int i, string label, string value)
    {
        var t = Row(i);
        if (t == null) return;
        t.text = label;
        var v = ValueOf(t);
        if (v != null) v.text = value;
    }

    // ---- keeping the shown panel in step ------------------------------------------------------

    /// <summary>The player's frame step for the panel: follows the shown entity, or lets go of a vanished subject.</summary>
    public void Refresh(Player_Ctrl pc)
    {
        if (!panel.activeSelf) return;
        if (infoType == InfoEntity)
        {
            var em = pc.t_info;
            if (em == null || em.isHidden || em.ID < 0 || !em.gameObject.activeInHierarchy) { pc.ClearTarget(); return; }
            Follow(em);
        }
        else if (infoType == InfoItem && pc.tappedLoot == null)
        {
            var it = pc.ItemAt(pc.selectedSlot);
            if (it == null || it.isEmpty) pc.ShowTargetInfo(false, InfoItem);
        }
        else if (infoType == InfoItem && !pc.tappedLoot!.gameObject.activeInHierarchy) pc.ClearTarget();
    }

    private void Hear(Health? health)
    {
        if (_heard == health) return;
        if (_heard != null) _heard.Changed -= HealthMoved;
        _heard = health;
        if (health != null) health.Changed += HealthMoved;
    }

    private void HealthMoved(Health h)
    {
        // Hidden by a menu's exit without a fill: the next fill writes the row afresh.
        if (!panel.activeSelf) return;
        if (_shown.Changed(TargetFigures.Hp, h.Hp, TargetFigures.HpMax, h.Max))
            SetRowValue(HpRow, h.Hp.ToString(Inv) + "/" + h.Max.ToString(Inv));
    }

    /// <summary>Rewrites the rows whose figure changed since the panel last wrote them (health redraws itself).</summary>
    private void Follow(Entity_Mgr em)
    {
        int atk = AttackOf(em);
        if (_shown.Changed(TargetFigures.Attack, atk)) SetRowValue(AttackRow, atk.ToString(Inv));
        if (!em.deco && !em.noLvls)
        {
            SkillRow(0, "melee", em.mSkill, em.mExp, em);
            SkillRow(1, "ranged", em.rSkill, em.rExp, em);
            SkillRow(2, "defence", em.dSkill, em.dExp, em);
        }
        else if (em.deco && em.decoOwner.Length > 0 && _shown.OwnerChanged(em.decoOwner)) SetInfoRow(LastRow, "owner:", em.decoOwner);
        if (moodDisplay is { activeSelf: true }) ShowMood(em);
    }

    /// <summary>Skill <paramref name="n"/> (0 melee, 1 ranged, 2 defence) on rows 5–7.</summary>
    private void SkillRow(int n, string skill, int level, int exp, Entity_Mgr em)
    {
        int row = MeleeRow + n;
        var t = Row(row);
        if (t == null) return;
        int slot = TargetFigures.Skills + n * TargetFigures.SkillWidth;
        int cap = em.mobLv * 10;
        if (_shown.Changed(slot, level, slot + 1, cap)) t.text = string.Format(Inv, "{0}({1}/{2}):", skill, level, cap);
        int progress = SkillProgress(level, exp, em.xpMul);
        if (_shown.Changed(slot + 2, progress)) SetRowValue(row, string.Format(Inv, "{0}%", progress));
    }

    /// <summary>How far the experience has gone toward the next level, in whole percent (the levelling rule's own threshold).</summary>
    public static int SkillProgress(int level, int exp, int xpMul)
    {
        int need = 50 + 50 * level / Math.Max(xpMul, 1);
        return (int)Math.Floor(exp * 100.0 / need);
    }

    private void ShowMood(Entity_Mgr em)
    {
        int b = em.moodLv + 10;
        if (_shown.Changed(TargetFigures.Mood, em.moodLv))
        {
            var c = Engine.Color.HSVToRGB(Math.Clamp(b * 6f / 360f, 0f, 1f), 1f, 1f);
            if (moodText != null)
            {
                moodText.richText = true;
                moodText.text = string.Format(Inv, "<color=#{0}>{1}</color>", Hex(c), em.moodLv);
            }
            if (moodPicture != null) moodPicture.sprite = b < 10 ? sadPicture : b > 15 ? happyPicture : neutralPicture;
        }
        bool showBed = em.ID == MobId.Person && em.moodLv > 5;
        // 0 hidden, 1 has a bed, 2 has none
        int bedState = !showBed ? 0 : em.bedEm != null ? 1 : 2;
        if (bedIndicator != null && _shown.Changed(TargetFigures.Bed, bedState))
        {
            bedIndicator.gameObject.SetActive(showBed);
            if (showBed) bedIndicator.sprite = bedState == 1 ? bedPicture : noBedPicture;
        }
    }

    private static string Hex(Engine.Color c)
    {
        static int B(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
        return string.Format(Inv, "{0:X2}{1:X2}{2:X2}", B(c.r), B(c.g), B(c.b));
    }

    // ---- the name field -------------------------------------------------------------------------

    private void HookNameField()
    {
        if (_nameFieldHooked || nameField == null) return;
        _nameFieldHooked = true;
        nameField.characterLimit = TargetRename.NameLimit;
        // A name is shown as typed: markup in it must never restyle the panel.
        if (nameField.textComponent != null) nameField.textComponent.richText = false;
        nameField.onEndEdit += _ => _viewer?.RenameTargetInfo();
    }

    /// <summary>The name field's end of editing, for the player <paramref name="pc"/>.</summary>
    public void Rename(Player_Ctrl pc)
    {
        if (nameField != null) TargetRename.Apply(this, pc, nameField);
    }
}
