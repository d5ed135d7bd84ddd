using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Session;
using Thornvale.Game.Settings;
using Thornvale.Game.Tests.Session;
using Thornvale.Game.UI;
using Xunit.Abstractions;

namespace Thornvale.Game.Tests.Spawning;

/// <summary>
/// The real game, headless, with horde nights switched on from the settings page: a thousand undead in three waves
/// on a colony ringed with spikes, then dawn. The clock is struck by hand between the waves, so that a night takes
/// seconds; everything else runs frame by frame.
/// </summary>
public class HordeNightScenarioTests
{
    private readonly ITestOutputHelper _out;
    public HordeNightScenarioTests(ITestOutputHelper output) => _out = output;

    private static readonly Vector2 Post = new(14, 0); // away from the campfire, whose light keeps undead off

    [Fact]
    public void A_thousand_undead_come_in_three_waves_die_on_the_spikes_and_the_night_adds_up()
    {
        using var temp = new TempFolder("tv-horde");
        using var s = new SessionHarness(p =>
        {
            SessionHarness.SavedHome(25, 25, hour: 11)(p);
            p.SetString("pName", "Ada");
        }, dataDir: temp.path);
        s.RunUntilLoaded();
        var gc = s.ctrl;
        var host = s.host;

        // Menu, settings page, the horde row, back, and into the world again: all by pointer on the real layout.
        Click(host, gc.ui, "ToggleMenu");
        Click(host, gc.ui, "settings");
        var row = gc.ui.Element(SettingsPanel.HordeButton)!.GetComponentInChildren<Text>()!;
        Assert.Equal("Horde nights: off", row.text);
        Click(host, gc.ui, SettingsPanel.HordeButton);
        Assert.Equal("Horde nights: on", row.text);
        Assert.Equal(1, host.Prefs.GetInt(GameSettings.HordeNightsKey));
        Click(host, gc.ui, "closeSettings");
        Click(host, gc.ui, "resume");
        Assert.False(gc.MenuOpened);

        var body = gc.pCtrl!.p_info!;
        body.Health.SetGodMode(true); // the night is watched from the middle of the ring
        body.GetComponent<Rigidbody2D>()!.constraints = RigidbodyConstraints2D.FreezeAll;
        body.transform.position2 = Post;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            gc.BuildDeco(DecoId.IronSpikes, Post + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 1.3f, 0, 0);
        }

        var telegraph = gc.GetComponent<NightTelegraph>()!;
        var horde = gc.GetComponent<HordeNight>()!;
        while (gc.game_time != 17) Strike(gc);
        Assert.Contains(host.Log.Lines, l => l.Contains(NightTelegraph.DuskNotice(1000)));
        Strike(gc); // 6pm
        Assert.Equal((1000, 3), (horde.total, horde.waves));
        Assert.Equal(1000, gc.max_mob);
        Assert.Equal(6, gc.killedMobs); // the count starts over as on any night

        var bar = gc.ui.GetComponent<WaveBar>()!;
        var deaths = new DeathCount(gc);
        for (int w = 1; w <= 3; w++)
        {
            int before = horde.cameIn, size = HordeNight.WaveSize(1000, 3, w);
            Strike(gc); // 7pm, 9pm and 11pm bring the waves
            Assert.Contains(host.Log.Lines, l => l.Contains(NightTelegraph.WaveNotice(w, 3, size)));
            for (int f = 0; f < 15 * 60; f++) { host.RunFrames(1); deaths.Poll(); }
            Assert.Equal(before + size, horde.cameIn);
            _out.WriteLine($"wave {w}: {horde.cameIn} came, {Walking(gc)} walking, {deaths.fallen} fell, {deaths.laidDown} laid down, {Piles(host, "zom")} samples lying");
            // Every body that was laid down left its sample on the ground; none has lain long enough to decay yet.
            if (w <= 2) Assert.Equal(deaths.laidDown, Piles(host, "zom"));
            // The bar counts twice a second.
            for (int f = 0; f < 120 && telegraph.alive != Walking(gc); f++) { host.RunFrames(1); deaths.Poll(); }
            Assert.Equal(Walking(gc), telegraph.alive);
            Assert.Equal($"Wave {w}/3: {telegraph.alive} left", bar.text!.text);
            if (w < 3) Strike(gc);
        }
        Assert.True(deaths.fallen > 500, $"only {deaths.fallen} of {horde.cameIn} fell to the spikes and each other");
        Assert.Equal(6, gc.killedMobs); // the spikes' kills are not the player's: the count is a small night's

        while (gc.game_time != 6) Strike(gc);
        Assert.Equal(0, horde.waves);
        Assert.Equal(6, gc.max_mob); // dawn takes the allowance from the counters again, as after any night
        Assert.Equal(25, host.Prefs.GetInt(SaveKeys.MobLimit));
        Assert.Equal(1, host.Prefs.GetInt(GameSettings.HordeNightsKey));
    }

    [Theory]
    [InlineData(0, 200, 1)]
    [InlineData(6, 240, 1)]
    [InlineData(25, 1000, 3)]
    [InlineData(60, 2000, 5)]
    public void A_horde_is_forty_for_each_undead_the_counters_allow_between_200_and_2000_in_waves_of_at_most_400(int allowance, int total, int waves)
    {
        Assert.Equal(total, HordeNight.Allowance(allowance));
        Assert.Equal(waves, HordeNight.WavesFor(total));
        var sizes = Enumerable.Range(1, waves).Select(k => HordeNight.WaveSize(total, waves, k)).ToArray();
        Assert.Equal(total, sizes.Sum());
        Assert.All(sizes, n => Assert.InRange(n, 1, HordeNight.PerWave));
    }

    [Fact]
    public void With_horde_nights_off_the_night_keeps_the_counters_allowance()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(25, 25, hour: 11));
        s.RunUntilLoaded();
        var gc = s.ctrl;
        while (gc.game_time != 19) Strike(gc);
        Assert.Contains(s.host.Log.Lines, l => l.Contains(NightTelegraph.DuskNotice(25)));
        Assert.Equal(0, gc.GetComponent<HordeNight>()!.waves);
        Assert.Equal(25, gc.max_mob);
        Assert.DoesNotContain(s.host.Log.Lines, l => l.Contains("Wave 1 of"));
    }

    /// <summary>
    /// Counts the undead that fell (walking, then dying) and the bodies laid down (hidden once quiet, which is when
    /// the dead drop what they carried), by watching every member of the group each frame.
    /// </summary>
    private sealed class DeathCount
    {
        private readonly Game_Ctrl _gc;
        private readonly HashSet<Entity_Mgr> _walking = new(), _dying = new();
        public int fallen { get; private set; }
        public int laidDown { get; private set; }

        public DeathCount(Game_Ctrl gc) { _gc = gc; Poll(); }

        public void Poll()
        {
            foreach (var em in SpawnTemplates.Members(_gc.t_mobGroup, inPlayOnly: false))
            {
                if (!em.isHidden && !em.dying) { _walking.Add(em); continue; }
                if (_walking.Remove(em)) { fallen++; _dying.Add(em); }
                if (em.isHidden && _dying.Remove(em)) laidDown++;
            }
        }
    }

    private static void Strike(Game_Ctrl gc)
    {
        gc.clock.Strike();
        gc.host.RunFrames(2);
    }

    private static List<Entity_Mgr> Members(Game_Ctrl gc) => SpawnTemplates.Members(gc.t_mobGroup);

    private static int Walking(Game_Ctrl gc) => Members(gc).Count(em => !em.isHidden && !em.dying);

    private static int Piles(GameHost host, string dnaPrefix) =>
        host.Scene.FindObjectsOfType<Loot_Mgr>().Count(l => l.gameObject.activeInHierarchy && l.ID == ItemId.Dna && l.dnaData.StartsWith(dnaPrefix));

    /// <summary>A left click at the middle of a named element, in window pixels of the laid-out display.</summary>
    private static void Click(GameHost host, UiMgr ui, string name)
    {
        host.uiDrawList!(); // headless hosts lay the display out only when asked to draw it
        var el = ui.Element(name) ?? throw new InvalidOperationException($"no element {name}");
        var r = ui.canvas.ToScreen(el.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        var script = InputScript.Parse(FormattableString.Invariant(
            $"1 pointer press left window {r.x + r.width / 2} {r.y + r.height / 2}\n2 pointer release left"), "test");
        script.origin = host.Time.frameCount;
        for (int f = 0; f <= script.lastFrame; f++)
        {
            script.Apply(host);
            host.RunFrames(1);
        }
    }
}
