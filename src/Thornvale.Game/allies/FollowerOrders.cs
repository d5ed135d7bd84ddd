using System.Globalization;
using System.Numerics;
using System.Text;
using Thornvale.Engine;
using Thornvale.Game.Player;
using Thornvale.Game.UI;

namespace Thornvale.Game.Allies;

/// <summary>
/// The player's orders to loyal colonists and dogs: the order marker over the chosen ally, follow me or
/// stay, go to a spot, and the list of followers that travels with the player ("pFlwrs").
/// Phases: 0 none, 1 an ally is chosen and the marker offers "move", 2 the next press picks the spot,
/// 3 the spot is being picked (the marker follows the pointer).
/// </summary>
public sealed class FollowerOrders : Behaviour
{
    public const string TextLowLoyalty = "<color=red>Low loyalty!</color>";
    private const string OrdersSheet = "Sprites/img_ui_orders", MoveIcon = "Sprites/img_ui_move";

    public AllyMgr? follower;
    public Entity_Mgr? tempSlave;
    public int orderMovePhase;
    private DestinationMarker? _destination;
    /// <summary>The ally's destination mark (the game's <c>t_mover</c>) while a move order is given.</summary>
    public DestinationMarker Destination => _destination ??= new DestinationMarker(host);
    public readonly List<Transform> followers = new();
    /// <summary>Where a move order sends the ally, while the spot is being picked.</summary>
    public Vector2 destination;

    private Player_Ctrl? _pc;
    private readonly StringBuilder _flwrs = new();
    private bool _wired;
    /// <summary>The ally the action panel shows, if any.</summary>
    public Entity_Mgr? panelAlly;
    public AllyGifts Gifts { get; private set; } = null!;

    protected override void Awake()
    {
        _pc = GetComponent<Player_Ctrl>();
        Gifts = new AllyGifts(_pc!);
    }

    private void Wire()
    {
        if (_wired || Ui == null) return;
        _wired = true;
        Ui.actionSlotDropped += () => { if (panelAlly != null && _pc != null) { Gifts.Give(panelAlly, _pc.draggedSlot); ShowPanel(panelAlly, Gifts.weaponMode); } };
        Ui.productSlotClicked += () => { if (panelAlly != null) { Gifts.TakeBack(panelAlly); ShowPanel(panelAlly, Gifts.weaponMode); } };
        Ui.answered += (answer, _) => { if (answer == "actionButton" && panelAlly != null) ShowPanel(panelAlly, !Gifts.weaponMode); };
    }

    private UiMgr? Ui => _pc?._ui;
    private RectTransform? Marker => Ui?.rt_ui[HudRect.OrderMarker];
    private bool MarkerShown => Marker != null && Marker.gameObject.activeSelf;
    /// <summary>The player does not walk while the spot of a move order is being picked.</summary>
    public bool ChoosingSpot => orderMovePhase == 3;

    /// <summary>A friendly colonist or dog touched the player: the marker offers follow (or stay).</summary>
    public void Commanding(AllyMgr? ally)
    {
        if (ally == null) return;
        if (orderMovePhase == 1) orderMovePhase = 0;
        follower = ally;
        SetIcon(Picture(OrdersSheet, ally.target != null ? 1 : 0));
        ShowMarker(true);
    }

    /// <summary>A tap on an ally: a loyal one is chosen for a move order.</summary>
    public void TapAlly(Entity_Mgr ally)
    {
        if (ally.alyMgr == null) return;
        Wire();
        bool near = Vector2.Distance(ally.transform.position2, transform.position2) <= 1f;
        // The first tap on a new ally only chooses it; the next one close by opens its panel.
        if (near && (follower == ally.alyMgr || orderMovePhase == 1)) ShowPanel(ally);
        if (!ally.IsLoyal) return;
        if (panelAlly == ally && MarkerShown) return;
        orderMovePhase = 1;
        tempSlave = ally;
        follower = ally.alyMgr;
        SetIcon(Picture(MoveIcon, 0));
        ShowMarker(true);
    }

    /// <summary>A tap on anything else lets the chosen ally go.</summary>
    public void ClearSelection()
    {
        if (orderMovePhase >= 2) return;
        if (panelAlly != null) HidePanel();
        follower = null;
        tempSlave = null;
        orderMovePhase = 0;
        ShowMarker(false);
    }

    /// <summary>The action panel with the ally: its loyalty picture, what it carries, and "Fetch" for a loyal one.</summary>
    /// <summary>The action button switches a colonist's panel between the kind it fetches and the weapon it holds.</summary>
    public void ShowPanel(Entity_Mgr ally, bool weaponMode = false)
    {
        var ui = Ui;
        panelAlly = ally;
        Gifts.weaponMode = weaponMode && ally.ID == Data.MobId.Person;
        if (ui == null) return;
        ui.gObj_ui[HudRole.ActionPanel]?.SetActive(true);
        ui.gObj_ui[HudRole.AllyViews]?.SetActive(true);
        if (ui.gObj_ui[HudRole.AllyPortrait] is { } node) (node.GetComponent<AllyPortrait>() ?? node.AddComponent<AllyPortrait>()).Show(ally);
        // The likeness stands where a deco's picture would; an empty picture would draw as a white square.
        if (ui.imgs[HudImage.ActionPicture] is { } picture) picture.enabled = false;
        if (ui.imgs[HudImage.DropPicture] is { } dropped) dropped.enabled = dropped.sprite != null;
        if (ui.imgs[HudImage.DropIcon] != null) ui.imgs[HudImage.DropIcon]!.sprite = ally.IsLoyal ? ui.sprs[HudPicture.DropAlly] : ui.sprs[HudPicture.Sad];
        var carried = Gifts.weaponMode ? ally.wpnMain : ally.inventory.Length > 0 ? ally.inventory[0] : null;
        ui.gObj_ui[HudRole.ProductSlot]?.SetActive(carried != null && carried.ID > 0);
        if (ui.tmps[HudText.ProductCount] != null) ui.tmps[HudText.ProductCount]!.text = carried != null && carried.ID > 0 ? "x" + carried.quantity.ToString(CultureInfo.InvariantCulture) : "";
        if (ui.tmps[HudText.ActionLabel] != null) ui.tmps[HudText.ActionLabel]!.text = !ally.IsLoyal ? "" : Gifts.weaponMode ? "Weapon" : "Fetch";
        if (ui.imgs[HudImage.ActionTint] != null && ally.IsLoyal) ui.imgs[HudImage.ActionTint]!.color = new Color(0.45f, 0.9f, 0f, 0.9f);
    }

    public void HidePanel()
    {
        panelAlly = null;
        Ui?.gObj_ui[HudRole.AllyViews]?.SetActive(false);
        Ui?.gObj_ui[HudRole.ActionPanel]?.SetActive(false);
    }

    /// <summary>The order marker's button.</summary>
    public void UnitCommand()
    {
        var pc = _pc;
        if (pc == null) return;
        var chosen = follower?.eMgr ?? pc.t_info;
        if (chosen == null || !chosen.IsLoyal)
        {
            if (follower != null && follower.target == transform) { follower.Stay(); ShowMarker(false); }
            else if (follower != null) Deny();
            return;
        }
        if (orderMovePhase == 1)
        {
            orderMovePhase = 2;
            pc.ShowTargetInfo(false, 0);
            Destination.Show(chosen.transform.position2 + DestinationMarker.UnderAlly);
            if (Ui?.imgs[HudImage.OrderIcon] != null) Ui.imgs[HudImage.OrderIcon]!.enabled = false;
            chosen.Mind.SearchAfresh();
            return;
        }
        if (follower == null) return;
        if (follower.target != null)
        {
            followers.Remove(follower.transform);
            follower.Stay();
            follower = null;
        }
        else follower.Follow(transform);
        int n = CountFollowers();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} NPCs is following {1}", n, pc.p_info?.name ?? gameObject.name));
        ShowMarker(false);
    }

    /// <summary>The first press after a move order starts picking the spot.</summary>
    public void PressBegan() { if (orderMovePhase == 2) orderMovePhase = 3; }

    /// <summary>The press that picked the spot ended: the ally goes there. True when the press was used up so.</summary>
    public bool PressEnded()
    {
        if (orderMovePhase != 3) return false;
        if (tempSlave?.alyMgr != null && !tempSlave.isHidden) tempSlave.alyMgr.Fetch(destination);
        EndMoveOrder();
        return true;
    }

    private void EndMoveOrder()
    {
        _destination?.Hide();
        if (Ui?.imgs[HudImage.OrderIcon] != null) Ui.imgs[HudImage.OrderIcon]!.enabled = true;
        ShowMarker(false);
        tempSlave = null;
        follower = null;
        orderMovePhase = 0;
    }

    protected override void Update()
    {
        if (!MarkerShown || _pc == null) return;
        var cam = _pc.cam;
        if (orderMovePhase == 3)
        {
            Vector2 screen = host.Input.mousePosition;
            if (cam != null) destination = cam.ScreenToWorldPoint(screen);
            Destination.MoveTo(destination);
            Place(screen);
            return;
        }
        if (orderMovePhase == 0 && follower != null && Vector2.Distance(follower.transform.position2, transform.position2) > 1f)
        {
            ShowMarker(false);
            follower = null;
            return;
        }
        var over = orderMovePhase == 1 ? tempSlave?.transform : follower?.transform;
        if (over == null || cam == null) { if (orderMovePhase == 0) ShowMarker(false); return; }
        Place(cam.WorldToScreenPoint(over.position2 + new Vector2(0, 0.6f)));
    }

    private void Place(Vector2 screen)
    {
        if (Marker != null && Ui != null) Marker.anchoredPosition = Ui.ScreenToCentered(screen);
    }

    /// <summary>Lists every loyal ally that follows the player and stores their indexes as "pFlwrs".</summary>
    public int CountFollowers()
    {
        var gc = _pc?.gCtrl;
        if (gc == null) return followers.Count;
        // A follower that died or left is no longer one: its pooled body may come back as somebody else.
        followers.RemoveAll(t => t.gameObject.GetComponent<Entity_Mgr>() is not { isHidden: false, alyMgr.enabled: true });
        AddFollowersOf(gc.t_npcs);
        AddFollowersOf(gc.t_npcs1);
        var prefs = host.Prefs;
        if (followers.Count > 0)
        {
            _flwrs.Clear();
            foreach (var t in followers)
            {
                var em = t.gameObject.GetComponent<Entity_Mgr>();
                FollowersRecord.Append(_flwrs, em?.npcIndex ?? 0);
            }
            prefs.SetString(SaveKeys.PlayerFollowers, _flwrs.ToString());
        }
        else if (gc.curLocation == 0 && prefs.HasKey(SaveKeys.PlayerFollowers))
        {
            prefs.DeleteKey(SaveKeys.PlayerFollowers);
            Log.Info("no followers detected, deleting followers data");
        }
        return followers.Count;
    }

    private void AddFollowersOf(Transform? group)
    {
        if (group == null) return;
        for (int i = 0; i < group.childCount; i++)
        {
            var t = group.GetChild(i);
            var a = t.gameObject.GetComponent<AllyMgr>();
            var em = a?.eMgr;
            if (a == null || em == null || !a.enabled || em.isHidden || em.moodLv <= 5 || a.target != transform) continue;
            if (!followers.Contains(t)) followers.Add(t);
        }
    }

    /// <summary>The player enters another map: every follower goes along.</summary>
    public void TravelWithFollowers()
    {
        foreach (var t in followers)
        {
            var a = t.gameObject.GetComponent<AllyMgr>();
            if (a != null) a.traveling = true;
        }
    }

    private void Deny()
    {
        var screen = host.Input.mousePosition;
        var at = Ui != null ? Ui.ScreenToCentered(screen) : Vector2.Zero;
        _pc?.gCtrl?.ShowUiWarning(TextLowLoyalty, at, "denied");
    }

    private void SetIcon(Sprite? s)
    {
        var icon = Ui?.imgs[HudImage.OrderIcon];
        if (icon == null) return;
        icon.sprite = s;
        icon.enabled = true;
    }

    private Sprite? Picture(string path, int index)
    {
        var all = host.Assets.AllSprites(path);
        return all.Count == 0 ? null : all[Math.Min(index, all.Count - 1)];
    }

    private void ShowMarker(bool show) => Marker?.gameObject.SetActive(show);
}
