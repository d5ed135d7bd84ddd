namespace Thornvale.Game.Art;

/// <summary>
/// Small offline synthesiser: oscillators with pitch sweeps, FM, filtered noise and envelopes, mixed
/// into a mono float buffer at 44.1 kHz. Noise comes from a seeded generator so every clip is the same
/// on every run.
/// </summary>
internal sealed class Synth
{
    public const int Rate = 44100;

    public enum Wave { Sine, Square, Saw, Triangle }

    private Prng _rng;

    public Synth(float seconds, string seed)
    {
        buffer = new float[Math.Max(1, (int)(seconds * Rate))];
        _rng = Prng.For("sfx:" + seed);
    }

    public float[] buffer { get; }
    public float seconds => buffer.Length / (float)Rate;

    /// <summary>Percussive envelope: linear attack, exponential decay (decay = time to fall to ~5 %).</summary>
    public static float Env(float t, float dur, float attack, float decay)
    {
        if (t < 0 || t > dur) return 0f;
        float a = attack > 0 && t < attack ? t / attack : 1f;
        float d = MathF.Exp(-3f * MathF.Max(0, t - attack) / MathF.Max(decay, 1e-4f));
        float tail = MathF.Min(1f, (dur - t) / 0.005f); // 5 ms fade so nothing clicks at the end
        return a * d * tail;
    }

    private static float Osc(Wave w, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return w switch
        {
            Wave.Sine => MathF.Sin(p * MathF.Tau),
            Wave.Square => p < 0.5f ? 0.8f : -0.8f,
            Wave.Saw => 2f * p - 1f,
            _ => 4f * MathF.Abs(p - 0.5f) - 1f,
        };
    }

    /// <summary>A tone sweeping from f0 to f1 (exponentially), with optional vibrato.</summary>
    public Synth Tone(float start, float dur, float f0, float f1, float amp, Wave wave = Wave.Sine, float attack = 0.005f, float decay = 1f,
        float vibHz = 0f, float vibDepth = 0f)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)Rate, k = n > 1 ? i / (float)(n - 1) : 0;
            float f = f0 * MathF.Pow(f1 / f0, k) * (1f + vibDepth * MathF.Sin(MathF.Tau * vibHz * t));
            phase += f / Rate;
            buffer[s0 + i] += amp * Env(t, dur, attack, decay * dur) * Osc(wave, (float)phase);
        }
        return this;
    }

    /// <summary>Two-operator FM: a sine carrier whose phase is pushed by a modulator at ratio × carrier.</summary>
    public Synth Fm(float start, float dur, float f0, float f1, float ratio, float index, float amp, float attack = 0.005f, float decay = 1f)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        double pc = 0, pm = 0;
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)Rate, k = n > 1 ? i / (float)(n - 1) : 0;
            float f = f0 * MathF.Pow(f1 / f0, k), env = Env(t, dur, attack, decay * dur);
            pc += f / Rate; pm += f * ratio / Rate;
            buffer[s0 + i] += amp * env * MathF.Sin(MathF.Tau * (float)pc + index * env * MathF.Sin(MathF.Tau * (float)pm));
        }
        return this;
    }

    /// <summary>Noise through a one-pole band (low-pass cut lo→hi sweep, then high-pass at hp).</summary>
    public Synth Noise(float start, float dur, float amp, float lp0, float lp1, float hp = 20f, float attack = 0.002f, float decay = 1f)
    {
        int s0 = (int)(start * Rate), n = (int)(dur * Rate);
        float low = 0, high = 0, prev = 0;
        float hpA = MathF.Exp(-MathF.Tau * hp / Rate);
        for (int i = 0; i < n && s0 + i < buffer.Length; i++)
        {
            float t = i / (float)Rate, k = n > 1 ? i / (float)(n - 1) : 0;
            float cut = lp0 * MathF.Pow(lp1 / lp0, k);
            float a = 1f - MathF.Exp(-MathF.Tau * cut / Rate);
            low += a * (_rng.NextSigned() - low);
            high = hpA * (high + low - prev); prev = low;
            buffer[s0 + i] += amp * Env(t, dur, attack, decay * dur) * high * 2.5f;
        }
        return this;
    }

    /// <summary>Soft clip and scale so that the loudest sample sits at peak.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 1e-6f;
        for (int i = 0; i < buffer.Length; i++) { buffer[i] = MathF.Tanh(buffer[i] * 1.2f); max = MathF.Max(max, MathF.Abs(buffer[i])); }
        float g = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= g;
        return buffer;
    }

    /// <summary>
    /// Makes the buffer loop without a seam: the last fade seconds are cross-faded into the start and
    /// dropped, so the end flows into the beginning.
    /// </summary>
    public static float[] MakeLoop(float[] raw, float fade)
    {
        int f = Math.Min((int)(fade * Rate), raw.Length / 3), n = raw.Length - f;
        var o = new float[n];
        Array.Copy(raw, o, n);
        for (int i = 0; i < f; i++)
        {
            float k = i / (float)f, a = MathF.Sqrt(k), b = MathF.Sqrt(1 - k);
            o[i] = raw[i] * a + raw[n + i] * b;
        }
        return o;
    }
}
