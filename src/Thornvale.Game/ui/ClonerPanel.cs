/*
 * Runs the cloner's panel, from dropping samples to starting the clone. Button answers from UiMgr
 * reach OnAnswer, which closes the panel, passes editing steps to the planner or editor, or hands
 * the clone button to Press; Press with "operate" opens the panel. Slot views forward drops and
 * taps here, where items move between the bag and the deco's ClonerSamples and the planner
 * recalculates. The planner's and editor's change events bring the texts and sliders up to date.
 * The cloner being worked on is held by the planner, not here, and Update closes the panel once
 * that cloner or the player is no longer fit for it.
 */
using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Player;
using Thornvale.Game.Session;

namespace Thornvale.Game.UI;

/// <summary>One of the cloner's sample slots: a bag sample dropped here is stored, a tap takes the samples back.</summary>
public sealed class ClonerSlotView : Component, IDropHandler, IPointerClickHandler
{
    /// <summary>
    /// Goes to the samples as the slot number, while DrawSlots picks views by their place in
    /// clonerSlots, so the two numberings have to agree.
    /// </summary>
    public int index { get; internal set; }
    public Image picture { get; internal set; } = null!;
    public Text count { get; internal set; } = null!;
    /// <summary>
    /// Set by ClonerPanel.Awake; until then drops and taps do nothing.
    /// </summary>
    internal ClonerPanel? panel;
    public void OnDrop(PointerEventData e) => panel?.StoreSample(index);
    public void OnPointerClick(PointerEventData e) => panel?.ExtractSample(index);
}

/// <summary>
/// The cloner panel: its buttons, the sample slots between the bag and the cloner, and the texts of the clone being
/// prepared. The rules are the planner's and the samples' own; this only moves items and redraws.
/// </summary>
public sealed class ClonerPanel : Behaviour
{
    private UiMgr _ui = null!;
    private Game_Ctrl? _game;

    /// <summary>
    /// Kept once found; while there is none, each use searches the scene again.
    /// </summary>
    private Game_Ctrl? game => _game ??= host.Scene.FindObjectOfType<Game_Ctrl>();
    private ClonePlanner? planner => game?.GetComponent<ClonePlanner>();
    private CharEditor? editor => game?.charEditor ?? game?.GetComponent<CharEditor>();
    /// <summary>
    /// Read from the panel object itself, so hiding that object by any route counts as closed.
    /// </summary>
    public bool shown => _ui.gObj_ui[HudRole.Cloner] is { activeSelf: true };

    protected override void Awake()
    {
        _ui = GetComponent<UiMgr>()!;
        _ui.answered += OnAnswer;
        foreach (var v in _ui.clonerSlots) if (v != null) v.panel = this;
    }

    protected override void Start()
    {
        if (planner != null) planner.Changed += DrawTexts;
        if (editor != null) editor.ViewChanged += DrawEditor;
    }

    private void OnAnswer(string answer, Button b)
    {
        switch (answer)
        {
            case "clone": Press("clone"); break;
            case "clonerClose": Close(); break;
            case "clonerGroupPrev": if (shown) editor?.CharEditType(true); break;
            case "clonerGroupNext": if (shown) editor?.CharEditType(false); break;
            case "clonerPartPrev": if (shown) planner?.ChangePart(true); break;
            case "clonerPartNext": if (shown) planner?.ChangePart(false); break;
            case "clonerColourUp": if (shown) planner?.ClonerClrBtns(true); break;
            case "clonerBrightnessUp": if (shown) planner?.ClonerClrBtns(false); break;
        }
    }

    /// <summary>The cloner's buttons by key: "operate" (the action panel's button), "clone", "syringe".</summary>
    public void Press(string btnKey)
    {
        var p = Player();
        var pl = planner;
        if (p == null || pl == null || game == null) return;
        // The syringe needs no cloner, so it is handled before the cloner and fuel checks: one
        // syringe with hp 10 goes into the bag.
        if (btnKey == "syringe")
        {
            p.AddItem(ItemId.Syringe, 1, 10, "", "");
            p.SaveBag();
            return;
        }
        // Before opening, the planner may hold no cloner, so "operate" takes the action panel's
        // deco; later presses use the one the planner was opened on.
        var em = btnKey == "operate" ? GetComponent<DecoActionPanel>()?.target : pl.cloner;
        if (em == null || em.ID != DecoId.Cloner) return;
        // Fuel is the upper half of hp: with hp_base 200, a cloner at 100 is refused and one at
        // 101 works. DecoActionPanel's fuel bar reaches zero at the same point.
        if (em.hp <= em.hp_base / 2)
        {
            Close();
            game.ShowUiWarning(FuelLight.OutOfFuel, host.Input.mousePosition, "denied");
            return;
        }
        if (btnKey == "operate") Open(p, em);
        else if (btnKey == "clone" && shown)
        {
            pl.Clone();
            DrawSlots(ClonerSamples.Of(em));
            Close();
            if (p.bagOpened) p.ToggleInventory();
        }
    }

    private void Open(Player_Ctrl p, Entity_Mgr em)
    {
        if (!p.bagOpened) p.ToggleInventory();
        var panel = _ui.gObj_ui[HudRole.Cloner];
        panel?.transform.SetAsLastSibling(); // over the log and the target panel
        panel?.SetActive(true);
        // The planner takes the cloner before the texts are drawn, since DrawTexts reads its
        // results.
        planner!.Open(em);
        DrawSlots(ClonerSamples.Of(em));
        DrawTexts();
        DrawEditor();
        game!.PlaySound(ClonePlanner.PanelSound);
        var prefs = host.Prefs;
        // Only the value 1 brings up the notice, and storing 2 first keeps it from showing again.
        if (prefs.GetInt(SaveKeys.FirstCloner) == 1)
        {
            prefs.SetInt(SaveKeys.FirstCloner, 2);
            game.ToggleOption(ClonePlanner.FirstNotice, "ok", "", true);
        }
    }

    public void Close()
    {
        _ui.gObj_ui[HudRole.Cloner]?.SetActive(false);
        planner?.Close();
    }

    /// <summary>The bag sample being dragged goes into a slot (a sample of another DNA comes back in its place).</summary>
    public void StoreSample(int slot)
    {
        var p = Player();
        var em = planner?.cloner ?? GetComponent<DecoActionPanel>()?.target;
        if (p == null || em == null || em.ID != DecoId.Cloner) return;
        int from = p.draggedSlot;
        // Bag slots 0 to 8 are accepted; a drag from elsewhere or from an empty slot changes
        // nothing.
        if (from < 0 || from > 8 || p.bag_info[from].isEmpty) return;
        var samples = ClonerSamples.Of(em);
        if (!samples.Store(slot, p.bag_info[from], out var back))
        {
            game?.ShowUiWarning(FuelLight.InvalidItem, host.Input.mousePosition, "denied");
            return;
        }
        // With nothing handed back, the source slot is emptied. A displaced sample takes that same
        // slot, so the swap needs no free space in the bag.
        if (back == null) p.ClearSlot(from);
        else p.bag_info.Put(from, back);
        p.SaveBag();
        planner!.GenerateCloneData(em);
        DrawSlots(samples);
        game?.PlaySound("Audio/sfx_glass-put");
    }

    /// <summary>A slot's samples go back into the bag whole.</summary>
    public void ExtractSample(int slot)
    {
        var p = Player();
        var em = planner?.cloner;
        if (p == null || em == null) return;
        var samples = ClonerSamples.Of(em);
        // Null means there was nothing to take, and then the bag, the clone data and the sound are
        // left alone.
        var taken = samples.Extract(slot);
        if (taken != null)
        {
            p.AddItem(taken.ID, taken.quantity, taken.hp, taken.dna ?? "", taken.nickname ?? "");
            p.SaveBag();
            planner!.GenerateCloneData(em);
            game?.PlaySound("Audio/sfx_glass-take");
        }
        DrawSlots(samples);
    }

    /// <summary>Shows the cloner's three slots.</summary>
    public void DrawSlots(ClonerSamples samples)
    {
        for (int i = 0; i < _ui.clonerSlots.Length; i++)
        {
            var v = _ui.clonerSlots[i];
            if (v == null) continue;
            bool has = samples.Holds(i);
            v.picture.sprite = has ? host.Assets.Sprite("Sprites/img_item_" + samples[i].name) : null;
            v.picture.color = has ? Color.white : new Color(1, 1, 1, 0);
            v.count.text = has ? string.Format(CultureInfo.InvariantCulture, "x{0}", samples[i].quantity) : "";
        }
    }

    private void DrawTexts()
    {
        var pl = planner;
        if (pl == null) return;
        if (_ui.clonerChance != null) _ui.clonerChance.text = pl.chanceText;
        if (_ui.clonerLevel != null) _ui.clonerLevel.text = pl.levelText;
        if (_ui.clonerHeir != null) _ui.clonerHeir.text = pl.heirText;
    }

    private void DrawEditor()
    {
        var ed = editor;
        // The editor's values are drawn only after the game has started.
        if (ed == null || game == null || !game.GameStarted) return;
        if (_ui.clonerHeading != null) _ui.clonerHeading.text = ed.headingText;
        if (_ui.clonerPartLabel != null) _ui.clonerPartLabel.text = ed.clonePartLabelText;
        // Set without notifying, so a redraw is not taken for the player moving the slider.
        _ui.sldrs[EditorSlider.ClonerColour]?.SetValueWithoutNotify(ed.colourSlider);
        _ui.sldrs[EditorSlider.ClonerBrightness]?.SetValueWithoutNotify(ed.brightnessSlider);
    }

    protected override void Update()
    {
        var pl = planner;
        if (pl == null) return;
        // Closed with the bag: the preview goes too.
        if (!shown) { if (pl.editorShown) pl.Close(); return; }
        var p = Player();
        var em = pl.cloner;
        if (p == null || em == null || em.isHidden || em.ID != DecoId.Cloner || !p.InReach(em)) Close();
    }

    private Player_Ctrl? Player()
    {
        var p = game?.pCtrl;
        // Any player whose isOrglPlyr is false counts as none, which blocks Press and the sample
        // moves and makes Update close an open panel.
        return p != null && p.isOrglPlyr ? p : null;
    }
}
