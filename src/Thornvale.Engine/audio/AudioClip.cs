namespace Thornvale.Engine;

/// <summary>A sound in memory: mono or stereo float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Task<float[]>? _loading;

    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        this.name = name;
        _samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>
    /// A clip whose samples are still being made in the background: it can be handed out and kept at once, and
    /// the first reader of its samples waits for them (a long music bed asked for while a scene is built).
    /// </summary>
    public AudioClip(string name, Task<float[]> loading, int frequency = 44100, int channels = 1)
    {
        this.name = name;
        _loading = loading;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }
    public float[] samples => _samples ??= _loading!.GetAwaiter().GetResult();
    /// <summary>True once the samples can be read without waiting.</summary>
    public bool loaded => _samples != null || _loading!.IsCompletedSuccessfully;
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)(frequency * channels);
    public bool loopable { get; init; }
}
