namespace Thornvale.Engine;

/// <summary>Which volume slider a source follows.</summary>
public enum AudioChannel { Effects, Music }

/// <summary>
/// Where sounds actually go. The engine decides what plays and for how long; a backend only makes it
/// audible. Voice ids are the backend's own; 0 means "nothing was started".
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip and returns a voice id (0 when nothing could be played).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>Changes the volume (already mixed: source × channel × master) and pitch of a playing voice.</summary>
    void SetVoice(int voice, float volume, float pitch);
    /// <summary>Called once per drawn frame by the platform loop (restarts loops, recycles finished voices).</summary>
    void Update();
}

/// <summary>The default backend: nothing is heard, every call is accepted.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => ++_next;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void SetVoice(int voice, float volume, float pitch) { }
    public void Update() { }
}
