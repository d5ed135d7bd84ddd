using System.Numerics;

namespace Thornvale.Engine;

/// <summary>One keyframe: a time in seconds and a value.</summary>
public readonly record struct Keyframe<T>(float time, T value);

/// <summary>A property animated over time; targets are reached through delegates so any object can be animated.</summary>
public abstract class AnimationTrack
{
    public abstract float length { get; }
    public abstract void Sample(float time);
}

/// <summary>Linear interpolation between keyframes (held before the first and after the last).</summary>
public sealed class KeyframeTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] _keys;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T>? _lerp;

    /// <param name="lerp">null steps from key to key (booleans, sprites).</param>
    public KeyframeTrack(Action<T> set, Func<T, T, float, T>? lerp, params Keyframe<T>[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        _keys = keys.OrderBy(k => k.time).ToArray();
        _set = set;
        _lerp = lerp;
    }

    public override float length => _keys[^1].time;

    public override void Sample(float time)
    {
        var k = _keys;
        if (time <= k[0].time) { _set(k[0].value); return; }
        for (int i = 1; i < k.Length; i++)
        {
            if (time > k[i].time) continue;
            if (_lerp == null) { _set(time >= k[i].time ? k[i].value : k[i - 1].value); return; }
            float span = k[i].time - k[i - 1].time;
            _set(_lerp(k[i - 1].value, k[i].value, span <= 0 ? 1 : (time - k[i - 1].time) / span));
            return;
        }
        _set(k[^1].value);
    }
}

/// <summary>An animation event: a callback, or a [Callable] method by name on the animated object's behaviours.</summary>
public readonly record struct AnimationEvent(float time, Action? callback, string? methodName);

/// <summary>A named state: tracks sampled together, events fired as time passes them, a length and a loop flag.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length = -1;

    public AnimationClip(string name, bool loop = false) { this.name = name; this.loop = loop; }

    public string name { get; }
    public bool loop { get; set; }
    /// <summary>Seconds; the last keyframe or event unless set.</summary>
    public float length
    {
        get
        {
            if (_length >= 0) return _length;
            float l = 0;
            foreach (var t in _tracks) l = MathF.Max(l, t.length);
            foreach (var e in _events) l = MathF.Max(l, e.time);
            return l;
        }
        set => _length = value;
    }
    public IReadOnlyList<AnimationTrack> tracks => _tracks;
    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationClip Track(AnimationTrack t) { _tracks.Add(t); return this; }
    public AnimationClip Float(Action<float> set, params Keyframe<float>[] keys) => Track(new KeyframeTrack<float>(set, static (a, b, t) => a + (b - a) * t, keys));
    public AnimationClip Vector2(Action<Vector2> set, params Keyframe<Vector2>[] keys) => Track(new KeyframeTrack<Vector2>(set, System.Numerics.Vector2.Lerp, keys));
    public AnimationClip Color(Action<Color> set, params Keyframe<Color>[] keys) => Track(new KeyframeTrack<Color>(set, Engine.Color.Lerp, keys));
    public AnimationClip Step<T>(Action<T> set, params Keyframe<T>[] keys) => Track(new KeyframeTrack<T>(set, null, keys));

    /// <summary>Local position x, y of a transform (world objects; for UI use the rect's anchored position).</summary>
    public AnimationClip Position(Transform t, params Keyframe<Vector2>[] keys) => Vector2(p => t.localPosition = new Vector3(p, t.localPosition.Z), keys);
    public AnimationClip AnchoredPosition(RectTransform rt, params Keyframe<Vector2>[] keys) => Vector2(p => rt.anchoredPosition = p, keys);
    public AnimationClip Scale(Transform t, params Keyframe<Vector2>[] keys) => Vector2(s => t.localScale = new Vector3(s, t.localScale.Z), keys);
    public AnimationClip Rotation(Transform t, params Keyframe<float>[] keys) => Float(z => t.localEulerAngles = new Vector3(t.localEulerAngles.X, t.localEulerAngles.Y, z), keys);
    public AnimationClip Alpha(Func<Color> get, Action<Color> set, params Keyframe<float>[] keys) => Float(a => set(get().WithAlpha(a)), keys);
    public AnimationClip Active(SceneObject o, params Keyframe<bool>[] keys) => Step<bool>(o.SetActive, keys);

    public AnimationClip Event(float time, Action callback) => AddEvent(new AnimationEvent(time, callback, null));
    public AnimationClip Event(float time, string callableName) => AddEvent(new AnimationEvent(time, null, callableName));

    // Kept in time order (equal times in the order added) so a frame that passes several fires them in order.
    private AnimationClip AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }
}
