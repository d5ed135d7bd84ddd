using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Settings;

namespace Thornvale.Game.Session;

/// <summary>
/// Horde nights (a setting, off by default): the night's allowance of undead goes past the usual cap, forty for
/// every one the counters would allow (at least 200, at most 2 000), and they come in waves of up to 400 at 7pm,
/// 9pm, 11pm, 1am and 3am, each announced by the night warning. The usual spawns go on as well; dawn brings the
/// allowance back to what the counters say, so a horde changes nothing of the nights after it.
/// </summary>
public sealed class HordeNight : Behaviour
{
    public const int Most = 2000, Fewest = 200, PerRulesUndead = 40, PerWave = 400;
    /// <summary>How many a wave brings into the world a frame; a wave of 400 is in within a second.</summary>
    public const int ComingPerFrame = 25;
    public static readonly int[] WaveHours = { 19, 21, 23, 1, 3 };

    private Game_Ctrl? _gc;
    private int _total, _waves, _wave, _toCome, _triesLeft, _cameIn;

    /// <summary>Waves tonight (0 on an ordinary night) and the last one begun.</summary>
    public int waves => _waves;
    public int wave => _wave;
    /// <summary>Undead tonight's horde brings in all, and how many of them have come so far.</summary>
    public int total => _total;
    public int cameIn => _cameIn;

    public static int Allowance(int rulesAllowance) => Math.Clamp(rulesAllowance * PerRulesUndead, Fewest, Most);
    public static int WavesFor(int total) => (total + PerWave - 1) / PerWave;
    /// <summary>Size of wave k (1-based) of a horde: the waves share it out, the first ones taking what does not divide.</summary>
    public static int WaveSize(int total, int waves, int k) => total / waves + (k <= total % waves ? 1 : 0);

    protected override void Start() => _gc = GetComponent<Game_Ctrl>();

    /// <summary>Whether tonight would be a horde: the setting is on, this side spawns, and not on the tutorial map.</summary>
    public bool Wanted => _gc != null && GameSettings.Of(host)?.hordeNights == true && _gc.IsHostSide && _gc.curLocation >= 0;

    /// <summary>Undead tonight as the night warning tells it: the horde's, or the counters' allowance.</summary>
    public int Tonight(int rulesAllowance) => Wanted ? Allowance(rulesAllowance) : rulesAllowance;

    /// <summary>An hour struck (the night warning, which listens to the clock, passes it on first).</summary>
    internal void Hour(int hour)
    {
        var limits = _gc?.mobLimits;
        if (_gc == null || limits == null || !_gc.DataLoaded) return;
        if (hour == 18)
        {
            _waves = _wave = _toCome = _cameIn = 0;
            if (!Wanted) return;
            _total = Allowance(limits.max_mob);
            _waves = WavesFor(_total);
            limits.SetAllowance(_total);
            Log.Info($"A horde night: {_total} undead in {_waves} waves.");
            return;
        }
        if (hour == 6) { _waves = _wave = _toCome = 0; return; } // dawn has set the allowance from the counters again
        int k = Array.IndexOf(WaveHours, hour) + 1;
        if (_waves == 0 || k <= _wave || k > _waves) return;
        _wave = k;
        int size = WaveSize(_total, _waves, k);
        _toCome += size;
        _triesLeft = 4 * _toCome; // lights refuse spots near them: try elsewhere, but not for ever
        GetComponent<NightTelegraph>()?.AnnounceWave(k, _waves, size);
    }

    protected override void Update()
    {
        if (_toCome <= 0 || _gc?.pCtrl == null || !_gc.NightSpawningOpen) return;
        var at = _gc.pCtrl.transform.position2;
        for (int i = 0; i < ComingPerFrame && _toCome > 0 && _triesLeft > 0; i++)
        {
            _triesLeft--;
            if (_gc.SpawnEntity("Mob", at, 10, 20, 0, MobId.Zombie, true) == null) continue;
            _toCome--;
            _cameIn++;
        }
        if (_triesLeft <= 0 && _toCome > 0)
        {
            Log.Info($"Wave {_wave}: no room for {_toCome} more undead.");
            _toCome = 0;
        }
    }
}
