namespace Thornvale.Engine;

/// <summary>
/// The host's sound mixer: master, music and effects volumes in [0, 1] and the backend that makes
/// sources audible (silent until the desktop installs a real one).
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private float _master = 1f, _music = 1f, _effects = 1f;

    public IAudioBackend backend { get; set; } = new SilentAudioBackend();

    public float masterVolume { get => _master; set { _master = Clamp01(value); RefreshVoices(); } }
    public float musicVolume { get => _music; set { _music = Clamp01(value); RefreshVoices(); } }
    public float effectsVolume { get => _effects; set { _effects = Clamp01(value); RefreshVoices(); } }

    public float ChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    /// <summary>What a source is heard at: its volume × the scale × its channel × master; zero when muted.</summary>
    public float MixedVolume(AudioSource source, float volumeScale = 1f) =>
        source.mute ? 0f : Clamp01(source.volume) * Clamp01(volumeScale) * ChannelVolume(source.channel) * _master;

    internal void VoiceStarted(AudioSource s) { if (!_playing.Contains(s)) _playing.Add(s); }
    internal void VoiceStopped(AudioSource s) => _playing.Remove(s);

    private void RefreshVoices()
    {
        for (int i = 0; i < _playing.Count; i++) _playing[i].PushVoiceSettings();
    }

    internal static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
