using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Art;
using Thornvale.Game.Scenes;

namespace Thornvale.Game.World;

/// <summary>
/// "Prefabs/wagon" and "Prefabs/traderWagon". The root carries <see cref="WagonMgr"/> and its rolling sound;
/// child 0 is the puller (it moves, and the cart, bench or trader and seat ride on it), child 1 the compass.
/// The puller's parts: [0] the cart, [1] the bench or the trader (tagged "Vendor"), [2] the seat a passenger
/// sits on, [3] the nose that backs the wagon off what it runs into.
/// </summary>
public static class WagonTemplates
{
    public const string PlayerWagon = "Prefabs/wagon", TraderWagon = "Prefabs/traderWagon";
    public const string RollingSound = "Audio/sfx_wagon";
    /// <summary>Scene speeds: about 2.5 units a second under power, a lazy turn.</summary>
    public const float MoveSpeed = 0.25f, TurnSpeed = 1.5f;

    public static void Register(GameHost host)
    {
        host.Prefabs.Register(PlayerWagon, h => Build(h, trader: false));
        host.Prefabs.Register(TraderWagon, h => Build(h, trader: true));
    }

    private static SceneObject Build(GameHost host, bool trader)
    {
        host.Scene.BeginBatch();
        try
        {
            var root = new SceneObject(host, trader ? "traderWagon" : "wagon");
            // Bumping the player's wagon asks about travel; bumping any part of the trader's opens the trade.
            var puller = new SceneObject(host, "puller", root.transform) { tag = trader ? "Vendor" : "Wagon" };
            var steps = host.Assets.AllSprites(WagonPainter.PullerSheet);
            var ox = puller.AddComponent<SpriteRenderer>();
            if (steps.Count > 0) ox.sprite = steps[0];
            var rb = puller.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0; rb.freezeRotation = true; rb.mass = 200; rb.linearDamping = 20;
            rb.excludeLayers = 1 << GameLayers.XWagon; // rocks lie where wagons roll
            var body = puller.AddComponent<BoxCollider2D>();
            body.size = new Vector2(1.15f, 2.6f);
            body.offset = new Vector2(0, -1.05f);
            var core = puller.AddComponent<CircleCollider2D>();
            core.radius = 0.3f;
            core.isTrigger = true;
            puller.AddComponent<WagonCdr_Mgr>().cdrs = new Collider2D?[] { body, core };

            Part(host, puller.transform, "cart", trader ? WagonPainter.TraderCartSprite : WagonPainter.CartSprite, new Vector3(0, -1.5f, 0.01f));
            var box = trader ? Trader(host, puller.transform) : Part(host, puller.transform, "bench", WagonPainter.SeatSprite, new Vector3(0, -0.75f, -0.01f));
            var seat = new SceneObject(host, "seat", puller.transform);
            seat.transform.localPosition = new Vector3(0, -0.8f, -0.02f);
            var nose = new SceneObject(host, "nose", puller.transform);
            nose.transform.localPosition = new Vector3(0, 0.85f, 0);
            var noseCdr = nose.AddComponent<CircleCollider2D>();
            noseCdr.radius = 0.45f;
            noseCdr.isTrigger = true;
            var pivot = nose.AddComponent<WagonPivot>();

            var compass = new SceneObject(host, "compass", root.transform);
            var sound = root.AddComponent<AudioSource>();
            sound.playOnAwake = false;
            sound.loop = true;
            sound.clip = host.Assets.Clip(RollingSound);
            sound.volume = 0;

            var w = root.AddComponent<WagonMgr>();
            w.wagonType = trader ? 1 : 0;
            w.puller = puller.transform;
            w.compass = compass.transform;
            w.t_seat = seat.transform;
            w.sound = sound;
            w.moveSpd = MoveSpeed;
            w.turnSpd = TurnSpeed;
            w.sr_puller = ox;
            w.spr_pullerSteps = steps;
            w.wagonRoot = root;
            pivot.wagon = w;
            if (trader) box.AddComponent<Npc_Wagon_Rider>().buffalo = puller.transform;
            return root;
        }
        finally { host.Scene.EndBatch(); }
    }

    private static SceneObject Part(GameHost host, Transform on, string name, string sprite, Vector3 at)
    {
        var o = new SceneObject(host, name, on);
        o.transform.localPosition = at;
        o.AddComponent<SpriteRenderer>().sprite = host.Assets.Sprite(sprite);
        return o;
    }

    /// <summary>The trader on the box, upright, with a body the player can bump into to trade.</summary>
    private static SceneObject Trader(GameHost host, Transform on)
    {
        var o = Part(host, on, "Trader", WagonPainter.SeatSprite, new Vector3(0, -0.75f, -0.01f));
        o.tag = "Vendor";
        o.AddComponent<CircleCollider2D>().radius = 0.35f;
        var rig = PersonRig.Build(host, "rider", o.transform, TraderLook, 0, BodyPartCatalog.BuildAuthored(host.Assets));
        rig.transform.localPosition = new Vector3(0, 0.05f, -0.01f);
        rig.transform.localScale = new Vector3(0.55f, 0.55f, 1f);
        return o;
    }

    /// <summary>A weathered traveller in a long coat.</summary>
    public static readonly string TraderLook = MobPainter.Look(5, 1, 7, 53, 1, 3, 8, 1, 2, 58, 1, 2, 54, 1, 6, 53, 0, 3, 54, 1, 6, 54, 1, 2);
}
