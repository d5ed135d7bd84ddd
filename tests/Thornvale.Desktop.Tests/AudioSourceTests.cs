/*
 * Checks how long an audio source reports itself as playing, how its loudness is mixed and which
 * calls reach the audio backend. Tests get a host and a source, set clip and options, then move
 * time on by stepping the host, so no real waiting or sound hardware is involved. Where the exact
 * calls matter, a recording backend is put on the host before the sound starts, and its list of
 * text lines is compared afterwards. Each test disposes its own host, so no state passes between
 * them.
 */
using Thornvale.Engine;

namespace Thornvale.Desktop.Tests;

public class AudioSourceTests
{
    /// <summary>
    /// Turns each backend call into one line of text, so a test can compare order, arguments and
    /// the absence of extra calls in a single assertion. Update leaves no line, since it would
    /// otherwise fill the list as frames run.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> calls = new();
        private int _next;
        /// <summary>
        /// Voices are numbered from 1 in the order they start, which is why the expected lists say
        /// "stop 1" and "set 1" for the first sound.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop) { calls.Add($"play {clip.name} v={volume:0.###} p={pitch:0.##} loop={loop}"); return ++_next; }
        public void Stop(int voice) => calls.Add($"stop {voice}");
        public void Pause(int voice) => calls.Add($"pause {voice}");
        public void Resume(int voice) => calls.Add($"resume {voice}");
        public void SetVoice(int voice, float volume, float pitch) => calls.Add($"set {voice} v={volume:0.###}");
        public void Update() { }
    }

    /// <summary>
    /// At 1000 samples a second the array length is the duration in milliseconds: 0.5 s gives 500
    /// silent samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") => new(name, new float[(int)(seconds * 1000)], 1000);

    private static (GameHost host, AudioSource src) Make(bool playOnAwake = false)
    {
        // Exceptions are rethrown so that a failure inside a component fails the test.
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        var o = new SceneObject(host, "speaker");
        var src = o.AddComponent<AudioSource>();
        src.playOnAwake = playOnAwake;
        return (host, src);
    }

    [Theory]
    // clip seconds, pitch, loop, seconds waited, expected isPlaying
    [InlineData(1.0f, 1f, false, 0.5f, true)]
    [InlineData(1.0f, 1f, false, 1.05f, false)]
    [InlineData(1.0f, 2f, false, 0.45f, true)]
    [InlineData(1.0f, 2f, false, 0.55f, false)]
    [InlineData(1.0f, 0.5f, false, 1.9f, true)]
    [InlineData(0.5f, 1f, true, 10f, true)]
    public void IsPlayingLastsTheClipsRealDuration(float length, float pitch, bool loop, float wait, bool expected)
    {
        var (host, src) = Make();
        using var _ = host;
        src.clip = Clip(length);
        src.pitch = pitch;
        src.loop = loop;
        src.Play();
        Assert.True(src.isPlaying);
        host.RunSeconds(wait);
        Assert.Equal(expected, src.isPlaying);
    }

    [Fact]
    public void ACrowdOfOneShotsAtOnceSoundsOnlyAFewUntilOneEnds()
    {
        var (host, src) = Make();
        using var _ = host;
        var rec = new RecordingBackend();
        host.Audio.backend = rec;
        var hit = Clip(0.5f, "hit");
        for (int i = 0; i < 30; i++) src.PlayOneShot(hit);
        Assert.Equal(AudioSource.MostOneShots, rec.calls.Count(c => c.StartsWith("play hit")));
        host.RunSeconds(0.6f); // all of them ended
        src.PlayOneShot(hit);
        // One more play than before shows that ended shots give their places back; were they still
        // counted, this shot would be refused and the count would stay the same.
        Assert.Equal(AudioSource.MostOneShots + 1, rec.calls.Count(c => c.StartsWith("play hit")));
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void TheClockIsUnscaledSoAPausedGameStillHearsTheClipEnd()
    {
        var (host, src) = Make();
        using var _ = host;
        host.Time.timeScale = 0f;
        src.clip = Clip(1f);
        src.Play();
        // 70 steps of 1/60 s make about 1.17 s, past the end of the 1 s clip although game time
        // stands still.
        for (int i = 0; i < 70; i++) host.Step(1f / 60f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseFinishesTheRest()
    {
        var (host, src) = Make();
        using var _ = host;
        src.clip = Clip(1f);
        src.Play();
        host.RunFrames(30);                 // 0.5 s heard
        src.Pause();
        Assert.False(src.isPlaying);
        // Longer than the 0.5 s left, so a clock that kept counting through the pause would
        // already have ended the clip.
        host.RunFrames(120);                // paused for 2 s
        src.UnPause();
        Assert.True(src.isPlaying);
        // 30 + 27 frames is 0.95 s heard, just short of the end; the 6 after it bring 1.05 s.
        host.RunFrames(27);
        Assert.True(src.isPlaying);
        host.RunFrames(6);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void OneShotsCountAsPlayingAndStopEndsThem()
    {
        var (host, src) = Make();
        using var _ = host;
        Assert.False(src.isPlaying);
        src.PlayOneShot(Clip(0.5f));
        Assert.True(src.isPlaying);
        host.RunFrames(33);
        Assert.False(src.isPlaying);
        // Attached only now, so the first shot is not in the list and the second one gets voice 1.
        var backend = new RecordingBackend();
        host.Audio.backend = backend;
        src.PlayOneShot(Clip(0.5f, "hit"), 0.5f);
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "play hit v=0.5 p=1 loop=False", "stop 1" }, backend.calls);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenLiveAndDisablingStops()
    {
        var host = new GameHost(new GameHostOptions { rethrowExceptions = true });
        using var _ = host;
        var backend = new RecordingBackend();
        host.Audio.backend = backend;
        var o = new SceneObject(host, "radio");
        // The object is switched off before the source is added, so clip and loop can be set
        // before it wakes. Make adds its source to an active object and turns playOnAwake off, so
        // it does not serve here.
        o.SetActive(false);
        var src = o.AddComponent<AudioSource>();
        src.clip = Clip(3f, "song");
        src.loop = true;
        Assert.False(src.isPlaying);
        o.SetActive(true);
        Assert.True(src.isPlaying);
        o.SetActive(false);
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "play song v=1 p=1 loop=True", "stop 1" }, backend.calls);
    }

    [Theory]
    // volume, scale, master, music, effects, channel, mute, expected
    [InlineData(1f, 1f, 1f, 1f, 1f, AudioChannel.Effects, false, 1f)]
    [InlineData(0.5f, 0.5f, 0.8f, 1f, 0.5f, AudioChannel.Effects, false, 0.1f)]
    [InlineData(0.5f, 1f, 0.5f, 0.2f, 1f, AudioChannel.Music, false, 0.05f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, AudioChannel.Music, true, 0f)]
    [InlineData(2f, 3f, 1f, 1f, 1f, AudioChannel.Effects, false, 1f)]  // clamped to [0, 1]
    public void MixedVolumeIsSourceTimesScaleTimesChannelTimesMaster(float volume, float scale, float master, float music, float effects, AudioChannel channel, bool mute, float expected)
    {
        var (host, src) = Make();
        using var _ = host;
        host.Audio.masterVolume = master;
        host.Audio.musicVolume = music;
        host.Audio.effectsVolume = effects;
        src.volume = volume;
        src.channel = channel;
        src.mute = mute;
        Assert.Equal(expected, host.Audio.MixedVolume(src, scale), 4);
    }

    [Fact]
    public void ChangingTheMixerReachesPlayingVoices()
    {
        var (host, src) = Make();
        using var _ = host;
        var backend = new RecordingBackend();
        host.Audio.backend = backend;
        src.clip = Clip(5f, "wind");
        src.volume = 0.5f;
        src.Play();
        // No frame runs between these changes and the check, so each one has to reach the voice at
        // once: 0.5 × 0.5 gives 0.25, then mute gives 0.
        host.Audio.masterVolume = 0.5f;
        src.mute = true;
        Assert.Equal(new[] { "play wind v=0.5 p=1 loop=False", "set 1 v=0.25", "set 1 v=0" }, backend.calls);
    }
}
