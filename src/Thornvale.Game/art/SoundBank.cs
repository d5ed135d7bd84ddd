/*
 * Holds the recipes that turn a sound key into mono samples, and wraps the result in an AudioClip.
 * Make strips the "Audio/" prefix, looks the rest up among the one-shots and then the beds, and
 * runs the recipe it finds. A typical recipe opens a Synth with S, chains Tone, Noise and Fm
 * layers that add into one buffer, and closes with Finish, which scales the mix; Let and Add blend
 * in a second rendered sound. SynthesisedSounds sits on top of this, caching each clip and holding
 * its level below full scale.
 */
using Thornvale.Engine;
using W = Thornvale.Game.Art.Synth.Wave;

namespace Thornvale.Game.Art;

/// <summary>Every sound key with its recipe. One-shots are short and dry; the beds under "bgm_" loop.</summary>
internal static partial class SoundBank
{
    /// <summary>
    /// The decay argument is a fraction of its layer's length: in sfx_hit, 0.35 of 0.18 s means a
    /// fall to about 5 % in 0.063 s, while the 2 in sfx_denied leaves the first tone near a quarter
    /// of its strength when its 5 ms tail begins. Sounds mixed in before Finish count towards its
    /// peak; one added to an already finished buffer can push the sum higher, which
    /// SynthesisedSounds then limits. Keep this field above Keys: static initialisers run in
    /// textual order, and Keys reads it.
    /// </summary>
    private static readonly Dictionary<string, Func<string, float[]>> OneShots = new(StringComparer.OrdinalIgnoreCase)
    {
        ["sfx_denied"] = k => S(0.28f, k).Tone(0, 0.11f, 220, 200, 0.5f, W.Square, decay: 2).Tone(0.13f, 0.14f, 165, 150, 0.5f, W.Square, decay: 2).Finish(0.6f),
        ["sfx_bag"] = k => S(0.25f, k).Noise(0, 0.22f, 0.8f, 1800, 900, 300, 0.01f, 0.4f).Tone(0, 0.1f, 120, 70, 0.5f, decay: 0.4f).Finish(0.6f),
        ["sfx_bagOpen"] = k => S(0.35f, k).Noise(0, 0.32f, 0.8f, 800, 3500, 300, 0.05f, 0.7f).Finish(0.55f),
        ["sfx_bagClose"] = k => S(0.3f, k).Noise(0, 0.2f, 0.8f, 3000, 700, 300, 0.01f, 0.5f).Tone(0.16f, 0.1f, 110, 60, 0.6f, decay: 0.4f).Finish(0.55f),
        ["sfx_stab"] = k => S(0.22f, k).Noise(0, 0.08f, 1f, 6000, 2000, 1500, 0.001f, 0.4f).Tone(0.02f, 0.15f, 180, 60, 0.8f, decay: 0.3f).Finish(),
        ["sfx_slash"] = k => S(0.3f, k).Noise(0, 0.2f, 1f, 1500, 9000, 1200, 0.03f, 0.5f).Fm(0.05f, 0.25f, 2100, 2000, 1.41f, 2, 0.25f, decay: 0.3f).Finish(),
        ["sfx_slay"] = k => S(0.6f, k).Noise(0, 0.25f, 1f, 1200, 9000, 800, 0.02f, 0.5f).Tone(0.05f, 0.3f, 90, 40, 0.9f, decay: 0.4f).Fm(0.08f, 0.5f, 1800, 1750, 1.41f, 3, 0.3f, decay: 0.4f).Finish(0.9f),
        ["sfx_hit"] = k => S(0.2f, k).Tone(0, 0.18f, 160, 55, 1f, decay: 0.35f).Noise(0, 0.05f, 0.6f, 3000, 800, 200).Finish(),
        ["sfx_zap0"] = k => Zap(k, 0.35f, 90),
        ["sfx_zap1"] = k => Zap(k, 0.45f, 120),
        ["sfx_burn"] = k => Crackle(k, 0.6f, 14),
        ["sfx_powered"] = k => S(0.7f, k).Tone(0, 0.65f, 110, 440, 0.5f, W.Saw, 0.05f, 3).Tone(0, 0.65f, 220, 880, 0.3f, attack: 0.1f, decay: 3).Finish(0.6f),
        ["sfx_powerDown"] = k => S(0.7f, k).Tone(0, 0.65f, 440, 70, 0.5f, W.Saw, 0.01f, 1.5f).Tone(0, 0.65f, 880, 140, 0.3f, decay: 1.5f).Finish(0.6f),
        ["sfx_dusk"] = k => Chime(k, new[] { 64, 59, 52 }, 0.35f, W.Sine),
        ["sfx_msgDeath"] = k => Chime(k, new[] { 57, 60, 63 }, 0.22f, W.Triangle),
        ["sfx_msgSuccess"] = k => Chime(k, new[] { 72, 76, 79, 84 }, 0.09f, W.Triangle),
        ["sfx_msgChat"] = k => Chime(k, new[] { 79, 84 }, 0.07f, W.Sine),
        ["sfx_popChat"] = k => S(0.12f, k).Tone(0, 0.1f, 500, 1100, 0.7f, decay: 0.5f).Finish(0.5f),
        ["sfx_pop0"] = k => S(0.12f, k).Tone(0, 0.1f, 400, 900, 0.7f, decay: 0.4f).Finish(0.5f),
        ["sfx_nudge"] = k => S(0.15f, k).Tone(0, 0.14f, 300, 240, 0.7f, W.Triangle, decay: 0.5f).Finish(0.5f),
        ["sfx_ui_select"] = k => S(0.08f, k).Tone(0, 0.07f, 1200, 1500, 0.6f, W.Square, decay: 0.3f).Finish(0.4f),
        ["sfx_click"] = k => S(0.05f, k).Noise(0, 0.02f, 1, 8000, 4000, 2000, 0.0005f, 0.3f).Tone(0, 0.03f, 1800, 1000, 0.5f, decay: 0.3f).Finish(0.45f),
        ["sfx_click1"] = k => S(0.05f, k).Noise(0, 0.02f, 1, 6000, 3000, 1500, 0.0005f, 0.3f).Tone(0, 0.03f, 1300, 800, 0.5f, decay: 0.3f).Finish(0.45f),
        ["sfx_ui_vendor"] = k => Coins(k),
        ["sfx_dog_bark"] = k => Bark(k, 1, 1f),
        ["sfx_dog_atk"] = k => Growl(k, 0.25f, 110, 0.5f).Let(b => Add(b, Bark(k + "b", 1, 0.9f), 0.2f)),
        ["sfx_dog_cheer"] = k => Bark(k, 3, 1.4f),
        ["sfx_mob_yelp"] = k => S(0.25f, k).Tone(0, 0.22f, 900, 500, 0.8f, W.Saw, 0.01f, 0.5f, 12, 0.03f).Finish(0.7f),
        ["sfx_zombie"] = k => Growl(k, 1.1f, 75, 0.9f),
        ["sfx_zombie-death"] = k => Growl(k, 1.3f, 70, 1f).Let(b => Add(b, S(1.3f, k + "t").Tone(0.1f, 1.1f, 90, 35, 0.7f, W.Saw, 0.05f, 0.9f).Finish(0.6f), 0)),
        ["sfx_zom-hit0"] = k => Growl(k, 0.35f, 95, 0.7f).Let(b => Add(b, Knock(k, 120, 0.2f), 0)),
        ["sfx_zom-hit1"] = k => Growl(k, 0.35f, 85, 0.7f).Let(b => Add(b, Knock(k, 100, 0.2f), 0.03f)),
        ["sfx_snatcher"] = k => S(0.9f, k).Fm(0, 0.85f, 1400, 900, 2.7f, 5, 0.6f, 0.05f, 0.9f).Noise(0, 0.8f, 0.4f, 4000, 2000, 1500, 0.05f, 0.8f).Finish(0.8f),
        ["sfx_wood-hit0"] = k => Knock(k, 220, 0.25f),
        ["sfx_wood-break0"] = k => Break(k, 0.4f),
        ["sfx_wood-break1"] = k => Break(k, 0.6f),
        ["sfx_wood-break2"] = k => Break(k, 0.85f),
        ["sfx_box"] = k => Knock(k, 260, 0.18f),
        ["sfx_wagon"] = k => S(1.2f, k).Noise(0, 1.2f, 0.7f, 260, 260, 40, 0.05f, 0.05f).Let(b => Add(b.buffer, Crackle(k, 1.2f, 5), 0)).Finish(0.5f),
        ["sfx_rock-hit"] = k => S(0.2f, k).Noise(0, 0.12f, 1, 7000, 2500, 1500, 0.0005f, 0.3f).Tone(0, 0.12f, 900, 600, 0.4f, W.Triangle, decay: 0.25f).Finish(),
        ["sfx_rock-fall"] = k => S(0.9f, k).Noise(0, 0.85f, 1, 500, 150, 30, 0.01f, 0.7f).Let(b => Add(b.buffer, Crackle(k, 0.8f, 10), 0)).Finish(),
        ["sfx_shot-hit1"] = k => S(0.35f, k).Noise(0, 0.04f, 1, 9000, 4000, 2500).Tone(0.01f, 0.3f, 3200, 1400, 0.35f, decay: 0.6f).Finish(0.7f),
        ["sfx_pistol-shot"] = k => Shot(k, 0.35f, 0.9f),
        ["sfx_mp5-shot"] = k => Shot(k, 0.16f, 0.6f),
        ["sfx_throw"] = k => Swish(k, 0.25f, 800, 3000),
        ["sfx_reload"] = k => S(0.35f, k).Let(s => { Clack(s, 0); Clack(s, 0.18f); }).Finish(0.7f),
        ["sfx_repair"] = k => S(0.7f, k).Let(s => { for (int i = 0; i < 3; i++) s.Tone(i * 0.2f, 0.15f, 420, 300, 0.7f, W.Triangle, decay: 0.3f).Noise(i * 0.2f, 0.04f, 0.8f, 6000, 3000, 1000); }).Finish(),
        ["sfx_crafting"] = k => S(0.9f, k).Let(s => { for (int i = 0; i < 3; i++) s.Tone(i * 0.16f, 0.12f, 300, 200, 0.6f, W.Triangle, decay: 0.3f); s.Noise(0.5f, 0.35f, 0.6f, 3000, 5000, 1500, 0.05f, 0.8f); }).Finish(),
        ["sfx_katanaOut"] = k => S(0.7f, k).Noise(0, 0.3f, 0.7f, 2000, 9000, 2500, 0.2f, 0.9f).Fm(0.25f, 0.45f, 2600, 2550, 1.41f, 1.5f, 0.45f, 0.002f, 0.7f).Finish(0.8f),
        ["sfx_eating"] = k => S(0.6f, k).Let(s => { for (int i = 0; i < 4; i++) s.Noise(i * 0.14f, 0.08f, 1, 3500, 1500, 500, 0.002f, 0.4f); }).Finish(0.6f),
        ["sfx_openMap"] = k => S(0.4f, k).Noise(0, 0.35f, 0.8f, 2500, 5000, 1200, 0.03f, 0.6f).Finish(0.5f),
        ["sfx_blueprint_open"] = k => S(0.5f, k).Noise(0, 0.45f, 0.8f, 1500, 6000, 1000, 0.05f, 0.8f).Tone(0.3f, 0.15f, 880, 880, 0.25f, decay: 0.5f).Finish(0.55f),
        ["sfx_trap"] = k => S(0.35f, k).Noise(0, 0.05f, 1, 9000, 5000, 2000).Fm(0, 0.3f, 700, 650, 3.1f, 4, 0.6f, 0.001f, 0.3f).Finish(),
        ["sfx_gate"] = k => S(0.8f, k).Tone(0, 0.75f, 180, 260, 0.5f, W.Saw, 0.05f, 1.5f, 23, 0.08f).Finish(0.55f),
        ["sfx_chest_open"] = k => S(0.5f, k).Tone(0, 0.35f, 200, 320, 0.4f, W.Saw, 0.03f, 1.5f, 19, 0.06f).Let(b => Add(b.buffer, Knock(k, 240, 0.15f), 0.32f)).Finish(0.6f),
        ["sfx_chest_close"] = k => S(0.45f, k).Tone(0, 0.2f, 300, 200, 0.35f, W.Saw, 0.02f, 1.2f, 19, 0.06f).Let(b => Add(b.buffer, Knock(k, 180, 0.2f), 0.18f)).Finish(0.7f),
        ["sfx_cloner-open"] = k => S(1f, k).Noise(0, 0.5f, 0.6f, 6000, 2500, 1500, 0.01f, 0.8f).Tone(0.1f, 0.9f, 110, 110, 0.4f, W.Saw, 0.2f, 2).Tone(0.1f, 0.9f, 165, 165, 0.3f, attack: 0.2f, decay: 2).Finish(0.6f),
        ["sfx_glass-put"] = k => Glass(k, 1.0f),
        ["sfx_glass-take"] = k => Glass(k, 1.3f),
        ["sfx_merge"] = k => Chime(k, new[] { 76, 83 }, 0.06f, W.Sine).Let(b => Add(b, Swish(k, 0.3f, 600, 2400), 0)),
        ["sfx_flameStart"] = k => S(0.8f, k).Noise(0, 0.75f, 1, 400, 2500, 80, 0.08f, 0.9f).Let(b => Add(b.buffer, Crackle(k, 0.7f, 8), 0.05f)).Finish(0.8f),
        ["sfx_flameAmmo"] = k => S(0.45f, k).Noise(0, 0.3f, 0.7f, 600, 300, 80, 0.05f, 0.7f).Let(s => Clack(s, 0.3f)).Finish(0.6f),
        ["sfx_spin"] = k => Swish(k, 0.35f, 500, 2500),
        ["sfx_atkSpin"] = k => Swish(k, 0.25f, 900, 5000).Let(b => Add(b, Swish(k + "2", 0.25f, 1200, 6000), 0.18f)),
        ["sfx_skillUp"] = k => Chime(k, new[] { 67, 71, 74, 79 }, 0.08f, W.Square),
        ["sfx_skillDown"] = k => Chime(k, new[] { 74, 70, 67, 62 }, 0.1f, W.Square),
        ["sfx_love"] = k => Chime(k, new[] { 76, 79, 88 }, 0.12f, W.Sine),
        ["sfx_birth"] = k => Chime(k, new[] { 72, 76, 79, 84, 88 }, 0.11f, W.Triangle),
        ["sfx_gameover"] = k => Chime(k, new[] { 64, 60, 57, 52, 45 }, 0.26f, W.Triangle),
        ["sfx_cloning"] = k => Chime(k, new[] { 60, 67, 72, 79 }, 0.1f, W.Sine).Let(b => Add(b, Swish(k, 0.4f, 600, 4000), 0)),
        ["sfx_alert"] = k => S(0.9f, k).Let(s => { for (int i = 0; i < 3; i++) s.Tone(i * 0.3f, 0.15f, 880, 880, 0.5f, W.Square, 0.01f, 3).Tone(i * 0.3f + 0.15f, 0.15f, 660, 660, 0.5f, W.Square, 0.01f, 3); }).Finish(0.6f),
        ["sfx_death"] = k => S(0.7f, k).Tone(0, 0.6f, 140, 45, 0.9f, W.Triangle, 0.005f, 0.7f).Noise(0, 0.1f, 0.6f, 1500, 400, 100).Finish(),
        ["sfx_dieF"] = k => Voice(k, 520, 260, 0.7f),
        ["sfx_dieM"] = k => Voice(k, 240, 110, 0.7f),
        ["sfx_dieMom"] = k => Voice(k, 500, 240, 0.9f),
        ["sfx_dieDad"] = k => Voice(k, 220, 100, 0.9f),
        ["sfx_snor0"] = k => Snore(k, 0.9f),
        ["sfx_snor1"] = k => Snore(k, 1.1f),
        ["sfx_snor2"] = k => Snore(k, 1.3f),
        ["sfx_samurai0"] = k => Voice(k, 210, 160, 0.5f),
        ["sfx_samurai1"] = k => Voice(k, 180, 240, 0.45f),
        ["sfx_samuraiAtk"] = k => Voice(k, 260, 200, 0.25f).Let(b => Add(b, Swish(k, 0.25f, 1200, 6000), 0.05f)),
        ["sfx_samuraiDie"] = k => Voice(k, 200, 70, 1.2f),
        ["sfx_matahari0"] = k => Voice(k, 480, 600, 0.5f),
        ["sfx_matahari1"] = k => Laugh(k),
        ["sfx_matahariAtk"] = k => Voice(k, 560, 420, 0.25f),
        ["sfx_matahariDie"] = k => Voice(k, 520, 180, 1.2f),
    };

    /// <summary>Every key, with its "Audio/" prefix: the one-shots, then the looping beds.</summary>
    public static IReadOnlyList<string> Keys { get; } = OneShots.Keys.Concat(Beds.Keys).Select(k => "Audio/" + k).ToArray();

    /// <summary>Whether the key names one of the long looping beds (music and ambience).</summary>
    public static bool IsBed(string path) =>
        path.StartsWith("Audio/", StringComparison.OrdinalIgnoreCase) && Beds.ContainsKey(path.Substring(6));

    /// <summary>
    /// Renders the sound afresh on each call, so repeated lookups belong in SynthesisedSounds.Clip,
    /// which keeps the result. Clip runs this outside its lock and renders beds on background
    /// tasks, so recipes can run at the same time and must keep their working state in their own
    /// Synth and arrays. A key belongs in one table only: IsBed looks at Beds alone, while here a
    /// one-shot of the same name would win.
    /// </summary>
    public static AudioClip? Make(string path)
    {
        // Ignores case, as both IsBed and the cache do. Passing this test also guarantees at least
        // six characters, so the Substring below cannot throw.
        if (!path.StartsWith("Audio/", StringComparison.OrdinalIgnoreCase)) return null;
        // The six characters are the length of "Audio/". The key keeps the caller's casing, and
        // that spelling is what the recipe gets as its seed and the clip as its name.
        string key = path.Substring(6);
        // The recipe runs to its end here, on the calling thread. The clip must be given the same
        // rate the Synth rendered at, or pitch and length would both shift: the 11025 samples of
        // sfx_bag last 0.25 s only at 44100 per second.
        if (OneShots.TryGetValue(key, out var shot)) return new AudioClip(key, shot(key), Synth.Rate);
        // The loopable flag tells SynthesisedSounds to leave out its closing fade, which would be
        // heard as a dip at each pass of the loop. For beds that class takes just the samples from
        // this clip and sets the flag again on the one it hands out.
        if (Beds.TryGetValue(key, out var bed)) return new AudioClip(key, bed(key), Synth.Rate) { loopable = true };
        // An unknown key is an ordinary outcome, not an error. Clip caches the null as well, so a
        // missing sound is looked up here once per path.
        return null;
    }

    /// <summary>
    /// Starts a recipe with a new Synth whose length is fixed from here on: layers running past the
    /// end are cut off, not given more room. The key seeds one generator that the Noise layers of
    /// this Synth draw from in turn, so adding or reordering Noise calls changes the sound of the
    /// later ones, while Tone and Fm draw nothing from it.
    /// </summary>
    private static Synth S(float seconds, string key) => new(seconds, key);

    /// <summary>
    /// Lets a loop or a mixing step sit inside a single expression. Whatever act returns is dropped
    /// and self comes back, so act has to change the object in place; that is why Add writes into
    /// its first argument. On a Synth it goes before Finish, on a float array after the sound has
    /// been rendered.
    /// </summary>
    private static T Let<T>(this T self, Action<T> act) { act(self); return self; }

    /// <summary>Mixes b into a at an offset (seconds); a keeps its length.</summary>
    private static float[] Add(float[] a, float[] b, float at)
    {
        // Turns seconds into a sample index, dropping any fraction: 0.2 s gives 8820. The offset
        // must not be negative, since the loop below checks only the upper end of a.
        int s0 = (int)(at * Synth.Rate);
        // Stops at whichever array ends first, so the part of b that overhangs is lost: with 10000
        // samples in a and a start of 8820, only the first 1180 of b are mixed in. An offset past
        // the end of a adds nothing. The samples are summed without clipping, so the level has to
        // be brought down afterwards.
        for (int i = 0; i < b.Length && s0 + i < a.Length; i++) a[s0 + i] += b[i];
        // This is the same array that came in, not a copy, so callers inside Let can ignore it.
        return a;
    }
}
