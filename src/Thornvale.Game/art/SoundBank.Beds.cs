/*
 * Maps each bed name to a function that renders it on demand. Loop creates the Synth, runs the
 * bed's paint action on it, finishes it and passes the buffer to MakeLoop. The helpers below are
 * layers that add sound to that same Synth, so a bed can stack several. Their timings are in
 * seconds and should fit the loop length given to Loop, or the rhythm breaks at the seam.
 */
using W = Thornvale.Game.Art.Synth.Wave;

namespace Thornvale.Game.Art;

/// <summary>Looping ambience and music beds. Each is rendered a little long and cross-faded into its own start.</summary>
internal static partial class SoundBank
{
    /// <summary>
    /// Sustained layers such as Wind and Drone must also cover the extra Fade seconds, or the tail
    /// used for the cross-fade would lack them.
    /// </summary>
    private const float Fade = 0.5f, Hold = 1000f; // Hold: a decay so long the envelope stays flat

    /// <summary>
    /// Chord count times chord length equals the loop length: 4 × 3 = 12, 2 × 6 = 12, 4 × 2.4 =
    /// 9.6. Change one and the others must follow. Names are matched without regard to case.
    /// </summary>
    private static readonly Dictionary<string, Func<string, float[]>> Beds = new(StringComparer.OrdinalIgnoreCase)
    {
        ["bgm_menu"] = k => Loop(k, 12f, s => Chords(s, new[] { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 48, 52, 55 }, new[] { 55, 59, 62 } }, 3f, 0.25f, true)),
        ["bgm_day"] = k => Loop(k, 12f, s => { Wind(s, 12f, 0.45f, 500); Birds(s, 12f, 9); }),
        ["bgm_evening"] = k => Loop(k, 12f, s => { Wind(s, 12f, 0.3f, 350); Crickets(s, 12f, 0.05f); Chords(s, new[] { new[] { 50, 57, 62 }, new[] { 48, 55, 60 } }, 6f, 0.1f, false); }),
        ["bgm_night"] = k => Loop(k, 12f, s => { Wind(s, 12f, 0.4f, 250); Crickets(s, 12f, 0.1f); Frogs(s, 12f); }),
        ["bgm_tutorial"] = k => Loop(k, 9.6f, s => { Chords(s, new[] { new[] { 60, 64, 67 }, new[] { 65, 69, 72 }, new[] { 55, 59, 62 }, new[] { 60, 64, 67 } }, 2.4f, 0.16f, true); Melody(s, 0.3f, new[] { 72, 74, 76, 79, 77, 76, 74, 72, 71, 72, 74, 67, 72, 76, 74, 72 }); }),
        ["bgm_invasion"] = k => Loop(k, 8f, s => { Drums(s, 8f, 0.5f); Ostinato(s, 8f, new[] { 45, 45, 48, 45, 50, 45, 48, 44 }, 0.25f); }),
        ["bgm_snatcher"] = k => Loop(k, 10f, s => { Drone(s, 10f); Heartbeat(s, 10f); Screech(s, 10f); }),
    };

    private static float[] Loop(string k, float seconds, Action<Synth> paint)
    {
        var s = S(seconds + Fade, k);
        paint(s);
        // Finish has to run before the buffer is handed to MakeLoop.
        s.Finish(0.5f);
        return Synth.MakeLoop(s.buffer, Fade);
    }

    /// <summary>
    /// Each chord note is doubled with a copy 0.3% sharper, which beats slowly against it, and
    /// lasts 0.4 s into the next chord. A bass note sits an octave below the chord's first note.
    /// </summary>
    private static void Chords(Synth s, int[][] chords, float each, float amp, bool arp)
    {
        for (int i = 0; i < chords.Length; i++)
        {
            float t = i * each;
            foreach (var n in chords[i])
            {
                s.Tone(t, each + 0.4f, Midi(n), Midi(n), amp * 0.4f, W.Triangle, each * 0.3f, Hold);
                s.Tone(t, each + 0.4f, Midi(n) * 1.003f, Midi(n) * 1.003f, amp * 0.25f, W.Sine, each * 0.3f, Hold);
            }
            s.Tone(t, each, Midi(chords[i][0] - 12), Midi(chords[i][0] - 12), amp * 0.5f, W.Sine, 0.05f, 2f);
            if (!arp) continue;
            for (int j = 0; j < 8; j++)
            {
                // Cycles through three notes and jumps an octave halfway: 57, 60, 64 plays as 57,
                // 60, 64, 57, 72, 76, 69, 72. With arp on, a chord therefore needs at least three
                // notes.
                int n = chords[i][j % 3] + (j >= 4 ? 12 : 0);
                s.Tone(t + j * each / 8, each / 8 * 1.5f, Midi(n), Midi(n), amp * 0.25f, W.Square, 0.005f, 0.5f);
            }
        }
    }

    private static void Melody(Synth s, float amp, int[] notes)
    {
        // Sixteen notes at 0.6 s fill the 9.6 s tutorial loop exactly.
        float step = 0.6f;
        for (int i = 0; i < notes.Length; i++) s.Tone(i * step, step * 0.9f, Midi(notes[i]), Midi(notes[i]), amp, W.Triangle, 0.01f, 0.7f, 5, 0.004f);
    }

    private static void Wind(Synth s, float len, float amp, float cut)
    {
        // Gusts of 3.2 s start every 1.5 s, so they overlap without gaps. Starting at -1.5,
        // clamped to 0, doubles the first gust so the opening is not thin.
        for (float t = -1.5f; t < len + Fade; t += 1.5f) s.Noise(MathF.Max(0, t), 3.2f, amp, cut, cut * 1.6f, 60, 1.4f, 0.6f);
    }

    private static void Birds(Synth s, float len, int count)
    {
        // The fixed seed repeats the same song on every render. Each bird gives 2 to 4 chirps, and
        // starting before len - 1 leaves room for them.
        var rng = Prng.For("birds");
        for (int i = 0; i < count; i++)
        {
            float t = rng.Range(0.2f, len - 1f), f = rng.Range(2500f, 4200f);
            int chirps = rng.Range(2, 5);
            for (int c = 0; c < chirps; c++) s.Fm(t + c * 0.11f, 0.08f, f, f * 1.35f, 0.5f, 1.5f, 0.2f, 0.005f, 0.6f);
        }
    }

    private static void Crickets(Synth s, float len, float amp)
    {
        // Groups of three pulses every half second; 12 s holds exactly 24, so the beat carries
        // across the seam.
        for (float t = 0; t < len; t += 0.5f)
            for (int p = 0; p < 3; p++) s.Tone(t + p * 0.045f, 0.03f, 4600, 4600, amp, W.Sine, 0.003f, 0.6f);
    }

    private static void Frogs(Synth s, float len)
    {
        // In a 12 s bed the double croaks fall at 1.1, 3.8, 6.5 and 9.2 s.
        for (float t = 1.1f; t < len - 0.5f; t += 2.7f) s.Fm(t, 0.25f, 140, 120, 1.5f, 4, 0.25f, 0.01f, 0.6f).Fm(t + 0.32f, 0.2f, 150, 125, 1.5f, 4, 0.2f, 0.01f, 0.6f);
    }

    private static void Drums(Synth s, float len, float amp)
    {
        for (float t = 0; t < len; t += 0.5f)
        {
            s.Tone(t, 0.3f, 120, 40, amp, W.Sine, 0.001f, 0.4f);
            s.Noise(t + 0.25f, 0.15f, amp * 0.5f, 6000, 2500, 900, 0.001f, 0.4f);
        }
    }

    private static void Ostinato(Synth s, float len, int[] notes, float step)
    {
        // Wraps round the pattern, which must not be empty. Eight notes at 0.25 s take 2 s, so
        // they repeat four times in the 8 s loop.
        for (int i = 0; i * step < len; i++) s.Tone(i * step, step * 0.9f, Midi(notes[i % notes.Length]), Midi(notes[i % notes.Length]), 0.3f, W.Saw, 0.005f, 0.4f);
    }

    private static void Drone(Synth s, float len)
    {
        // Notes 38 and 39 are a semitone apart, about 73.4 and 77.8 Hz, and beat roughly four
        // times a second for an uneasy sound.
        s.Tone(0, len + Fade, Midi(38), Midi(38), 0.3f, W.Saw, 0.001f, Hold, 0.2f, 0.01f);
        s.Tone(0, len + Fade, Midi(39), Midi(39), 0.2f, W.Triangle, 0.001f, Hold, 0.3f, 0.01f);
        s.Tone(0, len + Fade, Midi(50), Midi(50), 0.1f, W.Sine, 0.001f, Hold);
    }

    private static void Heartbeat(Synth s, float len)
    {
        for (float t = 0.1f; t < len; t += 0.9f) { s.Tone(t, 0.15f, 70, 40, 0.6f, W.Sine, 0.002f, 0.5f); s.Tone(t + 0.22f, 0.12f, 60, 38, 0.45f, W.Sine, 0.002f, 0.5f); }
    }

    private static void Screech(Synth s, float len)
    {
        // In a 10 s bed this gives two cries, at 2.2 and 6.3 s.
        for (float t = 2.2f; t < len - 1f; t += 4.1f) s.Fm(t, 0.8f, 1900, 1300, 2.7f, 4, 0.08f, 0.3f, 0.8f);
    }
}
