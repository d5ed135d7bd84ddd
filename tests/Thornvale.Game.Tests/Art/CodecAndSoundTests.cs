/*
 * Checks the PNG and WAV codecs and the generated sounds without a running game host. The codec
 * tests encode known data, decode it again and compare, or damage the bytes first and expect one
 * particular exception type. One test assembles a PNG chunk by chunk to reach palette,
 * transparency and row filter handling. The sound tests create SynthesisedSounds directly and
 * check sample range, length, loop seams, repeatability, and that a bed warmed in the background
 * equals one made alone.
 */
using System.IO.Compression;
using Thornvale.Engine;
using Thornvale.Game.Art;

namespace Thornvale.Game.Tests.Art;

public class CodecAndSoundTests
{
    [Fact]
    public void Png_round_trip_keeps_every_pixel()
    {
        var px = new Color32[7 * 5];
        // The byte casts wrap, so the 35 pixels spread over the channel range: at i = 7 red is
        // 259, stored as 3. Every third pixel has alpha 0 but still carries colour, so the
        // comparison fails if the codec drops colour under full transparency.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32((byte)(i * 37), (byte)(255 - i * 11), (byte)(i * i), (byte)(i % 3 == 0 ? 0 : 128 + i));
        var tex = PngCodec.Decode(PngCodec.Encode(7, 5, px));
        Assert.Equal((7, 5), (tex.width, tex.height));
        Assert.Equal(px, tex.pixels);
    }

    /// <summary>Builds a tiny palette PNG by hand (filter Up on the second row) to exercise the reader's other paths.</summary>
    [Fact]
    public void Png_reader_handles_palette_transparency_and_filters()
    {
        var raw = new byte[] { 0, 0, 1, 2, 0, 0 }; // row 0 filter None: 0 1; row 1 filter Up: +0 +0 → 0 1? use Up with deltas
        // Up adds the byte above modulo 256, so 0 + 1 gives 1 and 1 + 255 wraps to 0.
        raw = new byte[] { 0, 0, 1, 2, 1, 0xFF }; // row 1 = row 0 + (1, 255) → 1, 0
        using var ms = new MemoryStream();
        void Chunk(string t, byte[] b)
        {
            // PNG lengths are big-endian and count only the data, not the type or the CRC. The
            // reversal relies on BitConverter giving little-endian bytes on the machine running
            // the test.
            var len = BitConverter.GetBytes(b.Length); Array.Reverse(len); ms.Write(len);
            var tb = System.Text.Encoding.ASCII.GetBytes(t); ms.Write(tb); ms.Write(b); ms.Write(new byte[4]); // the reader ignores CRCs
        }
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Width 2, height 2, 8 bits per sample, colour type 3 (palette), no interlacing.
        Chunk("IHDR", new byte[] { 0, 0, 0, 2, 0, 0, 0, 2, 8, 3, 0, 0, 0 });
        Chunk("PLTE", new byte[] { 255, 0, 0, 0, 0, 255 });
        // One alpha per palette entry: index 0 (red) stays opaque and index 1 (blue) becomes fully
        // transparent.
        Chunk("tRNS", new byte[] { 255, 0 });
        using (var z = new MemoryStream())
        {
            // The ZLibStream must be disposed before ToArray so its last bytes are flushed; the
            // true argument keeps the memory stream open for that read.
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(raw);
            Chunk("IDAT", z.ToArray());
        }
        Chunk("IEND", Array.Empty<byte>());
        var tex = PngCodec.Decode(ms.ToArray());
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 0), tex.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 0, 255, 0), tex.GetPixel(0, 1));
        Assert.Equal(new Color32(255, 0, 0, 255), tex.GetPixel(1, 1));
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }));
    }

    /// <summary>
    /// Each entry turns a valid PNG into a broken one. Width starts at byte 16 (8 signature, 4
    /// length, 4 type) and height at byte 20; 0x000186A0 in both claims 100000 by 100000.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> HostilePngs => new()
    {
        // A header claiming a huge picture must be refused before anything is decoded or allocated.
        { "huge size", png => { var b = (byte[])png.Clone(); b[16] = 0; b[17] = 1; b[18] = 0x86; b[19] = 0xA0; b[20] = 0; b[21] = 1; b[22] = 0x86; b[23] = 0xA0; return b; } },
        { "cut mid-data", png => png[..(png.Length / 2)] },
        { "zero width", png => { var b = (byte[])png.Clone(); b[16] = b[17] = b[18] = b[19] = 0; return b; } },
        { "only the signature", png => png[..8] },
    };

    [Theory]
    [MemberData(nameof(HostilePngs))]
    public void Png_reader_refuses_hostile_files_cleanly(string why, Func<byte[], byte[]> spoil)
    {
        var px = new Color32[16 * 16];
        Array.Fill(px, new Color32(10, 20, 30, 255));
        var bad = spoil(PngCodec.Encode(16, 16, px));
        var e = Record.Exception(() => PngCodec.Decode(bad));
        // A null exception also fails here, so decoding a spoilt file without complaint counts as
        // an error.
        Assert.True(e is InvalidDataException, $"{why}: {e?.GetType().Name ?? "no error"}");
    }

    [Fact]
    public void Wav_reader_reads_pcm16_and_refuses_other_formats()
    {
        var clip = WavCodec.Read(WavCodec.Write(new[] { 0f, 0.5f, -0.5f, 1f, -1f }, 22050, 1), "t");
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(5, clip.samples.Length);
        Assert.Equal(0.5f, clip.samples[1], 3);
        Assert.Equal(-1f, clip.samples[4], 3);
        var bytes = WavCodec.Write(new[] { 0f });
        // Byte 34 is the low byte of the bits-per-sample field in a plain 44-byte WAV header.
        bytes[34] = 8; // claim 8-bit samples
        Assert.Throws<NotSupportedException>(() => WavCodec.Read(bytes));
        Assert.Throws<InvalidDataException>(() => WavCodec.Read(new byte[20]));
    }

    [Fact]
    public void Sounds_are_short_clean_mono_clips_and_beds_loop_seamlessly()
    {
        var sounds = new SynthesisedSounds();
        foreach (var key in AssetCatalog.AudioPaths)
        {
            var clip = sounds.Clip(key)!;
            Assert.Equal(44100, clip.frequency);
            Assert.Equal(1, clip.channels);
            Assert.All(clip.samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) <= 1f));
            Assert.True(clip.samples.Max(Math.Abs) > 0.05f, key + " is silent");
            if (key.StartsWith("Audio/bgm_"))
            {
                Assert.True(clip.loopable, key);
                Assert.True(clip.length >= 6f, key + " loops too soon");
                // the seam: the jump from the last sample to the first is no bigger than an ordinary step
                float seam = Math.Abs(clip.samples[^1] - clip.samples[0]);
                // This ends up as the largest step in the clip, not an average. A noisy bed could
                // therefore allow a large seam, which is why the fixed 0.1 limit follows.
                float typical = 0;
                for (int i = 1; i < clip.samples.Length; i++) typical = Math.Max(typical, Math.Abs(clip.samples[i] - clip.samples[i - 1]));
                Assert.True(seam <= typical, key + " clicks at the loop point");
                Assert.True(seam < 0.1f, key + " seam " + seam);
            }
            else
            {
                Assert.False(clip.loopable, key);
                Assert.True(clip.length <= 2f, key + " is too long for a one-shot");
                Assert.True(Math.Abs(clip.samples[^1]) < 0.05f, key + " ends with a click");
            }
        }
        // Lookup ignores case and returns the same clip object for both spellings.
        Assert.Same(sounds.Clip("Audio/sfx_bag"), sounds.Clip("audio/SFX_BAG"));
    }

    [Fact]
    public void Sounds_are_deterministic()
    {
        // Two separate instances are used so that a cached clip cannot make the comparison pass.
        Assert.Equal(new SynthesisedSounds().Clip("Audio/sfx_burn")!.samples, new SynthesisedSounds().Clip("Audio/sfx_burn")!.samples);
        Assert.NotEqual(new SynthesisedSounds().Clip("Audio/sfx_zap0")!.samples, new SynthesisedSounds().Clip("Audio/sfx_zap1")!.samples);
    }

    [Fact]
    public void Beds_made_side_by_side_in_the_background_are_the_beds_made_alone()
    {
        var alone = new SynthesisedSounds().Clip("Audio/bgm_night")!;
        var together = new SynthesisedSounds();
        together.WarmBeds(); // every bed started at once on the pool
        var night = together.Clip("Audio/bgm_night")!;
        Assert.Equal(alone.samples, night.samples);
        Assert.True(night.loaded && night.loopable);
        Assert.Equal(alone.length, night.length);
    }
}
