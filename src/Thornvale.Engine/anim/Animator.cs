namespace Thornvale.Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>
/// Plays named clips. Time advances in Update, scaled by the host's time scale unless <see cref="updateMode"/> is
/// UnscaledTime (UI animations: they must run while the game is paused). Events fire once each time playback passes
/// their time, in time order; an event at 0 fires on the first frame after Play. A disabled animator holds its pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _current;
    private float _time;
    private bool _running, _firstStep;
    // Bumped by every Play and Stop, so an event that restarts or stops playback ends the step that fired it.
    private int _generation;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;
    public float speed { get; set; } = 1f;
    /// <summary>The clip played when the animator first starts, if any.</summary>
    public string? defaultState { get; set; }
    public AnimationClip? currentClip => _current;
    public float time => _time;
    /// <summary>A clip is playing: a loop until stopped, a one-shot until its end.</summary>
    public bool isRunning => _running;
    public IReadOnlyDictionary<string, AnimationClip> clips => _clips;

    public AnimationClip AddClip(AnimationClip clip) { _clips[clip.name] = clip; return clip; }
    public bool HasState(string name) => _clips.ContainsKey(name);

    /// <summary>Starts the named state from its beginning; an unknown name logs and does nothing.</summary>
    public void Play(string stateName)
    {
        if (!_clips.TryGetValue(stateName, out var clip)) { host.Log.Warning($"Animator on '{gameObject.name}' has no state '{stateName}'."); return; }
        _current = clip;
        _time = 0;
        _running = true;
        _firstStep = true;
        _generation++;
        clip.SampleAll(0);
    }

    public void Stop() { _running = false; _generation++; }

    protected internal override void Start()
    {
        // perf: the first call by name of a type builds its table of callables; do it now, not mid-clip.
        foreach (var c in gameObject.Components)
            if (c is Behaviour) Callables.For(c.GetType());
        if (_current == null && defaultState != null) Play(defaultState);
    }

    protected internal override void Update()
    {
        if (!_running || _current == null) return;
        float dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? host.Time.unscaledDeltaTime : host.Time.deltaTime) * speed;
        Advance(dt);
    }

    /// <summary>Moves playback on by seconds (the frame loop calls it; tests may too).</summary>
    public void Advance(float dt)
    {
        var clip = _current;
        if (!_running || clip == null || dt < 0) return;
        float len = clip.length;
        float from = _time, to = _time + dt;
        bool includeStart = _firstStep;
        _firstStep = false;
        int gen = _generation;
        if (clip.loop && len > 0)
        {
            // Fire events across every wrap this frame crossed.
            while (to >= len)
            {
                if (!FireEvents(clip, from, len, includeStart, gen)) return;
                from = 0; to -= len; includeStart = true;
            }
            if (!FireEvents(clip, from, to, includeStart, gen)) return;
            _time = to;
            clip.SampleAll(_time);
            return;
        }
        to = MathF.Min(to, len);
        _time = to;
        clip.SampleAll(to);
        if (!FireEvents(clip, from, to, includeStart, gen)) return;
        if (to >= len) _running = false;
    }

    /// <summary>Fires the events in (from, to] (or [from, to] on a first step); false when one of them restarted or stopped playback.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool includeStart, int gen)
    {
        var ev = clip.events;
        for (int i = 0; i < ev.Count; i++)
        {
            var e = ev[i];
            if (!(e.time > from || (includeStart && e.time >= from)) || e.time > to) continue;
            if (e.callback != null) e.callback();
            else if (e.methodName != null) CallByName(e.methodName);
            if (_generation != gen) return false;
        }
        return true;
    }

    private void CallByName(string method)
    {
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++) // perf: foreach over the interface boxes an enumerator per event
            if (comps[i] is Behaviour b && b.enabled && Callables.TryInvoke(b, method)) return;
        host.Log.Warning($"Animation event '{method}' found no [Callable] method on '{gameObject.name}'.");
    }
}

internal static class AnimationClipSampling
{
    public static void SampleAll(this AnimationClip clip, float t)
    {
        var tracks = clip.tracks;
        for (int i = 0; i < tracks.Count; i++) tracks[i].Sample(t);
    }
}
