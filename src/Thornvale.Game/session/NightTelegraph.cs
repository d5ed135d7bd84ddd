using Thornvale.Engine;

namespace Thornvale.Game.Session;

/// <summary>
/// Tells the player the night is coming and how it goes: an hour before dark a notice with tonight's number of
/// undead and a low chime, then a small bar of the undead still walking while any remain.
/// </summary>
public sealed class NightTelegraph : Behaviour
{
    public const int DuskHour = 17;
    public const float NoticeSeconds = 8f, CountEvery = 0.5f;
    public const string DuskSound = "Audio/sfx_dusk";

    private Game_Ctrl? _gc;
    private GameClock? _clock;
    private MobLimit? _limits;
    private float _sinceCount;
    private int _shownAlive = -1, _wave, _waveNumber, _waves;

    public static string DuskNotice(int undead) => $"Night falls in one hour — {undead} undead tonight";
    public static string WaveNotice(int wave, int waves, int undead) => $"Wave {wave} of {waves} — {undead} undead";

    /// <summary>The undead walking now, as last counted.</summary>
    public int alive { get; private set; }

    /// <summary>The clock whose hours it listens to and the counters that say how many come (the scene builder's).</summary>
    public void Attach(GameClock clock, MobLimit limits)
    {
        _clock = clock;
        _limits = limits;
    }

    protected override void Start()
    {
        _gc = GetComponent<Game_Ctrl>();
        if (_clock != null) _clock.HourStruck += OnHour;
    }

    protected override void OnDestroy()
    {
        if (_clock != null) _clock.HourStruck -= OnHour;
    }

    private void OnHour(int hour)
    {
        GetComponent<HordeNight>()?.Hour(hour);
        if (_gc == null || _limits == null || hour != DuskHour || !_gc.DataLoaded) return;
        _wave = GetComponent<HordeNight>()?.Tonight(_limits.max_mob) ?? _limits.max_mob;
        _waveNumber = _waves = 0;
        Announce(DuskNotice(_wave));
    }

    /// <summary>A horde's wave begins: the warning names it, and the bar counts against what walks now and what comes.</summary>
    public void AnnounceWave(int wave, int waves, int undead)
    {
        _waveNumber = wave;
        _waves = waves;
        _wave = alive + undead;
        _shownAlive = -1;
        Announce(WaveNotice(wave, waves, undead));
    }

    private void Announce(string notice)
    {
        if (_gc == null) return;
        _gc.ui.ShowNotice(notice, NoticeSeconds);
        _gc.PlaySound(DuskSound);
        Log.Info(notice);
    }

    protected override void Update()
    {
        if (_gc == null || !_gc.DataLoaded) return;
        _sinceCount += Time.unscaledDeltaTime;
        if (_sinceCount < CountEvery) return;
        _sinceCount = 0;
        int now = CountUndead(_gc.t_mobGroup);
        // Those announced as on their way arrive one by one: each that walks in is one fewer to come.
        if (now > alive) _coming = Math.Max(0, _coming - (now - alive));
        alive = now;
        int left = alive + _coming;
        if (left == _shownAlive) return;
        _shownAlive = left;
        var bar = _gc.ui.GetComponent<UI.WaveBar>();
        if (bar == null) return;
        if (left > 0) _wave = Math.Max(_wave, left);
        bar.Show(left, _wave, _waveNumber, _waves);
    }

    private int _coming;

    /// <summary>Undead on their way that the bar counts before they arrive (the tutorial's first three).</summary>
    public void Expect(int coming)
    {
        _coming += Math.Max(0, coming);
        _sinceCount = CountEvery; // shown at the next frame
    }

    private static int CountUndead(Transform group)
    {
        int n = 0;
        for (int i = 0; i < group.childCount; i++)
        {
            var o = group.GetChild(i).gameObject;
            if (!o.activeInHierarchy) continue;
            var em = o.GetComponent<Entity_Mgr>();
            if (em != null && em.hostile && em.noLvls && !em.dying && !em.isHidden && !em.deco) n++;
        }
        return n;
    }
}
