/*
 * Plays a colony through its whole life in three sessions on one store folder. Craft builds beds,
 * settles six people and quits. SetCounters then edits the closed store so that a birth and a
 * child's growth fit into the run, and the second session plays 72 hours while sampling once an
 * hour. After it quits, its records are captured, a third session loads them, and both the stored
 * text and the live colonists are compared with that capture. Each session must end before the
 * next opens the folder.
 */
using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Allies;

/// <summary>
/// Six colonists with their own beds, saved and started again: three days at speed 3 of moods, nights in bed,
/// a couple pairing up, a birth and a child growing; then a restart reads every record back.
/// </summary>
public sealed class ColonyLifeScenarioTests : SavedStoreTest
{
    /// <summary>
    /// These are the suffixes after 0npc and the index. The empty one is the bare key, which holds
    /// the creature's kind as a number.
    /// </summary>
    private static readonly string[] Keys = { "", "name", "look", "hp", "lvls", "mood", "pos", "leader", "assets", "lover", "baby", "size" };

    private static Dictionary<string, string> Records(PlayerPrefs p, int count)
    {
        var all = new Dictionary<string, string>();
        for (int i = 0; i < count; i++)
            foreach (var k in Keys)
            {
                string key = "0npc" + i.ToString(CultureInfo.InvariantCulture) + k;
                // Absent keys are left out instead of being read as defaults, so a field that was
                // not written cannot pass for an empty one.
                if (!p.HasKey(key)) continue;
                // Each value is read with the getter for its stored type. The size uses the
                // round-trip format, so that equal text means an equal float.
                all[key] = k is "" or "hp" or "leader" ? p.GetInt(key).ToString(CultureInfo.InvariantCulture)
                    : k == "size" ? p.GetFloat(key).ToString("R", CultureInfo.InvariantCulture) : p.GetString(key);
            }
        return all;
    }

    private static List<Entity_Mgr> Colony(Game_Ctrl c)
    {
        var list = new List<Entity_Mgr>();
        for (int i = 0; i < c.t_npcs.childCount; i++)
        {
            var em = c.t_npcs.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em != null && !em.isHidden && em.ID == MobId.Person) list.Add(em);
        }
        // Ordering by index keeps the list independent of the order of the children in the scene.
        return list.OrderBy(e => e.npcIndex).ToList();
    }

    /// <summary>The first run builds the beds and settles six colonists in them, then quits through the menu.</summary>
    private void Craft()
    {
        using var s = ColonistHarness.Home(dir: dir);
        var c = s.ctrl;
        (string name, bool male, Vector2 bed)[] people =
        {
            ("Ann", false, new Vector2(-3, 3)), ("Ben", true, new Vector2(-3, 3.5f)),   // free: they pair up at night
            ("Cat", false, new Vector2(3, 3)), ("Dan", true, new Vector2(3, 3.5f)),     // a couple, she expecting
            ("Eve", false, new Vector2(-3, -3)), ("Fay", false, new Vector2(3, -3)),    // a child and a single
        };
        foreach (var (name, male, at) in people)
        {
            var bed = s.Build(DecoId.Bed, at);
            // Each colonist appears 1.5 units below its bed and is then put to sleep in it, so the
            // saved record already has an owner and a sleeper.
            var em = s.Colonist(name, at + new Vector2(0, -1.5f), mood: 8, look: c.GenerateDNA(male));
            em.AsignBed(bed, true);
            s.host.RunFrames(2);
            Assert.True(em.sleeping, name + " is not in bed");
        }
        s.host.RunFrames(5);
        s.Quit();
    }

    /// <summary>Counters set so that a pregnancy comes to term and a child grows within the run.</summary>
    private static void SetCounters(PlayerPrefs p)
    {
        // Indices are looked up by name, so the edits do not rely on the order in which people
        // were numbered.
        int cat = Find(p, "Cat"), dan = Find(p, "Dan"), eve = Find(p, "Eve");
        // With Dan at index 3 this writes 0320040506: partner 03, counter 20, then six digits for
        // the child. Dan's matching record points back at Cat with a counter of 00.
        p.SetString($"0npc{cat}lover", dan.ToString("D2") + "20" + "040506");
        p.SetString($"0npc{dan}lover", cat.ToString("D2") + "00000000");
        // The expected child needs a stored look, and Cat's own serves for it.
        p.SetString($"0npc{cat}baby", p.GetString($"0npc{cat}look"));
        p.SetFloat($"0npc{eve}size", 0.6f);
    }

    /// <summary>
    /// Only indices 0 to 9 are searched, and a missing name throws so that the edits cannot land on
    /// a wrong record.
    /// </summary>
    private static int Find(PlayerPrefs p, string name)
    {
        for (int i = 0; i < 10; i++) if (p.GetString($"0npc{i}name") == name) return i;
        throw new InvalidOperationException(name + " has no record");
    }

    /// <summary>
    /// Waits up to 3600 steps, only until enough people have appeared. It does not wait for the
    /// load to finish, so the caller can still see where bodies stood at first. If too few come, it
    /// returns anyway and the caller's checks fail.
    /// </summary>
    private SessionHarness Start(int people)
    {
        var s = ColonistHarness.Restart(dir);
        for (int i = 0; i < 3600 && Colony(s.ctrl).Count < people; i++) s.host.Step(1f / 60f);
        return s;
    }

    /// <summary>
    /// A name key exists once per person, so counting those keys gives the number of people to wait
    /// for, newborns included.
    /// </summary>
    private static int People(Dictionary<string, string> records) => records.Keys.Count(k => k.EndsWith("name", StringComparison.Ordinal));

    [Fact]
    public void Three_days_of_colony_life_pair_a_couple_bring_a_birth_grow_a_child_and_read_back_after_a_restart()
    {
        Craft();
        // The store is opened without a game session, between the first quit and the next start.
        // The edits are flushed and the host disposed before the game reads them.
        using (var store = new GameHost(new GameHostOptions { dataDirectory = dir }))
        {
            SetCounters(store.Prefs);
            store.Prefs.Flush();
        }

        Dictionary<string, string> atQuit;
        int count;
        using (var s = Start(6))
        {
            s.RunUntilLoaded();
            var c = s.ctrl;
            var colony = Colony(c);
            Assert.Equal(6, colony.Count);
            Assert.All(colony, em => Assert.True(em.sleeping && em.bedEm != null, em.name + " is not asleep in bed"));
            var cat = colony.Single(e => e.name == "Cat");
            var dan = colony.Single(e => e.name == "Dan");
            Assert.Same(dan, cat.loverEm);
            Assert.Equal(20, cat.timerPreg);
            var eve = colony.Single(e => e.name == "Eve");
            Assert.Equal(0.6f, eve.growthRatio, 3);

            c.spawnNpcAfterMins = int.MaxValue; // no undead: these nights are about the colony
            c.ToggleGameSpeed();
            Assert.Equal(3, c.curGameSpd);
            // Despite its name, minsAfterStart advances once per game hour here, so 72 of them
            // make three days.
            int startHour = c.minsAfterStart;
            var moods = new HashSet<string>();
            bool sleptAtNight = false, awakeByDay = false;
            Entity_Mgr? baby = null;
            // The guard stops a stalled clock after 36000 rounds of ten frames. The hour count is
            // checked after the loop to tell the two endings apart.
            for (int guard = 0; guard < 60 * 60 * 10 && c.minsAfterStart < startHour + 72; guard++)
            {
                int hour = c.minsAfterStart;
                s.host.RunFrames(10);
                // Everything below runs only when the hour has changed, which gives one sample per
                // hour.
                if (c.minsAfterStart == hour) continue;
                moods.Add(s.host.Prefs.GetString(colony[0].savePrefix + "mood"));
                int t = c.game_time % 24;
                // Eve is still growing, so her sleep is not held to the hours of the grown
                // colonists.
                var grown = colony.Where(e => e != eve).ToList();
                if (t == 23 && grown.All(e => e.sleeping)) sleptAtNight = true;
                if (t == 12 && grown.All(e => !e.sleeping)) awakeByDay = true;
                // The assignment inside the condition keeps the first baby seen, so these checks
                // run once, within the hour of its appearance. A later birth to Ann does not
                // replace it.
                if (baby == null && (baby = Colony(c).FirstOrDefault(e => e.name == "Baby")) != null)
                {
                    // Just born: the mother is no longer expecting and the child's look has been used.
                    Assert.Equal(0, cat.timerPreg);
                    Assert.False(s.host.Prefs.HasKey(cat.savePrefix + "baby"));
                    Assert.Equal(0.5f, baby.growthRatio, 2);
                    Assert.InRange(baby.moodLv, 7, 9); // a newborn starts content; the hourly review moves it later
                    // The first two of the six digits in Cat's lover record become the child's
                    // skill, so 04 gives 4.
                    Assert.Equal("040506".Substring(0, 2), baby.mSkill.ToString("D2"));
                }
            }
            Assert.True(c.minsAfterStart >= startHour + 72, $"only {c.minsAfterStart - startHour} hours went by");
            // About 72 samples are taken, and at least 24 different texts show that the record
            // keeps being rewritten as time passes.
            Assert.True(moods.Count >= 24, $"the mood record changed only {moods.Count} times");
            Assert.True(sleptAtNight, "the grown colonists were not all asleep at 11pm");
            Assert.True(awakeByDay, "the colonists were not all up at noon");

            var ann = colony.Single(e => e.name == "Ann");
            var ben = colony.Single(e => e.name == "Ben");
            Assert.Same(ben, ann.loverEm);
            Assert.Same(ann, ben.loverEm);
            Assert.Contains(s.host.Log.Lines, l => l.Contains("<color=#00FFFF>Ben</color> and <color=#FF00FF>Ann</color> are now together!"));
            Assert.Contains(s.host.Log.Lines, l => l.Contains("<color=green>Ann</color> has gave birth to a baby!"));
            Assert.StartsWith(ben.npcIndex.ToString("D2"), s.host.Prefs.GetString(ann.savePrefix + "lover"));

            Assert.NotNull(baby);
            Assert.Contains(s.host.Log.Lines, l => l.Contains("<color=green>Cat</color> has gave birth to a baby!"));
            // The baby started at 0.5 and Eve at 0.6. Eve has the full three days and must reach
            // exactly full size, while the baby only has the time since its birth.
            Assert.True(baby!.growthRatio > 0.9f, $"the baby only grew to {baby.growthRatio}");
            Assert.Equal(1f, eve.growthRatio, 3);

            s.Quit();
            // The records are taken after quitting, when the final writes are done, but before the
            // host is disposed.
            count = s.host.Prefs.GetInt("gNpcs");
            atQuit = Records(s.host.Prefs, count);
        }

        using var again = Start(People(atQuit));
        var back = Records(again.host.Prefs, count);
        // The comparison runs from the old records to the new, so a lost or altered key fails by
        // name.
        foreach (var (key, value) in atQuit)
        {
            Assert.True(back.TryGetValue(key, out var v), $"{key}: wrote {value}, read nothing");
            // A body restored against a neighbour (a child beside its mother) is pushed apart by its first physics
            // step and keeps that place: a place may move a little, every other field reads back exactly.
            if (key.EndsWith("pos") && NpcRecord.TryReadPosition(value, out var w) && NpcRecord.TryReadPosition(v!, out var r))
                Assert.True(Vector2.Distance(w, r) <= 0.3f, $"{key}: wrote {value}, read {v}");
            else Assert.True(v == value, $"{key}: wrote {value}, read {v}");
        }
        // Where each one appeared, before anyone is pushed or walks; then the world comes into play and the
        // bodies take their saved sizes.
        var appeared = Colony(again.ctrl).ToDictionary(e => e.savePrefix, e => e.transform.position2);
        // Finishing the load must come after the positions were noted, because it lets bodies
        // move.
        again.RunUntilLoaded();
        foreach (var em in Colony(again.ctrl))
        {
            var p = again.host.Prefs;
            string pre = em.savePrefix;
            Assert.Equal(p.GetString(pre + "name"), em.name);
            Assert.True(NpcRecord.TryReadMood(p.GetString(pre + "mood"), out int mood, out int timer));
            // The mood text carries both the level and its timer, and both must be live again, not
            // just stored.
            Assert.Equal((mood, timer), (em.moodLv, em.timerMood));
            // The number 99 stands for no bed, and again in the last field for no training dummy.
            if (p.HasKey(pre + "assets")) Assert.Equal(AllyMgr.AssetsText(em.bedEm?.decoSpawned ?? 99, em.sleeping, 99), p.GetString(pre + "assets"));
            else Assert.Null(em.bedEm); // a newborn has no bed yet
            if (p.HasKey(pre + "size")) Assert.Equal(p.GetFloat(pre + "size"), em.growthRatio, 4);
            string lover = p.GetString(pre + "lover");
            if (em.loverEm != null) Assert.StartsWith(em.loverEm.npcIndex.ToString("D2"), lover);
            // Digits three and four of her record are the pregnancy counter. The length check
            // skips women whose record is too short to hold one.
            if (em.isFemale && lover.Length >= 4) Assert.Equal(int.Parse(lover.Substring(2, 2)), em.timerPreg);
            Assert.True(NpcRecord.TryReadPosition(p.GetString(pre + "pos"), out var at));
            // The saved place is compared with the first appearance, not with the present one,
            // which pushing or walking may have changed since.
            Assert.True(Vector2.Distance(at, appeared[pre]) < 0.15f, $"{em.name} saved at {at}, appeared at {appeared[pre]}");
        }
    }
}
