/*
 * Parametric builders for short one-shot sounds. Most open a Synth with S(length, key), layer
 * Tone, Noise and Fm calls on it at chosen start times, and return the array from Finish. Random
 * details come from a Prng seeded with the sound's key, so a key keeps its sound between runs
 * while different keys vary. Midi also serves the looping beds, and Clack only adds a layer to a
 * Synth its caller owns.
 */
using W = Thornvale.Game.Art.Synth.Wave;

namespace Thornvale.Game.Art;

internal static partial class SoundBank
{
    /// <summary>
    /// Note 69 is 440 Hz and 12 steps double the pitch, so 57 gives 220 Hz.
    /// </summary>
    private static float Midi(int n) => 440f * MathF.Pow(2f, (n - 69) / 12f);

    private static float[] Zap(string k, float dur, float buzz)
    {
        var s = S(dur, k).Fm(0, dur, buzz, buzz * 0.8f, 7.3f, 9, 0.6f, 0.001f, 0.5f);
        // The salt, here 5 and elsewhere 9 or 3, gives recipes sharing a key different random
        // sequences.
        var rng = Prng.For(k, 5);
        for (int i = 0; i < 6; i++) s.Noise(rng.Range(0f, dur * 0.8f), 0.03f, 0.8f, 9000, 6000, 3000, 0.0005f, 0.4f);
        return s.Finish(0.75f);
    }

    private static float[] Crackle(string k, float dur, int pops)
    {
        var s = S(dur, k).Noise(0, dur, 0.3f, 900, 600, 200, 0.05f, 0.8f);
        var rng = Prng.For(k, 9);
        // Starting by dur - 0.03 leaves room for the 0.012 s pop. Keep dur above 0.03, or start
        // times turn negative.
        for (int i = 0; i < pops; i++) s.Noise(rng.Range(0f, dur - 0.03f), 0.012f, rng.Range(0.5f, 1f), 7000, 4000, 1500, 0.0003f, 0.3f);
        return s.Finish(0.7f);
    }

    private static float[] Chime(string k, int[] notes, float step, W wave)
    {
        // The last note starts one step before notes.Length * step and lasts 0.5 s, so the buffer
        // always has a step to spare: three notes at 0.1 end at 0.7 of 0.8 s.
        var s = S(notes.Length * step + 0.5f, k);
        for (int i = 0; i < notes.Length; i++)
        {
            s.Tone(i * step, 0.5f, Midi(notes[i]), Midi(notes[i]), 0.45f, wave, 0.004f, 0.6f);
            s.Tone(i * step, 0.4f, Midi(notes[i] + 12), Midi(notes[i] + 12), 0.12f, W.Sine, 0.004f, 0.4f);
        }
        return s.Finish(0.6f);
    }

    private static float[] Coins(string k)
    {
        var s = S(0.6f, k);
        float[] at = { 0, 0.07f, 0.15f };
        foreach (var t in at) s.Fm(t, 0.4f, 2800, 2800, 2.76f, 2, 0.4f, 0.001f, 0.4f).Tone(t, 0.3f, 4100, 4100, 0.2f, decay: 0.3f);
        return s.Finish(0.6f);
    }

    private static float[] Bark(string k, int count, float pitch)
    {
        // A higher pitch also shortens the bark, as with a smaller animal: pitch 2 gives 0.08 s at
        // 1040 Hz falling to 600. Pitch must be above zero.
        float each = 0.16f / pitch;
        var s = S(count * (each + 0.07f) + 0.05f, k);
        for (int i = 0; i < count; i++)
        {
            float t = i * (each + 0.07f);
            s.Tone(t, each, 520 * pitch, 300 * pitch, 0.6f, W.Saw, 0.008f, 0.5f);
            s.Noise(t, each, 0.5f, 1800, 900, 400, 0.005f, 0.4f);
        }
        return s.Finish(0.8f);
    }

    /// <summary>
    /// The FM layer sits an octave above the saw, and amp scales all three layers together, so
    /// their balance holds.
    /// </summary>
    private static float[] Growl(string k, float dur, float f, float amp)
    {
        return S(dur, k).Tone(0, dur, f, f * 0.7f, amp, W.Saw, 0.06f, 0.9f, 28, 0.12f)
            .Fm(0, dur, f * 2, f * 1.5f, 0.5f, 3, amp * 0.4f, 0.06f, 0.9f)
            .Noise(0, dur, 0.35f * amp, 700, 400, 100, 0.05f, 0.9f).Finish(0.8f);
    }

    private static float[] Knock(string k, float f, float dur) =>
        S(dur, k).Tone(0, dur, f, f * 0.7f, 0.9f, W.Triangle, 0.001f, 0.25f).Noise(0, 0.03f, 0.7f, 3000, 1200, 300, 0.0005f, 0.5f).Finish(0.75f);

    private static float[] Break(string k, float dur)
    {
        var s = S(dur, k).Noise(0, 0.06f, 1, 6000, 2500, 800, 0.0005f, 0.5f).Tone(0, 0.2f, 180, 80, 0.8f, W.Triangle, 0.001f, 0.5f);
        var rng = Prng.For(k, 3);
        // About 14 chips per second of sound: 0.5 s gives 7. Each chip's start and end pitch are
        // drawn separately, so some rise instead of falling. Keep dur above 0.13 so the range of
        // start times is not reversed.
        int bits = (int)(dur * 14);
        for (int i = 0; i < bits; i++) s.Tone(rng.Range(0.05f, dur - 0.08f), 0.07f, rng.Range(300f, 700f), rng.Range(200f, 400f), rng.Range(0.2f, 0.45f), W.Triangle, 0.001f, 0.3f);
        return s.Finish(0.85f);
    }

    /// <summary>
    /// Three layers: a noise blast falling in frequency, a low thump whose strength is body, and a
    /// 10 ms click for the attack.
    /// </summary>
    private static float[] Shot(string k, float dur, float body) =>
        S(dur, k).Noise(0, dur, 1, 9000, 700, 150, 0.0005f, 0.35f).Tone(0, dur * 0.8f, 140, 45, body, W.Sine, 0.0005f, 0.4f)
            .Noise(0, 0.01f, 1, 12000, 12000, 4000, 0.0002f, 0.5f).Finish(0.9f);

    /// <summary>
    /// Pass f0 below f1 for a rising swish and above it for a falling one.
    /// </summary>
    private static float[] Swish(string k, float dur, float f0, float f1) =>
        S(dur, k).Noise(0, dur, 1, f0, f1, f0 * 0.5f, dur * 0.4f, 0.6f).Finish(0.6f);

    /// <summary>
    /// Does not call Finish, so a caller can place several clacks in one sound and finish it once.
    /// </summary>
    private static void Clack(Synth s, float at) =>
        s.Noise(at, 0.03f, 1, 8000, 4000, 2500, 0.0003f, 0.4f).Fm(at, 0.08f, 1900, 1700, 2.3f, 3, 0.5f, 0.0005f, 0.4f);

    private static float[] Glass(string k, float pitch)
    {
        var s = S(0.6f, k);
        // Multiples that are not whole numbers make the ring glassy rather than like a musical
        // note. At pitch 1 they are 1800, 4176 and 7650 Hz, each weaker than the last.
        float[] partials = { 1f, 2.32f, 4.25f };
        for (int i = 0; i < partials.Length; i++) s.Tone(i * 0.01f, 0.55f, 1800 * pitch * partials[i], 1800 * pitch * partials[i], 0.4f / (i + 1), W.Sine, 0.001f, 0.5f);
        return s.Finish(0.55f);
    }

    /// <summary>A vowel-like cry: a saw through a moving band, sweeping f0 → f1.</summary>
    private static float[] Voice(string k, float f0, float f1, float dur)
    {
        // The triangle layer sweeps exactly an octave above the saw, so the two stay in tune
        // throughout.
        return S(dur, k).Tone(0, dur, f0, f1, 0.6f, W.Saw, 0.02f, 0.8f, 6, 0.02f)
            .Tone(0, dur, f0 * 2, f1 * 2, 0.25f, W.Triangle, 0.02f, 0.7f, 6, 0.02f)
            .Noise(0, dur * 0.6f, 0.25f, 2500, 1200, 600, 0.02f, 0.6f).Finish(0.75f);
    }

    private static float[] Laugh(string k)
    {
        var s = S(0.9f, k);
        // Five bursts, each 25 Hz lower than the one before; the last ends at 0.76 s, inside the
        // 0.9 s buffer.
        for (int i = 0; i < 5; i++) s.Tone(i * 0.16f, 0.12f, 600 - i * 25, 520 - i * 25, 0.6f, W.Saw, 0.01f, 0.6f).Noise(i * 0.16f, 0.08f, 0.3f, 3000, 2000, 800);
        return s.Finish(0.7f);
    }

    /// <summary>
    /// Breath in fills the first 60%, then a 5% pause, then breath out until 95%: for 2 s that is 0
    /// to 1.2 and 1.3 to 1.9.
    /// </summary>
    private static float[] Snore(string k, float dur) =>
        S(dur, k).Noise(0, dur * 0.6f, 1, 300, 500, 40, dur * 0.3f, 0.8f).Tone(0, dur * 0.6f, 70, 60, 0.4f, W.Saw, dur * 0.3f, 0.8f)
            .Noise(dur * 0.65f, dur * 0.3f, 0.4f, 1500, 900, 300, 0.05f, 0.7f).Finish(0.5f);
}
