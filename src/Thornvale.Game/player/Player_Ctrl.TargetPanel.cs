using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Player;

/// <summary>
/// The target panel: a name field, seven label rows with their values as first child, a subtitle and a mood
/// display. It shows an entity (0), an item (1) or a blueprint (2).
/// </summary>
public sealed partial class Player_Ctrl
{
    public const int InfoEntity = 0, InfoItem = 1, InfoBlueprint = 2;
    // perf: the panel's eleven entries are rewritten in place
    private readonly string[] _entries = new string[11];
    private bool _nameFieldHooked;
    private readonly ContainedItem _lootView = new();

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Shows (and fills) or hides the target panel.</summary>
    public void ShowTargetInfo(bool showInfo, int type)
    {
        if (showInfo) infoType = type;
        // Any other call for an item panel is about a bag or chest slot.
        if (type == InfoItem && !_showingTappedLoot) tappedLoot = null;
        var ui = _ui;
        if (ui == null) return;
        HookNameField();
        _shownFigures.Forget();
        ui.gObj_ui[HudRole.TargetPanel]?.SetActive(showInfo);
        if (!showInfo) return;
        for (int i = 5; i <= 7; i++) RowOn(i, false);
        ui.gObj_ui[HudRole.MoodDisplay]?.SetActive(false);
        if (ui.tmps[15] != null) ui.tmps[15]!.text = "";
        Array.Fill(_entries, "");
        switch (type)
        {
            case InfoBlueprint: FillBlueprint(); break;
            case InfoItem: FillItem(); break;
            default: if (!FillEntity()) { ui.gObj_ui[HudRole.TargetPanel]?.SetActive(false); } break;
        }
        var field = ui.tmp_inputs[0];
        if (field != null && !field.isFocused) field.text = _entries[0];
        for (int r = 1; r <= 5; r++) SetInfoRow(RowOfEntry(r), _entries[2 * r - 1], _entries[2 * r]);
        UI.TargetPanelLayout.Flow(ui);
    }

    /// <summary>Entries 1–8 go to rows 1–4 in pairs; entries 9–10 go to row 7.</summary>
    private static int RowOfEntry(int pair) => pair == 5 ? 7 : pair;

    private void RowOn(int row, bool on)
    {
        var t = _ui?.tmp_info[row];
        if (t == null) return;
        t.enabled = on;
        var v = t.transform.childCount > 0 ? t.transform.GetChild(0).gameObject.GetComponent<Text>() : null;
        if (v != null) v.enabled = on;
    }

    private void SetNameEditable(bool on)
    {
        var f = _ui?.tmp_inputs[0];
        if (f != null) f.interactable = on;
    }

    private void FillBlueprint()
    {
        SetNameEditable(false);
        var row = selectedDecoID >= 0 ? DecoRow(selectedDecoID) : [];
        if (row.Length < 8) return;
        _entries[0] = row[1];
        var recipe = StaticFunctions.RecipeToV2s(row[7]);
        for (int i = 0; i < 3; i++)
        {
            _entries[1 + 2 * i] = "Material" + (i + 1) + ":";
            _entries[2 + 2 * i] = i < recipe.Length ? string.Format(Inv, "{0} x {1}", ItemName((int)recipe[i].X), (int)recipe[i].Y) : "";
        }
        _entries[7] = "INFO:";
        _entries[8] = row[2];
    }

    /// <summary>The item the item panel is about: a tapped loot, else the selected bag or chest slot.</summary>
    private ContainedItem? ShownItem()
    {
        if (tappedLoot != null)
        {
            _lootView.Clear();
            _lootView.FillFromInfo(tappedLoot.itemInfo);
            _lootView.nickname = tappedLoot.nckName;
            return _lootView;
        }
        var it = ItemAt(selectedSlot);
        return it == null || it.isEmpty ? null : it;
    }

    private void FillItem()
    {
        SetNameEditable(tappedLoot == null);
        var it = ShownItem();
        if (it == null) return;
        _entries[0] = string.IsNullOrEmpty(it.nickname) ? it.name ?? "" : it.nickname!;
        _entries[1] = "KG:"; _entries[2] = it.kg.ToString(Inv);
        _entries[3] = "Type:"; _entries[4] = TypeName(it.type);
        _entries[5] = "Value:"; _entries[6] = it.value.ToString(Inv);
        _entries[7] = "Info:"; _entries[8] = it.desc ?? "";
        _entries[9] = "effect:";
        _entries[10] = it.ID == ItemId.Syringe ? "1 ATK"
            : string.Format(Inv, "+{0} {1}", it.value * 10, it.type == ItemType.Food ? "HP" : "ATK");
        RowOn(7, it.type <= ItemType.Ranged || it.type == ItemType.Food);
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
    private bool FillEntity()
    {
        var em = t_info;
        if (em == null && T_target != null && T_target.gameObject.CompareTag("Deco"))
        {
            var gate = T_target.gameObject.GetComponent<Entity_Mgr>();
            if (gate != null && gate.ID == DecoId.Gate) em = gate;
        }
        if (em == null) return false;
        SetNameEditable(IsAlly(em));
        if (!em.noLvls && !em.deco)
        {
            for (int i = 5; i <= 7; i++) RowOn(i, true);
            if (em.isHeir && _ui?.tmps[15] != null) _ui.tmps[15]!.text = "(heir)";
        }
        if (em.deco && em.decoOwner.Length > 0) { _entries[9] = "owner:"; _entries[10] = em.decoOwner; RowOn(7, true); }
        _entries[0] = em.name;
        _entries[1] = "KG:"; _entries[2] = em.weight.ToString(Inv);
        _entries[3] = "HP:"; _entries[4] = em.hp.ToString(Inv) + "/" + em.hp_base.ToString(Inv);
        _entries[5] = "ATK:"; _entries[6] = AttackOf(em).ToString(Inv);
        _entries[7] = "INFO:"; _entries[8] = em.info;
        if (ShowsMood(em)) _ui?.gObj_ui[HudRole.MoodDisplay]?.SetActive(true);
        return true;
    }

    private static int AttackOf(Entity_Mgr em) => em.curAtk > 0 ? em.curAtk : em.atk;

    private bool ShowsMood(Entity_Mgr em) => em.IsCreature && em != p_info && !em.isPlayer && em.bdyParts != null && em.moodLv != -99;

    /// <summary>A colonist on the player's side (a person with the ally behaviour that is not hostile).</summary>
    public static bool IsAlly(Entity_Mgr em) => (em.alyMgr != null || em.ID == MobId.Person) && !em.hostile && em.IsCreature && !em.isPlayer;
}
