/*
 * Converts between 16-bit PCM WAVE bytes and float samples. Read walks the chunks after the
 * 12-byte header, keeps channels and rate from the format chunk, and returns a clip at the first
 * data chunk, so the format must come first. Write goes the other way, putting one fixed 44-byte
 * header before the samples. Neither method keeps state between calls.
 */
using System.Buffers.Binary;
using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>Reads and writes RIFF WAVE files with 16-bit PCM samples (mono or stereo).</summary>
public static class WavCodec
{
    public static AudioClip Read(byte[] data, string name = "")
    {
        if (data.Length < 12 || Tag(data, 0) != "RIFF" || Tag(data, 8) != "WAVE") throw new InvalidDataException("Not a WAVE file.");
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= data.Length)
        {
            string id = Tag(data, pos);
            int len = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            // The rest of the file then counts as this chunk's body, so the loop ends after it.
            if (len < 0 || pos + 8 + len > data.Length) len = data.Length - pos - 8; // tolerate a bad final length
            var body = data.AsSpan(pos + 8, len);
            if (id == "fmt ")
            {
                int format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                if (format != 1 || bits != 16) throw new NotSupportedException("Only 16-bit PCM WAVE files are read.");
            }
            else if (id == "data")
            {
                if (channels <= 0) throw new InvalidDataException("WAVE data before its format.");
                // Stereo samples stay interleaved, so this counts values across both channels; an
                // odd last byte is dropped.
                var samples = new float[len / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                return new AudioClip(name, samples, rate, channels);
            }
            // Chunks are padded to even length: a 5-byte body advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + len + (len & 1);
        }
        throw new InvalidDataException("WAVE file without data.");
    }

    public static byte[] Write(float[] samples, int rate = 44100, int channels = 1)
    {
        var b = new byte[44 + samples.Length * 2];
        void Str(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        Str(0, "RIFF"); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + samples.Length * 2); Str(8, "WAVE");
        Str(12, "fmt "); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2)); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        Str(36, "data"); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples.Length * 2);
        // Values outside -1 to 1 are clamped, not wrapped: 1.5 gives about 49150 and is stored as
        // 32767.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767));
        return b;
    }

    private static string Tag(byte[] d, int at) => System.Text.Encoding.ASCII.GetString(d, at, 4);
}
