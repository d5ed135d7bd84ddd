using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.World;

namespace Thornvale.Game.Session;

/// <summary>Loot boxes around the player, wagon placement and the trader's special offer.</summary>
public sealed partial class Game_Ctrl
{
    public const string PlayerWagonTemplate = "Prefabs/wagon";
    public const string TraderWagonTemplate = "Prefabs/traderWagon";

    /// <summary>Scene templates by position: [0] the player's wagon, [1] the trader's wagon, [2] the tutorial's first object.</summary>
    public string?[] g_prefabs = { PlayerWagonTemplate, TraderWagonTemplate, null };

    public AdvertService ads = new();

    /// <summary>One loot box 5 to 10 from the player, and a third of the time another a few seconds later.</summary>
    [Callable]
    public void SpawnLoot()
    {
        if (pCtrl == null || (netMgr != null && netMgr.loading)) return;
        SpawnEntity("lootBox", pCtrl.transform.position2, 5, 10, 1, 0, false);
        if (Random.Range(0, 3) == 1) Invoke(nameof(SpawnLoot), Random.Range(3, 8));
    }

    /// <summary>
    /// Places a wagon under the custom group with its brake off. It comes in to the centre, where the base is;
    /// <paramref name="to"/> is kept for callers and not used.
    /// </summary>
    public void SpawnWagon(bool trader, Vector2 at, Vector2 to)
    {
        if (joined) return;
        if (trader && HasTraderWagon()) return;
        if (at.LengthSquared() < 1e-10f) at = RdmOffsetPos(Vector2.Zero, 45, 50);
        string? path = g_prefabs.Length > (trader ? 1 : 0) ? g_prefabs[trader ? 1 : 0] : null;
        if (path == null || !host.Prefabs.Exists(path))
        {
            if (_missingTemplates.Add(path ?? "wagon")) Log.Info($"No wagon template '{path}' is registered; the wagon is not placed.");
            return;
        }
        var o = host.Prefabs.Instantiate(path, t_custom);
        o.transform.position = new Vector3(at.X, at.Y, 0);
        o.transform.eulerAngles = Vector3.Zero;
        var wagon = o.GetComponentInChildren<WagonMgr>(true);
        if (wagon == null) return;
        wagon.unBraked = true;
        wagon.wagonRoot = o;
        wagon.targetPos = Vector2.Zero;
        wagon.BackOnTrack(exit: false);
    }

    /// <summary>Every wagon under the custom group, with its own object there.</summary>
    private IEnumerable<(SceneObject root, WagonMgr wagon)> Wagons()
    {
        for (int i = 0; i < t_custom.childCount; i++)
        {
            var root = t_custom.GetChild(i).gameObject;
            var w = root.GetComponentInChildren<WagonMgr>(true);
            if (w != null) yield return (root, w);
        }
    }

    /// <summary>
    /// From noon on the trader is about: called in at noon, placed if missing while it would be in town (noon to
    /// 6pm; a game loaded in the evening gets none), and the day's offer is made.
    /// </summary>
    private void TraderHour(int hour)
    {
        bool trader = false;
        foreach (var (root, w) in Wagons())
        {
            if (w.wagonType != 1) continue;
            trader = true;
            if (hour != 12) continue;
            root.SetActive(true);
            w.targetPos = Vector2.Zero;
            w.BackOnTrack(exit: false);
        }
        if (!trader && hour < TraderLeavesAt) SpawnWagon(true, Vector2.Zero, Vector2.Zero);
        GenerateSpecialLoot();
    }

    public const int TraderLeavesAt = 18;

    /// <summary>At 6pm the trader leaves for a point near the map's edge.</summary>
    private void SendTradersAway()
    {
        foreach (var (_, w) in Wagons())
        {
            if (w.wagonType != 1) continue;
            w.targetPos = RdmOffsetPos(Vector2.Zero, 45, 50);
            w.BackOnTrack(exit: true);
        }
    }

    private void SendAllWagons(Vector2 target, bool exit)
    {
        foreach (var (_, w) in Wagons())
        {
            w.targetPos = target;
            w.BackOnTrack(exit);
        }
    }

    /// <summary>Each wagon carries on to where it was going.</summary>
    private void SendAllWagonsOnTheirWay()
    {
        foreach (var (_, w) in Wagons()) w.BackOnTrack(exit: false);
    }

    private bool HasTraderWagon()
    {
        foreach (var (_, w) in Wagons())
            if (w.wagonType == 1) return true;
        return false;
    }

    /// <summary>Draws a new special offer and shows it on the vendor panel.</summary>
    public void GenerateSpecialLoot()
    {
        int id = Random.Range(1, itemL.AvailableItems);
        var info = itemL.GetItem(id);
        int type = info.type;
        int value = info.value;
        float kg = info.kg;
        bool stackable = info.stackable;
        string itemName = info.name;
        int fullHp = info.hp;
        int q = OfferQuantity(Random, id, type, value, kg, stackable);

        if (ui.spclItemName != null)
        {
            ui.spclItemName.gameObject.name = InfoText.Of(id);
            ui.spclItemName.text = itemName;
        }
        if (ui.spclItemQtty != null)
        {
            ui.spclItemQtty.gameObject.name = InfoText.Of(fullHp);
            ui.spclItemQtty.text = $"x{q}";
        }
        var picture = host.Assets.Sprite("Sprites/img_item_" + itemName);
        foreach (var img in ui.rImgs_splItm) img.sprite = picture;
    }

    /// <summary>
    /// How many units the trader offers: 1 of anything that does not stack; otherwise up to a stack
    /// (10 / kg, at most 99), split further for ammo and food.
    /// </summary>
    public static int OfferQuantity(RandomSource rng, int id, int type, int value, float kg, bool stackable)
    {
        if (!stackable) return 1;
        float perKg = 10f / kg;
        int v = perKg >= 99f || float.IsNaN(perKg) ? 99 : (int)perKg;
        int f;
        if (type == ItemType.Ammo)
        {
            int g = rng.Range(2, Math.Max(3, 8 - Math.Min(4, (int)(kg * 4))));
            f = v / g;
            if (id >= 10) f = Div(f, value);
        }
        else if (type == ItemType.Food) f = Div(v, value * rng.Range(3, 6));
        else f = v;
        return rng.Range(1, Math.Max(2, f + 1));
    }

    private static int Div(int a, int b) => b == 0 ? 0 : a / b;

    /// <summary>Gives the offer on the panel to the player as loot at their feet, then draws the next.</summary>
    public void SpawnSpecialOffer()
    {
        int id = ui.spclItemName != null ? InfoText.ToInt(ui.spclItemName.gameObject.name) : 0;
        int fullHp = ui.spclItemQtty != null ? InfoText.ToInt(ui.spclItemQtty.gameObject.name) : 0;
        string qText = ui.spclItemQtty?.text ?? "";
        int q = qText.Length > 1 ? InfoText.ToInt(qText.Substring(1)) : 0;
        // A panel that never drew an offer holds no item: give nothing rather than item 0.
        if (id >= 1 && q >= 1) g_player?.GetComponent<Entity_Mgr>()?.CreateLoot(false, id, q, fullHp, "", "");
        else Log.Info("No special offer on the vendor panel yet; drawing one.");
        GenerateSpecialLoot();
    }

    /// <summary>The vendor panel's reroll: after the (skippable) advert a new offer is drawn.</summary>
    [Callable]
    public void RefreshLoot()
    {
        if (!ads.isReady) { AdNotReady(); return; }
        ads.Show(rewarded: false, _ => GenerateSpecialLoot());
    }

    /// <summary>The vendor panel's take: once the (rewarded) advert is watched to the end, the offer is given.</summary>
    [Callable]
    public void BuySpecialOffer()
    {
        if (!ads.isReady) { AdNotReady(); return; }
        ads.Show(rewarded: true, watched => { if (watched) SpawnSpecialOffer(); });
    }

    private void AdNotReady() => ShowUiWarning("<color=red>Loading new ad!</color>", Input.mousePosition, "denied");
}
