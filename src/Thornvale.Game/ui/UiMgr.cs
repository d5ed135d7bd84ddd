using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.UI;

/// <summary>
/// The heads-up display's registry: every element the session and player code address, by role and by the list
/// positions they rely on (docs/ui.md has the table). Filled by <see cref="Hud.Build"/>. It also does the purely
/// visual work that needs no game rules: the controls page, the delete-save confirmation, the dragged-slot picture.
/// Every other button press is handed on through <see cref="answered"/> with the button's name.
/// </summary>
public sealed partial class UiMgr : Behaviour
{
    // ---- player-facing registry ---------------------------------------------------------------
    public readonly HudElements gObj_ui = new();
    public readonly HudList<HudText, Text> tmps = new();
    public readonly HudList<HudImage, Image> imgs = new();
    /// <summary>Pictures the code swaps in (null until the art exists).</summary>
    public readonly HudList<HudPicture, Sprite> sprs = new();
    public readonly HudList<HudRect, RectTransform> rt_ui = new();
    public readonly HudList<HudOverlay, Image> rImgs = new();
    public readonly Text?[] tmp_info = new Text?[9];
    public readonly HudList<HudInput, InputField> tmp_inputs = new();
    public readonly Text?[] tmp_itemsCount = new Text?[BagSlots];
    /// <summary>[0] the red-screen flash of the player's interface.</summary>
    public readonly List<Animator> anims = new();
    public Button? btn_pickUp;
    public RectTransform? rt_hp, rt_slotDragged, rt_decoMovr, rt_decoPos, rt_decoFlwr;
    public Transform? T_bag, T_box;
    public readonly SlotView[] bagSlots = new SlotView[BagSlots];
    public readonly List<SlotView> chestSlots = new();

    // ---- session-facing registry --------------------------------------------------------------
    public readonly HudList<UiScreen, SceneObject> g_UIs = new();
    public readonly HudList<UiScreenButton, SceneObject> g_UI_btns = new();
    public readonly HudList<MainMenuText, Text> tmp_mainmenu = new();
    public Text? tmp_loadStatus, tmp_BtnStart, tmp_option, tmp_game_time, tmp_chatMode, chatBox;
    public InputField? chatInputF;
    public ScrollRect? chatScroll;
    public Image? loadScreenPicture;
    /// <summary>[0] master, [1] music, [2] effects; whole numbers 0–10.</summary>
    public readonly Slider?[] volumeSliders = new Slider?[3];
    public readonly HudList<EditorSlider, Slider> sldrs = new();
    public Text? editorHeading, editorPartLabel, clonerPartLabel, clonerChance, clonerHeading, clonerLevel, clonerHeir;
    public readonly ClonerSlotView[] clonerSlots = new ClonerSlotView[3];
    public Text? spclItemName, spclItemQtty;
    public readonly List<Image> rImgs_splItm = new();
    public Image? portrait;
    public SceneObject? controlsPage, deleteConfirm, pauseButtons;
    public SceneObject? pauseDim { get; private set; }
    public Text? pauseTitle { get; private set; }

    internal void PlacePauseLook(SceneObject dim, Text title)
    {
        pauseDim = dim;
        pauseTitle = title;
    }
    /// <summary>The menu column's heading: the game's name on the main menu, "Paused" over a running game.</summary>
    public const string MenuTitle = "Thornvale", PausedTitle = "Paused";
    public RectTransform? mapMarkers;

    public UiCanvas canvas { get; internal set; } = null!;
    public EventSystem? eventSystem => UiSystem.For(host).eventSystem;
    public const int BagSlots = 9;

    /// <summary>A button of the display was pressed: its name (the answer) and the button.</summary>
    public event Action<string, Button>? answered;
    /// <summary>Bag or chest slot drag began, dropped on a slot, drag ended, slot tapped (slot numbers).</summary>
    public event Action<int>? bagSlotDragBegan, chestSlotDragBegan, bagSlotDropped, bagSlotClicked, chestSlotClicked, chestSlotDropped, blueprintClicked, blueprintDragged;
    public event Action? bagSlotDragEnded, actionSlotDropped, productSlotClicked;

    private readonly Dictionary<string, SceneObject> _byName = new(StringComparer.Ordinal);

    /// <summary>The display element with this object name (first one built, active or not).</summary>
    public SceneObject? Element(string objectName)
    {
        // The option dialog renames its buttons, so an indexed node counts only while it keeps its name.
        if (_byName.TryGetValue(objectName, out var o) && !o.isDestroyed && o.name == objectName) return o;
        // Nodes added after the build (map markers, chat lines) are found by walking the tree.
        foreach (var rt in gameObject.GetComponentsInChildren<RectTransform>(includeInactive: true))
            if (rt.gameObject.name == objectName) return rt.gameObject;
        return null;
    }
    internal void Index(SceneObject o) => _byName.TryAdd(o.name, o);

    /// <summary>The world should ignore the current press of this pointer: it began on the display.</summary>
    public bool IsPressOnUI(int pointerId = EventSystem.MousePointerId) => eventSystem?.IsPressOnUI(pointerId) ?? false;
    public bool IsPointerOverUI(int pointerId = EventSystem.MousePointerId) => eventSystem?.IsPointerOverUI(pointerId) ?? false;

    internal void OnButton(Button b)
    {
        switch (b.gameObject.name)
        {
            case "controls": controlsPage?.SetActive(true); pauseButtons?.SetActive(false); return;
            case "closeControls": controlsPage?.SetActive(false); pauseButtons?.SetActive(true); return;
            case "settings": settingsPage?.SetActive(true); pauseButtons?.SetActive(false); return;
            case "closeSettings": CloseSettings(); return;
            case "askDeleteSave": deleteConfirm?.SetActive(true); return;
            case "cancelDeleteSave": deleteConfirm?.SetActive(false); return;
            case "confirmDeleteSave": deleteConfirm?.SetActive(false); break;
        }
        answered?.Invoke(b.gameObject.name, b);
    }

    // ---- slot routing (the bag and chest slot views call these) -------------------------------

    internal void SlotBeginDrag(SlotView s, PointerEventData e)
    {
        if (rt_slotDragged != null)
        {
            rt_slotDragged.gameObject.SetActive(true);
            var img = rt_slotDragged.GetComponent<Image>();
            if (img != null) img.sprite = s.picture.sprite;
            FollowPointer(e);
        }
        if (s.isChest) chestSlotDragBegan?.Invoke(s.slot); else bagSlotDragBegan?.Invoke(s.slot);
    }

    internal void SlotDrag(PointerEventData e) => FollowPointer(e);

    internal void SlotEndDrag(SlotView s)
    {
        rt_slotDragged?.gameObject.SetActive(false);
        bagSlotDragEnded?.Invoke();
    }

    internal void SlotDrop(SlotView target, PointerEventData e)
    {
        if (target.isChest) chestSlotDropped?.Invoke(target.slot); else bagSlotDropped?.Invoke(target.slot);
    }

    internal void SlotClick(SlotView s) { if (s.isChest) chestSlotClicked?.Invoke(s.slot); else bagSlotClicked?.Invoke(s.slot); }
    internal void ActionSlotDrop() => actionSlotDropped?.Invoke();
    internal void ProductSlotClick() => productSlotClicked?.Invoke();
    internal void BlueprintClick(int i) => blueprintClicked?.Invoke(i);
    internal void BlueprintDrag(int i) => blueprintDragged?.Invoke(i);

    private void FollowPointer(PointerEventData e)
    {
        // Pointer events are in UI coordinates (top-left origin); placing wants input coordinates.
        rt_slotDragged?.PlaceAtScreenPoint(new Vector2(e.position.X, host.Screen.height - e.position.Y));
    }
}
