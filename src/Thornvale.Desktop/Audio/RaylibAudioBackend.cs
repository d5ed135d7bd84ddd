/*
 * Turns engine clips into Raylib sounds and tracks what is playing under integer voice ids. Play
 * fetches or builds the clip's Sound, starts an alias of it and hands out the id that the other
 * calls take. Update has to run regularly, because only there are loops restarted and finished
 * voices released.
 */
using Raylib_cs;
using Thornvale.Engine;

namespace Thornvale.Desktop.Audio;

/// <summary>
/// Plays clips through Raylib: each clip is decoded once into a Sound, each voice is an alias of it
/// (so one clip can sound several times at once). Loops restart when they run out. Used only when
/// the audio device is ready.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed by clip identity, so two clips with equal content get a Sound each, and samples
    /// changed after the first Play are not heard.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextId;

    public int activeVoices => _voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Ids start at 1, so 0 means no voice, and passing it to Stop, Pause, Resume or SetVoice
        // does nothing.
        if (clip.samples.Length == 0) return 0;
        var sound = SoundOf(clip);
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        int id = ++_nextId;
        _voices[id] = new Voice(alias, loop, false);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.PauseSound(v.sound);
        _voices[voice] = v with { paused = true };
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.ResumeSound(v.sound);
        _voices[voice] = v with { paused = false };
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.sound, volume);
        Raylib.SetSoundPitch(v.sound, pitch);
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var kv in _voices)
        {
            var v = kv.Value;
            // A paused voice does not count as playing either, so without the first test it would
            // be restarted or released.
            if (v.paused || Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop) Raylib.PlaySound(v.sound);
            else _finished.Add(kv.Key);
        }
        // Stop removes entries from _voices, so it runs only after the enumeration has ended.
        for (int i = 0; i < _finished.Count; i++) Stop(_finished[i]);
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        var bytes = WavEncoder.Encode(clip);
        Wave wave;
        fixed (byte* p = bytes)
        fixed (byte* ext = ".wav\0"u8)
            wave = Raylib.LoadWaveFromMemory((sbyte*)ext, p, bytes.Length);
        s = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        // Aliases go before their Sounds because they share the Sounds' sample data.
        foreach (var v in _voices.Values) { Raylib.StopSound(v.sound); Raylib.UnloadSoundAlias(v.sound); }
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
    }

    private readonly record struct Voice(Sound sound, bool loop, bool paused);
}
