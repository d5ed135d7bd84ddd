namespace Thornvale.Engine;

/// <summary>
/// Plays clips at its object. Whether it is playing is decided here, by the host's unscaled clock and
/// the clip's length, so the answer is the same with a sound card, without one and in headless tests.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f, _pitch = 1f;
    private bool _mute;
    private int _voice;
    private bool _playing, _paused;
    private double _startedAt;       // unscaled time the current play (re)started
    private double _playedBefore;    // seconds of clip already heard before a pause
    /// <summary>One-shots a source lets sound at once; more are dropped until one ends.</summary>
    public const int MostOneShots = 8;

    private double _oneShotsEndAt;
    private List<(int voice, double endsAt)>? _oneShots;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;
    public AudioChannel channel { get; set; } = AudioChannel.Effects;

    public float volume { get => _volume; set { _volume = AudioSystem.Clamp01(value); PushVoiceSettings(); } }
    /// <summary>Playback speed; a clip at pitch 2 lasts half as long. Kept at or above 0.01.</summary>
    public float pitch { get => _pitch; set { _pitch = float.IsNaN(value) ? 1f : Math.Max(0.01f, value); PushVoiceSettings(); } }
    public bool mute { get => _mute; set { _mute = value; PushVoiceSettings(); } }

    private AudioSystem audio => host.Audio;
    private double now => host.Time.unscaledTimeAsDouble;

    /// <summary>True while the clip (or a one-shot) is still sounding by the host's unscaled clock.</summary>
    public bool isPlaying => ClipSounding() || now < _oneShotsEndAt;

    /// <summary>Seconds into the current clip.</summary>
    public float time
    {
        get
        {
            if (!_playing || clip == null) return 0f;
            double heard = _playedBefore + (_paused ? 0 : (now - _startedAt) * _pitch);
            return (float)(loop && clip.length > 0 ? heard % clip.length : Math.Min(heard, clip.length));
        }
    }

    public void Play()
    {
        StopVoice();
        if (clip == null) return;
        _playing = true;
        _paused = false;
        _startedAt = now;
        _playedBefore = 0;
        _voice = audio.backend.Play(clip, audio.MixedVolume(this), _pitch, loop);
        audio.VoiceStarted(this);
    }

    /// <summary>Stops the clip and every one-shot still sounding.</summary>
    public void Stop()
    {
        StopVoice();
        _oneShotsEndAt = 0;
        if (_oneShots == null || gameObject == null) return;
        foreach (var (voice, endsAt) in _oneShots)
            if (endsAt > now) audio.backend.Stop(voice);
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (!ClipSounding()) return;
        _playedBefore += (now - _startedAt) * _pitch;
        _paused = true;
        if (_voice != 0) audio.backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        _startedAt = now;
        if (_voice != 0) audio.backend.Resume(_voice);
    }

    /// <summary>Plays a clip over whatever this source plays, at its volume × volumeScale; it cannot be stopped alone.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        _oneShots ??= new List<(int, double)>(4);
        // perf: one pass that keeps what still sounds, not RemoveAll with a lambda capturing now (one allocation per shot).
        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].endsAt > now) _oneShots[kept++] = _oneShots[i];
        _oneShots.RemoveRange(kept, _oneShots.Count - kept);
        // A body struck by a whole crowd at once would stack hundreds of the same sound: past a few, nobody hears more.
        if (kept >= MostOneShots) return;
        int voice = audio.backend.Play(oneShot, audio.MixedVolume(this, volumeScale), _pitch, loop: false);
        double end = now + oneShot.length / _pitch;
        if (end > _oneShotsEndAt) _oneShotsEndAt = end;
        if (voice == 0) return;
        _oneShots.Add((voice, end));
    }

    private bool ClipSounding()
    {
        if (!_playing || _paused || clip == null) return false;
        if (loop) return true;
        bool sounding = _playedBefore + (now - _startedAt) * _pitch < clip.length;
        return sounding;
    }

    internal void PushVoiceSettings()
    {
        if (_voice != 0 && gameObject != null) audio.backend.SetVoice(_voice, audio.MixedVolume(this), _pitch);
    }

    private void StopVoice()
    {
        if (_voice != 0) audio.backend.Stop(_voice);
        _voice = 0;
        _playing = false;
        _paused = false;
        if (gameObject != null) audio.VoiceStopped(this);
    }

    internal override void EngineEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    internal override void EngineDisable() => Stop();
    internal override void EngineDestroy() => Stop();
}
