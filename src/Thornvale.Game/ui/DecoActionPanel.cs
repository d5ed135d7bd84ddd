using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Decos;
using Thornvale.Game.Player;

namespace Thornvale.Game.UI;

/// <summary>
/// The action panel opened on a lit fire, smelter or cloner: the hours of fuel left, the deco's picture, the fuel
/// bar, the drop slot and, for the smelter, the product slot with its progress bar. It alone decides which deco the
/// panel shows and redraws it every frame while that deco is lit and within reach.
/// </summary>
public sealed class DecoActionPanel : Behaviour
{
    public static readonly Color OperateTint = new(0.45f, 0.9f, 0.9f, 0.9f);

    private UiMgr _ui = null!;
    private Image? _productPicture;
    private Image? _fuelFill;
    // perf: the texts and the product picture are rewritten only when they change
    private int _shownHours = int.MinValue, _shownUnits = int.MinValue;
    private string _shownProduct = "";

    /// <summary>The deco shown, or null when the panel is not open on one.</summary>
    public Entity_Mgr? target { get; private set; }
    public bool isOpen => target != null && _ui.gObj_ui[HudRole.ActionPanel] is { activeSelf: true };

    protected override void Awake()
    {
        _ui = GetComponent<UiMgr>()!;
        _ui.actionSlotDropped += () => { if (isOpen) Player()?.Refuel(); };
        _ui.answered += OnAnswer;
        var product = _ui.gObj_ui[HudRole.ProductSlot];
        if (product != null)
        {
            product.AddComponent<ProductSlotButton>().panel = this;
            _productPicture = product.transform.Find("productPicture")?.gameObject.GetComponent<Image>();
        }
        _fuelFill = _ui.gObj_ui[HudRole.FuelBar]?.transform.Find("Fill")?.gameObject.GetComponent<Image>();
    }

    private void OnAnswer(string answer, Button b)
    {
        if (answer != "actionButton" || !isOpen || target!.ID != DecoId.Cloner) return;
        Game()?.ClonerBtns("operate");
    }

    internal void ProductTapped() { if (isOpen) Player()?.CompleteSmelt(); }

    /// <summary>Opens the panel on a deco's fuel.</summary>
    public void ShowFuelDuration(Entity_Mgr em)
    {
        target = em;
        var ui = _ui;
        _shownHours = _shownUnits = int.MinValue;
        _shownProduct = "";
        ui.gObj_ui.SetActive(false, HudRole.FullNotice, HudRole.ProductSlot, HudRole.AllyViews);
        ui.gObj_ui[HudRole.FirstActionButton]?.SetActive(false);
        ui.gObj_ui[HudRole.SecondActionButton]?.SetActive(false);
        if (ui.imgs[HudImage.ActionPicture] != null)
        {
            ui.imgs[HudImage.ActionPicture]!.sprite = host.Assets.Sprite(Entity_Mgr.DecoSpritePath(em.name_base));
            ui.imgs[HudImage.ActionPicture]!.color = Color.white;
            ui.imgs[HudImage.ActionPicture]!.enabled = true;
        }
        if (ui.imgs[HudImage.DropPicture] != null) { ui.imgs[HudImage.DropPicture]!.sprite = null; ui.imgs[HudImage.DropPicture]!.enabled = false; ui.imgs[HudImage.DropPicture]!.transform.parent?.gameObject.SetActive(true); }
        if (ui.imgs[HudImage.DropIcon] != null) ui.imgs[HudImage.DropIcon]!.sprite = ui.sprs[HudPicture.DropFuel];
        ui.gObj_ui[HudRole.ActionPanel]?.SetActive(true);
        ui.gObj_ui[HudRole.ActionButton]?.SetActive(false);
        if (em.ID == DecoId.Cloner)
        {
            if (ui.tmps[HudText.ActionLabel] != null) ui.tmps[HudText.ActionLabel]!.text = "Operate";
            if (ui.imgs[HudImage.ActionTint] != null) ui.imgs[HudImage.ActionTint]!.color = OperateTint;
            ui.gObj_ui[HudRole.ActionButton]?.SetActive(true);
            GetComponent<ClonerPanel>()?.DrawSlots(ClonerSamples.Of(em));
        }
        if (em.ID == DecoId.Smelter)
        {
            var s = SmelterProcess.Of(em);
            if (s.busy) UpdateSmeltUI(s.picture, s.bar, s.finishedUnits > 0);
        }
        ui.gObj_ui[HudRole.FuelBar]?.SetActive(em.lightLvl > 0);
        Redraw();
    }

    /// <summary>Shows the product in process ("None" hides the slot) with its bar, and the finished count.</summary>
    public void UpdateSmeltUI(string outMat, float progress, bool smelted)
    {
        if (!isOpen) return;
        var slot = _ui.gObj_ui[HudRole.ProductSlot];
        if (slot == null) return;
        bool shown = outMat != "None";
        slot.SetActive(shown);
        if (!shown) return;
        if (_productPicture != null && outMat != _shownProduct)
        {
            _productPicture.sprite = host.Assets.Sprite("Sprites/img_item_" + outMat);
            _shownProduct = outMat;
        }
        var bar = _ui.rt_ui[HudRect.ProductProgress]?.gameObject.GetComponent<Image>();
        if (bar != null) bar.fillAmount = Math.Min(100f, progress) / 100f;
        if (target != null)
        {
            int units = smelted ? SmelterProcess.Of(target).finishedUnits : 0;
            if (units != _shownUnits && _ui.tmps[HudText.ProductCount] != null)
            {
                _ui.tmps[HudText.ProductCount]!.text = units > 0 ? units.ToString(CultureInfo.InvariantCulture) : "";
                _shownUnits = units;
            }
        }
    }

    /// <summary>A player on another peer may change a smelter within this reach of its body.</summary>
    public const float PeerReach = 3f;

    /// <summary>
    /// Another peer's player at <paramref name="at"/> fed or emptied a smelter: shown when this panel is open on a
    /// smelter within that player's reach (the call does not name the smelter), never on another deco.
    /// </summary>
    public void ShowPeersSmelter(Vector2 at, string outMat, float progress, bool smelted)
    {
        if (!isOpen || target!.ID != DecoId.Smelter || Vector2.Distance(target.transform.position2, at) > PeerReach) return;
        SmelterProcess.Of(target).Follow(progress);
        UpdateSmeltUI(outMat, progress, smelted);
    }

    public void Close()
    {
        if (target == null) return;
        target = null;
        _ui.gObj_ui[HudRole.ActionPanel]?.SetActive(false);
        _ui.gObj_ui[HudRole.FullNotice]?.SetActive(false);
        _ui.gObj_ui[HudRole.ProductSlot]?.SetActive(false);
        _ui.gObj_ui[HudRole.FuelBar]?.SetActive(false);
        _ui.gObj_ui[HudRole.ActionButton]?.SetActive(false);
    }

    protected override void Update()
    {
        if (target == null) return;
        if (!isOpen) { target = null; return; }
        var p = Player();
        if (p == null || target.isHidden || target.ID < 0 || !FuelLight.Opens(target) || !p.InReach(target)) { Close(); return; }
        Redraw();
    }

    private void Redraw()
    {
        var em = target!;
        em.GetOutputs();
        int hours = FuelLight.Hours(em);
        if (hours != _shownHours && _ui.tmps[HudText.DropCount] != null)
        {
            _ui.tmps[HudText.DropCount]!.text = string.Format(CultureInfo.InvariantCulture, "{0} hr", hours);
            _shownHours = hours;
        }
        if (_fuelFill != null) _fuelFill.fillAmount = (em.hp - em.hp_base * 0.5f) / Math.Max(1f, em.hp_base * 0.5f);
        if (em.ID != DecoId.Smelter) return;
        var s = SmelterProcess.Of(em);
        UpdateSmeltUI(s.picture, s.bar, s.finishedUnits > 0);
    }

    private Session.Game_Ctrl? _game;
    private Session.Game_Ctrl? Game() => _game ??= host.Scene.FindObjectOfType<Session.Game_Ctrl>();

    private Player_Ctrl? Player()
    {
        var p = Game()?.pCtrl;
        return p != null && p.isOrglPlyr ? p : null;
    }
}

/// <summary>The action panel's product slot: a tap takes one finished unit.</summary>
public sealed class ProductSlotButton : Component, IPointerClickHandler
{
    internal DecoActionPanel panel = null!;
    public void OnPointerClick(PointerEventData e) => panel.ProductTapped();
}
