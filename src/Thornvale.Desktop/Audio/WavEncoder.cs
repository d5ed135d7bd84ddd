/*
 * Lays out a fixed 44-byte RIFF header followed by the samples as little-endian 16-bit integers,
 * all in one array sized up front.
 */
using System.Buffers.Binary;
using Thornvale.Engine;

namespace Thornvale.Desktop.Audio;

/// <summary>Encodes a clip as a 16-bit PCM WAV file in memory (what Raylib loads from memory).</summary>
public static class WavEncoder
{
    public static byte[] Encode(AudioClip clip)
    {
        int channels = Math.Max(1, clip.channels);
        int dataBytes = clip.samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        // Three samples make 6 data bytes, so 42 here in a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var samples = clip.samples;
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamp would let NaN through, so it becomes silence first. The range -1 to 1 then
            // maps to -32767 to 32767, which cannot overflow a short.
            float v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return b;
    }
}
