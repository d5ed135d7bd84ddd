using System.Numerics;
using Thornvale.Desktop.Window;
using Thornvale.Engine;
using Thornvale.Game;
using Thornvale.Game.Data;
using Thornvale.Game.Player;
using Thornvale.Game.Scenes;
using Thornvale.Game.Session;

namespace Thornvale.Desktop.Tests;

/// <summary>
/// Draws the player's controls in a real window: walking with WASD, turning, rolling, a fist swing at a zombie and a
/// pistol shot, one picture each. Opt-in (it writes files): set THORNVALE_PLAYER_SHOTS to a folder.
/// </summary>
public class PlayerShowcase
{
    // Frame of each picture after the player has loaded, and its name.
    private static readonly (int frame, string name)[] Shots =
    {
        (50, "player-walk"), (85, "player-turn"), (132, "player-roll"), (192, "player-fist"), (243, "player-pistol"),
    };

    [SkippableFact]
    public void Player_showcase_pictures()
    {
        var folder = Environment.GetEnvironmentVariable("THORNVALE_PLAYER_SHOTS");
        Skip.If(string.IsNullOrEmpty(folder), "Set THORNVALE_PLAYER_SHOTS to a folder to draw the pictures.");
        // The window opens in this process, so the display must be in its environment from the start.
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Run with DISPLAY set (for example under Xvfb).");
        Directory.CreateDirectory(folder!);
        foreach (var (frame, name) in Shots)
        {
            using var dataFolder = new Save.SaveFolder();
            var data = dataFolder.path;
            var host = new GameHost(new GameHostOptions { seed = 7, dataDirectory = data, headless = false });
            var options = new WindowRunOptions
            {
                dataDirectory = data, width = 1280, height = 720,
                screenshotAt = 1, screenshotPath = Path.Combine(folder!, name + ".png"),
            };
            // The boot plays the script up to the moment; the window then draws its first frame and saves it.
            int at = frame;
            var window = new GameWindow(options, () => { PlayUpTo(host, at); return host; });
            Assert.Equal(0, window.Run());
            Assert.True(File.Exists(options.screenshotPath));
        }
    }

    private static void PlayUpTo(GameHost h, int at)
    {
        h.Prefs.SetInt("Loc", 0);
        GameSetup.Boot(h);
        h.RunFrames(480);
        var gc = h.Scene.FindObjectOfType<Game_Ctrl>()!;
        gc.StartLoadGame();
        var pc = gc.pCtrl!;
        for (int i = 0; i < 1200 && !pc.HostLoaded; i++) h.RunFrames(1);
        var script = new Script(h, pc);
        for (int f = 0; f < at; f++) { script.Frame(f); h.RunFrames(1); }
        script.Frame(at);
    }

    private sealed class Script
    {
        private readonly GameHost _h;
        private readonly Player_Ctrl _pc;
        private Entity_Mgr? _zombie;

        public Script(GameHost h, Player_Ctrl pc) { _h = h; _pc = pc; }

        /// <summary>Holds the walking keys for this frame; the player reads them as its axes.</summary>
        private void Keys(params KeyCode[] held)
        {
            foreach (var k in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D }) _h.Input.SetKey(k, Array.IndexOf(held, k) >= 0);
        }

        public void Frame(int f)
        {
            if (f == 0)
            {
                _pc.Stamina = Player_Ctrl.StaminaFull;
                _zombie = Zombie(_h, _pc.transform.position2 + new Vector2(3.5f, -2.2f));
            }
            if (f < 50) Keys(KeyCode.W, KeyCode.D);           // walk up and right
            else if (f < 85) Keys(KeyCode.A);                 // turn and walk left
            else if (f < 100) Keys(KeyCode.D);
            else Keys();
            if (f == 100) { _pc.ToggleMood(); _pc.rollTimer = 1; }
            if (f == 120) _pc.CombatRoll();                   // rolls along the last walking direction
            if (f == 180)
            {
                var z = _zombie!.transform.position2;
                _pc.transform.position2 = z - new Vector2(1.0f, -0.3f);
                _pc.AimAt(z);
                _pc.Attack();
            }
            if (f == 225)
            {
                Equip(ItemId.Pistol, 0, 0.5f);
                Put(ItemId.Ammo9mm, 1, 12);
                _pc.transform.position2 = _zombie!.transform.position2 - new Vector2(3.5f, 0.2f);
                _pc.AimAt(_zombie.transform.position2);
            }
            if (f == 240) _pc.Attack();
        }

        private void Put(int id, int slot, int quantity)
        {
            var item = new ContainedItem { ID = id, quantity = quantity };
            item.FillFromInfo(_h.Scene.FindObjectOfType<Game_Ctrl>()!.itemL.GetItemInfo(id));
            _pc.bag_info.Put(slot, item);
        }

        private void Equip(int id, int slot, float delay)
        {
            Put(id, slot, 1);
            _pc.Bag.Equip(slot);
            _pc.atkDelay = delay;
            _pc.wpnMain!.CreateWeaponData(1, 0, 0, 0, 0, _pc.bag_info[slot].name!, true);
            _pc.wpnMain.sr_wpnPic!.color = Engine.Color.white;
        }

        private static Entity_Mgr Zombie(GameHost h, Vector2 at)
        {
            h.Scene.BeginBatch();
            var o = new SceneObject(h, "Zombie") { layer = GameLayers.Mob, tag = "Mob" };
            o.transform.position = new Vector3(at, -0.1f);
            o.transform.localScale = new Vector3(0.9f, 0.9f, 1);
            o.AddComponent<SpriteRenderer>().sprite = h.Assets.Sprite("Sprites/img_mob_Zombie");
            var rb = o.AddComponent<Rigidbody2D>();
            rb.gravityScale = 0;
            rb.freezeRotation = true;
            o.AddComponent<CircleCollider2D>().radius = 0.35f;
            var em = o.AddComponent<Entity_Mgr>();
            em.ID = MobId.Zombie;
            em.Health.Restore(100, 100);
            h.Scene.EndBatch();
            return em;
        }
    }
}
