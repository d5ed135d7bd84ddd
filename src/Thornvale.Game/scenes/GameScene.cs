/*
 * Builds the start-up scene entirely in code and registers that builder with the scene manager.
 * The builder makes the camera, network and service objects first, then the tilemap, the darkness
 * sheet, the player, the session controller and the tutorial characters. Results are passed
 * forward: the tilemap goes into the controller's world map, and the player goes to the network
 * manager as its offline player. Object names and tags matter as much as the components, because
 * other code looks these objects up by them.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;
using Thornvale.Game.Net;
using Thornvale.Game.Player;
using Thornvale.Game.Session;
using Thornvale.Game.Settings;
using Thornvale.Game.UI;
using Thornvale.Game.World;

namespace Thornvale.Game.Scenes;

/// <summary>Builds the game scene (build index 0) in code: the objects the session finds by name, in a fixed order.</summary>
public static class GameScene
{
    /// <summary>
    /// Only hands over the callback; no object exists until the scene manager runs Build for this
    /// index.
    /// </summary>
    public static void Register(GameHost host) => host.SceneManager.Register(GameSetup.GameSceneIndex, "Game", Build);

    private static void Build(GameHost host)
    {
        var cam = new SceneObject(host, "Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        // Equals Player_Ctrl.ZoomMax, so the view starts at its farthest zoom.
        camera.orthographicSize = 5f;
        camera.backgroundColor = new Engine.Color(0.20f, 0.27f, 0.16f, 1f); // the swamp floor between grass patches

        var net = new SceneObject(host, NetworkManager.ObjectName).AddComponent<NetworkManager>();
        new SceneObject(host, "Services").AddComponent<ItemBundle>();

        // Has to come before BuildController, which passes this tilemap to the WorldMap.
        var tilemap = BuildTilemap(host);
        BuildDarkness(host);
        var ground = new SceneObject(host, "Ground").AddComponent<AudioSource>();
        ground.channel = AudioChannel.Music;

        var player = BuildPlayer(host);
        net.g_offline_plyr = player;

        BuildController(host, tilemap);
        BuildTutorialCast(host);
    }

    private static void BuildController(GameHost host, Tilemap_Mgr tilemap)
    {
        var o = new SceneObject(host, "Game_Ctrl");
        // One clock and one mob limit serve the whole scene: the night telegraph, the tutorial
        // talk and Game_Ctrl get these same instances. A second clock for any of them would let it
        // drift from the others.
        var clock = new GameClock();
        var mobLimit = new MobLimit(host.Prefs, host.Log);
        o.AddComponent<Item_List>();
        o.AddComponent<Mob_List>();
        o.AddComponent<Deco_List>();
        o.AddComponent<Game_RPCs>();
        o.AddComponent<OnlineTownMenu>();
        var library = o.AddComponent<BodyParts>();
        library.enType = 2; // the part library only, no model of its own
        library.partGroups = BodyPartCatalog.BuildAuthored(host.Assets);
        o.AddComponent<CharEditor>();
        o.AddComponent<ClonePlanner>();
        var speaker = o.AddComponent<AudioSource>();
        speaker.channel = AudioChannel.Music;
        var settings = o.AddComponent<GameSettings>();
        // The dialogs, settings panel, clock display and loading picture below all hang on this
        // result, so the display is built ahead of them.
        var ui = Hud.Build(host, o.transform);
        var dialogs = new Dialogs(host, ui, speaker);
        o.AddComponent<SettingsPanel>().Attach(settings, ui);
        o.AddComponent<NamePrompt>();
        o.AddComponent<NightTelegraph>().Attach(clock, mobLimit);
        o.AddComponent<HordeNight>();
        ui.GetComponent<ClockDisplay>()?.Attach(clock);
        o.AddComponent<LowHealthWarning>();
        o.AddComponent<LaunchMilestones>();
        o.AddComponent<World.TownCrowd>();
        // The full-screen loading picture covers the world only for direct starts and exits.
        ui.g_UIs[UiScreen.Loading]?.SetActive(false);

        o.AddComponent<Tutorial.ConvoMgr>().Attach(clock, mobLimit);
        var gc = o.AddComponent<Game_Ctrl>();
        gc.UseServices(clock, mobLimit, dialogs, new WorldMap(host, o.transform, tilemap));
        // Attach takes the controller, so this follows the creation of gc and its UseServices
        // call.
        o.AddComponent<Persistence.Autosave>().Attach(gc, clock);
        gc.bodyPartData = library;
        gc.speaker = speaker;
        gc.menuMusic = host.Assets.Clip("Audio/bgm_menu");
        // Positions carry meaning: index 0 is deliberately empty, and Game_Ctrl's tutorial opening
        // plays index 4. Inserting a clip in the middle would shift every later one, so that
        // opening would play the wrong music.
        gc.bgdAmbs = new[]
        {
            null, host.Assets.Clip("Audio/bgm_day"), host.Assets.Clip("Audio/bgm_evening"),
            host.Assets.Clip("Audio/bgm_night"), host.Assets.Clip("Audio/bgm_tutorial"), host.Assets.Clip("Audio/bgm_invasion"),
            host.Assets.Clip("Audio/bgm_snatcher"),
        };
        var screens = host.Assets.AllSprites("Sprites/img_loadscreen");
        // Stops at the shorter of the two: surplus pictures are ignored, and with too few the
        // remaining entries keep what they had.
        for (int i = 0; i < gc.txtr_loadscreen.Length && i < screens.Count; i++) gc.txtr_loadscreen[i] = screens[i];
    }

    private static Tilemap_Mgr BuildTilemap(GameHost host)
    {
        var grid = new SceneObject(host, "Tilemap");
        var tilemap = grid.AddComponent<Tilemap_Mgr>();
        var ground = new SceneObject(host, "ground layer", grid.transform);
        ground.transform.localPosition = new Vector3(0, 0, 1f);
        // Half-unit cells: the tree slots span the same area as the map props' 2-unit grid.
        ground.AddComponent<Tilemap>().cellSize = new Vector2(0.5f, 0.5f);
        var trees = new SceneObject(host, "tree layer", grid.transform);
        // With the camera at z -10, trees at 0.05 lie nearer to it than the ground at 1, and the
        // people at -0.1 nearer still.
        trees.transform.localPosition = new Vector3(0, 0, 0.05f);
        trees.AddComponent<Tilemap>().cellSize = new Vector2(0.5f, 0.5f);
        // Only the tree layer gets a collider; the ground layer is left without one.
        trees.AddComponent<TilemapCollider2D>();
        return tilemap;
    }

    /// <summary>The night: one big black sheet over the world whose alpha the clock eases.</summary>
    private static void BuildDarkness(GameHost host)
    {
        var o = new SceneObject(host, "img_darkness_mask");
        var tex = new Texture2D(4, 4, "darkness");
        // White pixels let the renderer's colour alone decide the tint, here black at 0.96 alpha.
        Array.Fill(tex.pixels, new Color32(255, 255, 255, 255));
        tex.Apply();
        var sr = o.AddComponent<SpriteRenderer>();
        // 4 / 400 gives 0.01 pixels per unit, so 4 pixels stretch over 4 / 0.01 = 400 units.
        sr.sprite = Sprite.Create(tex, 4f / 400f, "darkness"); // 400 × 400 world units: the largest map and then some
        sr.color = new Engine.Color(0, 0, 0, 0.96f);
    }

    private static SceneObject BuildPlayer(GameHost host)
    {
        var rig = PersonRig.Build(host, "Player", null, Game_Ctrl.DefaultPlayerLook, 0, BodyPartCatalog.BuildAuthored(host.Assets));
        host.Scene.BeginBatch();
        // The finally closes the batch on the normal return and also when a step throws, so a
        // failed build cannot leave it open.
        try
        {
            // Components go on the rig's root, not on the rig part: Player_Ctrl takes its health
            // from its own object, so the body's parts must share one.
            var body = rig.transform.root.gameObject;
            body.tag = "Player";
            body.layer = GameLayers.Player;
            body.transform.position = new Vector3(0, 0, -0.1f);
            var rb = body.AddComponent<Rigidbody2D>();
            // Keeps collisions from spinning the body.
            rb.freezeRotation = true;
            rb.mass = 1;
            var col = body.AddComponent<CircleCollider2D>();
            col.radius = 0.3f;
            var em = body.AddComponent<Entity_Mgr>();
            body.AddComponent<Loot.LootReach>();
            em.isPlayer = true;
            em.enType = 0;
            var pc = body.AddComponent<Player_Ctrl>();
            body.AddComponent<DeathNotice>();
            body.AddComponent<HealthBar>(); // after Entity_Mgr: it listens to the body's health
            body.AddComponent<HitFlash>();
            pc.enabled = false; // the session enables it when the game starts
            body.AddComponent<AudioSource>();
            return body;
        }
        finally { host.Scene.EndBatch(); }
    }

    /// <summary>The two tutorial characters and the first quest object; the tutorial moves them.</summary>
    private static void BuildTutorialCast(GameHost host)
    {
        // One part library is enough for both characters.
        var library = BodyPartCatalog.BuildAuthored(host.Assets);
        var dion = PersonRig.Build(host, "Dion", null, "515501261151105118501150145012", 0, library).transform.root;
        dion.position = new Vector3(-2.5f, 2.5f, -0.1f);
        var fiona = PersonRig.Build(host, "Fiona", null, "015001211101100118001100140012", 0, library).transform.root;
        fiona.position = new Vector3(2.5f, 2.5f, -0.1f);
        foreach (var t in new[] { dion, fiona })
        {
            host.Scene.BeginBatch();
            t.gameObject.tag = "NPC";
            t.gameObject.layer = GameLayers.Mob;
            t.gameObject.AddComponent<Entity_Mgr>().ID = MobId.Person;
            host.Scene.EndBatch();
        }
        // A bare object with no picture or collider: it only marks a position, midway between the
        // two characters in x and 2 units above them.
        var q = new SceneObject(host, "q1_obj2");
        q.transform.position = new Vector3(0, 4.5f, 0); // the spikes' spot (the preview takes it only there), on the attackers' side
    }
}
