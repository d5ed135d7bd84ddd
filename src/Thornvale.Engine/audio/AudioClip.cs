namespace Thornvale.Engine;

/// <summary>A sound in memory: mono or stereo float samples in [-1, 1].</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }
    public float[] samples { get; }
    public int frequency { get; }
    public int channels { get; }
    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)(frequency * channels);
    public bool loopable { get; init; }
}
