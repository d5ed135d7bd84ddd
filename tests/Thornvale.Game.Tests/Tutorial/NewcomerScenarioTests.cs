using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Thornvale.Engine;
using Thornvale.Game.Persistence;
using Thornvale.Game.Tests.UI;
using Thornvale.Game.UI;

namespace Thornvale.Game.Tests.Tutorial;

/// <summary>
/// Someone who has never played starts the game from a brand-new store and plays the tutorial knowing only what
/// the screen shows: they press the buttons of whatever dialog is up, tap where the hand points, walk toward the
/// marker, and tap the undead the marker stands over. Nothing here calls into the game: taps and keys go through
/// an input script, and every decision is read off the state dump and the laid-out screen.
/// </summary>
public sealed class NewcomerScenarioTests
{
    private const int Hour = 60 * 60; // frames in one game hour at the normal speed

    public static TheoryData<int, int, bool> Runs => new()
    {
        { 1280, 720, false },
        { 1920, 1080, false },
        { 1280, 720, true },
        { 1920, 1080, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_newcomer_finishes_the_tutorial_at_the_first_home(int width, int height, bool idleAtEachStage)
    {
        using var dir = new TempFolder("tv-newcomer");
        using var p = new Newcomer(dir.path, width, height);
        p.StartFromTheMenu();
        var seen = p.PlayThrough(idleAtEachStage ? 2 * Hour : 0);

        var end = p.Look();
        Assert.True(end["session"]!["tutorialEneded"]!.GetValue<bool>(), $"the tutorial never ended (stages {string.Join(",", seen)}): {p.Trail()}");
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, seen);
        Assert.Equal(0, end["session"]!["curLocation"]!.GetValue<int>());
        Assert.False(end["player"]!["dead"]!.GetValue<bool>());
        Assert.Equal(p.name, PlayersName(end)); // the same newcomer all the way: no fall, no wipe
        Assert.DoesNotContain(p.host.Log.Lines, l => l.Contains("All saved data deleted!") || l.Contains("The tutorial begins again"));
        // What nothing else explains was named once each on the way.
        var named = p.host.Log.Lines.Where(l => l.Contains(HudIntro.LogPrefix)).Select(l => l[(l.IndexOf(HudIntro.LogPrefix) + HudIntro.LogPrefix.Length)..]).ToList();
        Assert.Equal(named.Distinct().Count(), named.Count);
        Assert.Superset(new HashSet<string> { "Night level", "Shots left", "Speed", "Log" }, named.ToHashSet());
        // What the parent leaves lies by the cloner: the mallet and a sample.
        var loot = end["loot"]!.AsArray().Select(l => l!["ID"]!.GetValue<int>()).ToList();
        Assert.Contains(Thornvale.Game.Data.ItemId.Mallet, loot);
        Assert.Contains(Thornvale.Game.Data.ItemId.Dna, loot);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_newcomer_gathers_builds_the_spikes_and_arms_into_the_first_fight(int width, int height, bool idleAtEachStage)
    {
        using var dir = new TempFolder("tv-newcomer");
        using var p = new Newcomer(dir.path, width, height);
        p.StartFromTheMenu();
        var seen = p.PlayThrough(idleAtEachStage ? 2 * Hour : 0, untilStage: 3);

        var look = p.Look();
        Assert.True(seen.Count > 0 && seen[^1] == 3, $"the first fight never came (stages {string.Join(",", seen)}): {p.Trail()}");
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen);
        Assert.Equal(3, look["tutorial"]!["stage"]!.GetValue<int>());
        var player = look["player"]!;
        Assert.Equal(50, player["hp_base"]!.GetValue<int>()); // a new character's health, not 1
        Assert.InRange(look["session"]!["game_time"]!.GetValue<int>(), 17, idleAtEachStage ? 20 : 18); // at five, or when a late newcomer is ready
        var entities = look["entities"]!.AsArray();
        Assert.Contains(entities, e => e!["deco"]!.GetValue<bool>() && e["ID"]!.GetValue<int>() == 3 && !e["isHidden"]!.GetValue<bool>());
        // The wave bar counts the tutorial's three from the first one's coming.
        p.host.RunFrames(40);
        Assert.Equal("3 undead left", p.WaveBar());
        var bag = player["bag"]!.AsArray();
        Assert.Contains(bag, i => i!["ID"]!.GetValue<int>() == 2); // the stones the line asked for were still there
    }

    public static TheoryData<ulong, bool> Rolls()
    {
        var d = new TheoryData<ulong, bool>();
        // Rolls under which the fight used to end on a few hp, or the snatcher's fall on the spikes stalled the talk.
        foreach (ulong seed in new ulong[] { 2, 3, 7, 11, 16, 20 })
            foreach (bool idle in new[] { false, true }) d.Add(seed, idle);
        return d;
    }

    // However the undead come in (other rolls, other spots), the newcomer who follows the hand wins the first
    // fight and the snatcher after it with health to spare.
    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_newcomer_wins_the_first_fights_whatever_the_rolls(ulong seed, bool idleAtEachStage)
    {
        using var dir = new TempFolder("tv-newcomer");
        using var p = new Newcomer(dir.path, 1280, 720, seed);
        p.StartFromTheMenu();
        var seen = p.PlayThrough(idleAtEachStage ? 2 * Hour : 0, untilStage: 5);

        Assert.True(seen.Count > 0 && seen[^1] == 5, $"the snatcher never fell (stages {string.Join(",", seen)}): {p.Trail()}");
        Assert.DoesNotContain(p.host.Log.Lines, l => l.Contains("The tutorial begins again"));
        var player = p.Look()["player"]!;
        Assert.False(player["dead"]!.GetValue<bool>());
        Assert.True(player["hp"]!.GetValue<int>() >= 25, $"a close fight: {player["hp"]}/50 left: {p.Trail()}");
    }

    [Fact]
    public void A_newcomer_who_falls_in_the_first_fight_is_told_the_tutorial_begins_again_and_nothing_is_wiped()
    {
        using var dir = new TempFolder("tv-newcomer");
        using var p = new Newcomer(dir.path, 1280, 720);
        p.StartFromTheMenu();
        p.PlayThrough(0, untilStage: 3);
        // Standing in the open without striking back: the undead win.
        for (int i = 0; i < 60 * 120 && !p.host.Log.Lines.Any(l => l.Contains("The tutorial begins again")); i++) p.host.RunFrames(1);
        Assert.Contains(p.host.Log.Lines, l => l.Contains("The tutorial begins again with the same name and look."));
        Assert.DoesNotContain(p.host.Log.Lines, l => l.Contains("All saved data deleted!"));
        // One notice, readable: the cause and what comes next in the dialog, the banner's copy taken down.
        Assert.Equal("<color=red>You were killed by Zombie.</color>\n\n" + Thornvale.Game.Player.Player_Ctrl.TutorialRestartMessage, p.Question());
        p.host.RunFrames(2);
        var ui = p.host.Scene.FindObjectOfType<Thornvale.Game.Session.Game_Ctrl>()!.ui;
        Assert.False(ui.noticeBanner!.activeInHierarchy, "the banner's line sits over the dialog");
        p.host.uiDrawList!();
        var panel = ui.ScreenBox(ui.g_UIs[UiScreen.OptionDialog]!);
        var text = ui.ScreenBox(ui.tmp_option!.gameObject);
        Assert.True(text.x - panel.x >= 20 && panel.xMax - text.xMax >= 20, $"the text {text} runs to the panel's edge {panel}");
    }

    private static string PlayersName(JsonObject look) =>
        look["entities"]!.AsArray().First(e => e!["isPlayer"]!.GetValue<bool>())!["name"]!.GetValue<string>();

    /// <summary>The scripted newcomer: a real headless game, a window of the given size, and the player's habits.</summary>
    internal sealed class Newcomer : IDisposable
    {
        public readonly GameHost host;
        public string name = "";
        private readonly List<string> _trail = new();
        private const int Reaction = 20; // frames between seeing something and acting on it

        public Newcomer(string dataDir, int width, int height, ulong seed = 5)
        {
            host = new GameHost(new GameHostOptions { seed = seed, rethrowExceptions = true, dataDirectory = dataDir });
            host.Screen.width = width;
            host.Screen.height = height;
            Thornvale.Game.GameSetup.Boot(host);
        }

        public void Dispose() => host.Dispose();

        private UiMgr ui => host.Scene.FindObjectOfType<Thornvale.Game.Session.Game_Ctrl>()!.ui;

        /// <summary>What the screen shows, as the dump reports it (the screen is laid out first, as a window draws it).</summary>
        public JsonObject Look()
        {
            host.uiDrawList!();
            return StateDump.Capture(host);
        }

        public string WaveBar() => ui.waveBar?.activeInHierarchy == true ? ui.waveText?.text ?? "" : "";

        public string Question() => ui.g_UIs[UiScreen.OptionDialog]?.activeInHierarchy == true ? ui.tmp_option?.text ?? "" : "";

        public string Trail() => string.Join(" | ", _trail.TakeLast(30));

        /// <summary>Every event played, on the run's own frame numbers (frame 1 is the first), as --input reads them.</summary>
        public readonly List<string> played = new();
        /// <summary>The frame each stage was first met on.</summary>
        public readonly Dictionary<int, int> stageFrames = new();

        private void Play(string timeline)
        {
            int at = host.Time.frameCount;
            foreach (var line in timeline.Split('\n'))
            {
                var w = line.Split(' ', 2);
                played.Add($"{at + int.Parse(w[0], CultureInfo.InvariantCulture)} {w[1]}");
            }
            Player.PlayerGame.Play(host, timeline);
        }

        private static bool Fighting(JsonObject look) => look["entities"]!.AsArray()
            .Any(e => e!["name"]!.GetValue<string>() == "Zombie" && !e["isHidden"]!.GetValue<bool>());

        private static string Foes(JsonObject look) => string.Join(" ", look["entities"]!.AsArray()
            .Where(e => e!["name"]!.GetValue<string>() is "Zombie" or "Snatcher" && !e["isHidden"]!.GetValue<bool>())
            .Select(e => $"{e!["name"]}:{e["hp"]}@{N(e["x"]!.GetValue<float>())},{N(e["y"]!.GetValue<float>())}"));

        private static string player0(JsonObject look) => look["player"]!["hp"]!.ToString();

        private static string N(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);

        private void Tap(Vector2 window, string why)
        {
            _trail.Add($"{why} at {N(window.X)},{N(window.Y)}");
            played.Add($"# {host.Time.frameCount + 1}: {why}");
            string at = $"window {N(window.X)} {N(window.Y)}";
            Play($"1 pointer move {at}\n2 pointer press left {at}\n4 pointer release left {at}");
            host.RunFrames(Reaction);
        }

        /// <summary>Taps the middle of a button the screen shows, read off the laid-out screen.</summary>
        private bool TapButton(string element) => TapShown(ui.Element(element), element);

        private bool TapShown(SceneObject? o, string why)
        {
            if (o == null || !o.activeInHierarchy) return false;
            host.uiDrawList!();
            Tap(ui.ScreenBox(o).center, why);
            return true;
        }

        private void Wait(int frames) => host.RunFrames(frames);

        /// <summary>Holds the arrow keys toward a world point for a moment.</summary>
        private void Step(Vector2 from, Vector2 to)
        {
            var d = to - from;
            var keys = new List<string>();
            if (d.X > 0.1f) keys.Add("D");
            if (d.X < -0.1f) keys.Add("A");
            if (d.Y > 0.1f) keys.Add("W");
            if (d.Y < -0.1f) keys.Add("S");
            if (keys.Count == 0) { Wait(1); return; }
            int frames = Math.Clamp((int)(d.Length() * 12), 2, 10);
            Play(string.Join("\n", keys.Select(k => $"1 key down {k}").Concat(keys.Select(k => $"{frames} key up {k}"))));
        }

        public void StartFromTheMenu(bool expectNameQuestion = true)
        {
            for (int i = 0; i < 1200 && !(ui.Element("start")?.activeInHierarchy ?? false); i++) Wait(1);
            Assert.True(TapButton("start"), "no Start button on the main menu");
            if (!expectNameQuestion)
            {
                Assert.False(ui.namePrompt!.activeInHierarchy, "the name is asked for again");
                return;
            }
            name = ui.namePromptField!.text; // the suggested name will do
            Assert.True(TapButton("nameBegin"), "the name question shows no Begin");
        }

        /// <summary>Plays until the tutorial ends (or a stage is reached); returns the stages met, in order.</summary>
        public List<int> PlayThrough(int idleFrames, int untilStage = 99)
        {
            var stages = new List<int>();
            var idled = new HashSet<int>();
            int budget = 60 * 60 * 40 + idleFrames * 9; // 40 minutes of play, and the idling
            int start = host.Time.frameCount;
            while (host.Time.frameCount - start < budget)
            {
                var look = Look();
                var t = look["tutorial"];
                var session = look["session"];
                if (session == null || !session["DataLoaded"]!.GetValue<bool>()) { Wait(10); continue; }
                if (session["tutorialEneded"]!.GetValue<bool>()) { stages.Add(7); Wait(60); return stages; }
                if (t == null) { Wait(10); continue; }
                int stage = t["stage"]!.GetValue<int>();
                if (stage >= 0 && (stages.Count == 0 || stages[^1] != stage)) { stages.Add(stage); stageFrames.TryAdd(stage, host.Time.frameCount); _trail.Add($"stage {stage} at {session["game_time"]}h hp {player0(look)}"); }
                if (stage >= untilStage) return stages;
                var player = look["player"]!;
                var me = new Vector2(player["x"]!.GetValue<float>(), player["y"]!.GetValue<float>());

                if (t["talking"]!.GetValue<bool>())
                {
                    Assert.False(string.IsNullOrWhiteSpace(t["text"]!.GetValue<string>()), "an empty line shows");
                    TapButton("convoNext");
                    continue;
                }
                if (ui.g_UIs[UiScreen.OptionDialog]?.activeInHierarchy == true)
                {
                    _trail.Add("question: " + ui.tmp_option?.text);
                    TapShown(ui.g_UI_btns[UiScreenButton.OptionConfirm], "first answer");
                    continue;
                }
                // Hands off at each stage, but not once the undead are on their way: those do not wait.
                if (idleFrames > 0 && stage >= 0 && !(stage is 3 or 4) && !(stage == 2 && Fighting(look)) && idled.Add(stage))
                {
                    _trail.Add($"idle at stage {stage}");
                    Wait(idleFrames); // hands off the keys for two game hours
                    continue;
                }
                if (t["hand"] is JsonObject hand)
                {
                    Tap(new Vector2(hand["x"]!.GetValue<float>(), hand["y"]!.GetValue<float>()), "hand: " + hand["hint"]);
                    continue;
                }
                if (t["marker"] is JsonObject marker)
                {
                    var at = new Vector2(marker["worldX"]!.GetValue<float>(), marker["worldY"]!.GetValue<float>());
                    string what = marker["what"]!.GetValue<string>();
                    float d = Vector2.Distance(me, at);
                    if (what == "foe")
                    {
                        Tap(new Vector2(marker["x"]!.GetValue<float>(), marker["y"]!.GetValue<float>()), $"foe (me {player["hp"]} hp at {N(me.X)},{N(me.Y)} eq {player["equippedSlot"]}, {Foes(look)})");
                        continue;
                    }
                    if (d > 0.25f) { Step(me, at); continue; }
                }
                string now = t.ToJsonString();
                if (_trail.Count == 0 || _trail[^1] != now) _trail.Add(now);
                Wait(Reaction); // nothing asks for anything: look again in a moment
            }
            return stages;
        }
    }
}
