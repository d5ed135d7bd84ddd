using System.Globalization;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

/// <summary>
/// The night counters: undead killed tonight, the mob limit (it grows only with kills far from the centre, so the
/// colony's reach sets how large nights get), tonight's allowance and the undead's level. It alone writes them.
/// </summary>
public sealed class MobLimit
{
    public const int Cap = 60;

    private readonly PlayerPrefs _prefs;
    private readonly Log _log;

    public MobLimit(PlayerPrefs prefs, Log log)
    {
        _prefs = prefs;
        _log = log;
    }

    /// <summary>Undead killed since the night began.</summary>
    public int killedMobs { get; private set; } = 6;
    public int mobLimit { get; private set; }
    /// <summary>Tonight's allowance of undead.</summary>
    public int max_mob { get; private set; } = 60;
    /// <summary>The undead's level, 1 to 6.</summary>
    public int mobsLv { get; private set; } = 1;

    public void SetCounters(int killed, int limit)
    {
        killedMobs = killed;
        mobLimit = limit;
    }

    public void SetKilled(int killed) => killedMobs = killed;
    public void SetLimit(int limit) => mobLimit = limit;
    public void SetAllowance(int allowance) => max_mob = allowance;
    public void SetLevel(int level) => mobsLv = level;

    /// <summary>One more undead killed tonight.</summary>
    public void CountKill() => killedMobs++;

    /// <summary>At 6 pm the count starts over; offline it never starts above the limit.</summary>
    public void StartNightCount(bool online) => killedMobs = online ? 6 : Math.Min(mobLimit, 6);

    /// <summary>The allowance from the counters when the world comes into play; the level follows it.</summary>
    public int OpenNight()
    {
        max_mob = Math.Clamp(killedMobs, 0, mobLimit);
        mobsLv = Math.Max(1, max_mob / 10);
        return max_mob;
    }

    /// <summary>A saved level: the allowance and the count are ten undead per level.</summary>
    public void ResumeLevel(int level)
    {
        mobsLv = level;
        max_mob = killedMobs = 10 * level;
    }

    /// <summary>At dawn the next night's allowance comes from the counters and the level moves one step. True when the level rose on a large night (the badge plays).</summary>
    public bool Dawn()
    {
        max_mob = Math.Clamp(killedMobs, 0, mobLimit);
        _log.Info($"{max_mob} max mobs will be spawned tonight.");
        bool badge = false;
        if (max_mob / 10 > mobsLv)
        {
            badge = max_mob >= 20;
            mobsLv = Math.Min(6, mobsLv + 1);
        }
        else mobsLv = Math.Max(mobsLv - 1, 1);
        return badge;
    }

    /// <summary>A kill at this distance from the world centre may raise the limit by one. True when it has just reached 10.</summary>
    public bool Increase(float triggerDis)
    {
        float shown = StaticFunctions.Round1(triggerDis);
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"attempting to increase +1 mob spawn limit({mobLimit}) by destroying entity {shown:0.0} meters away from center"));
        if (triggerDis <= 10f)
            _log.Info("not far enough(>10 meters) to trigger mob limit increment action");
        else if (triggerDis * 0.5f <= mobLimit)
            _log.Info("not far enough to increase more mob limit");
        else if (mobLimit > 2 || killedMobs >= mobLimit)
        {
            mobLimit = Math.Min(Cap, mobLimit + 1);
            _prefs.SetInt(SaveKeys.MobLimit, mobLimit);
            _log.Info($"mob limit increased to {mobLimit}");
            return mobLimit == 10;
        }
        else
            _log.Info($"mob limit({mobLimit}) already increased today, wait until killedMobs({killedMobs}) also reached mobLimit amount tonight");
        return false;
    }
}
