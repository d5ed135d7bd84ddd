using System.Text.RegularExpressions;
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Session;

/// <summary>
/// A night at home with a restless player, watched frame by frame:
/// the undead that come and go, the kill counter, the player's health (nursed when it runs low) and every log line.
/// </summary>
internal sealed class NightWatch
{
    private readonly SessionHarness _s;
    private readonly HashSet<Entity_Mgr> _alive = new();
    private readonly Dictionary<string, int> _lines = new();

    public int spawned, died, maxActive, mostAllowed, overLimit, counterRises, unexplainedRises, minHp = int.MaxValue;

    public NightWatch(SessionHarness s)
    {
        _s = s;
        s.host.Log.LineWritten += (_, line) =>
        {
            string m = Stamp.Replace(line, "");
            _lines[m] = _lines.GetValueOrDefault(m) + 1;
        };
    }

    private static readonly Regex Stamp = new(@"^\w+ \[[^\]]*\] ", RegexOptions.Compiled);

    /// <summary>Walks a square and swings now and then, as a restless player would.</summary>
    public void Run(int frames, bool nurse = true)
    {
        var pc = _s.ctrl.pCtrl!;
        if (nurse) pc.p_info!.dSkill = 90; // a hardened player: a bite or two per frame never kills
        int counter = _s.ctrl.killedMobs, hour = _s.ctrl.game_time;
        for (int i = 0; i < frames; i++)
        {
            int leg = i / 240 % 4;
            _s.host.Input.SetKey(KeyCode.D, leg == 0);
            _s.host.Input.SetKey(KeyCode.W, leg == 1);
            _s.host.Input.SetKey(KeyCode.A, leg == 2);
            _s.host.Input.SetKey(KeyCode.S, leg == 3);
            if (i % 45 == 0) pc.Attack();
            _s.host.Step(1f / 60f);

            int deaths = Look();
            int now = _s.ctrl.killedMobs;
            bool reset = _s.ctrl.game_time != hour && _s.ctrl.game_time == 18; // the night's counter starts over
            if (!reset && now > counter)
            {
                counterRises += now - counter;
                if (now - counter > deaths) unexplainedRises += now - counter - deaths;
            }
            counter = now;
            hour = _s.ctrl.game_time;
            var body = pc.p_info!;
            minHp = Math.Min(minHp, body.hp);
            if (nurse && body.hp < body.hp_base / 2) body.SetHP(0, true, false); // kept alive so the whole night is watched
        }
        _s.host.Input.SetKey(KeyCode.A, false);
        _s.host.Input.SetKey(KeyCode.W, false);
        _s.host.Input.SetKey(KeyCode.D, false);
        _s.host.Input.SetKey(KeyCode.S, false);
    }

    /// <summary>Counts the undead that appeared and fell this frame; returns the fallen.</summary>
    private int Look()
    {
        var group = _s.ctrl.t_mobGroup;
        int active = 0, deaths = 0;
        for (int i = 0; i < group.childCount; i++)
        {
            var em = group.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
            if (em == null || !em.gameObject.activeInHierarchy || em.isHidden || !em.DataLoaded) continue;
            active++;
            bool undead = em.hostile && em.noLvls && !em.dying;
            if (undead && _alive.Add(em)) spawned++;
        }
        _alive.RemoveWhere(em =>
        {
            bool gone = em.dying || em.isHidden || !em.gameObject.activeInHierarchy;
            if (gone && (em.dying || em.hp < 1)) { died++; deaths++; }
            return gone;
        });
        maxActive = Math.Max(maxActive, active);
        // Dawn lowers the allowance, but members made before it stay out until they burn: hold the night's largest.
        mostAllowed = Math.Max(mostAllowed, _s.ctrl.max_mob);
        if (active > mostAllowed + 1) overLimit++;
        return deaths;
    }

    /// <summary>The message most often repeated, with its count.</summary>
    public (string line, int count) MostRepeated()
    {
        var top = _lines.OrderByDescending(kv => kv.Value).First();
        return (top.Key, top.Value);
    }
}
