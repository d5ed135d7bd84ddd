using System.Buffers.Binary;
using System.IO.Compression;
using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// Minimal PNG reader and writer. Reads 8-bit greyscale, grey+alpha, RGB, RGBA and palette images
/// (non-interlaced, every filter type); writes 8-bit RGBA.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static Texture2D Decode(byte[] data, string name = "")
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, colorType = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            if (len < 0 || pos + 12 + len > data.Length) throw new InvalidDataException("Truncated PNG chunk.");
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8) throw new NotSupportedException("Only 8-bit PNG images are read.");
                    colorType = body[9];
                    if (body[12] != 0) throw new NotSupportedException("Interlaced PNG images are not read.");
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": paletteAlpha = body.ToArray(); break;
                case "IDAT": idat.Write(body); break;
            }
            pos += 12 + len;
            if (type == "IEND") break;
        }
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new NotSupportedException("PNG colour type " + colorType + " is not read.") };
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a size.");
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        int read = 0, n;
        while (read < raw.Length && (n = z.Read(raw, read, raw.Length - read)) > 0) read += n;
        if (read < raw.Length) throw new InvalidDataException("PNG image data is short.");
        var cur = new byte[stride];
        var prev = new byte[stride];
        var tex = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            Unfilter(filter, cur, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = x * channels;
                tex.pixels[y * width + x] = colorType switch
                {
                    0 => new Color32(cur[o], cur[o], cur[o], 255),
                    4 => new Color32(cur[o], cur[o], cur[o], cur[o + 1]),
                    2 => new Color32(cur[o], cur[o + 1], cur[o + 2], 255),
                    6 => new Color32(cur[o], cur[o + 1], cur[o + 2], cur[o + 3]),
                    _ => FromPalette(palette, paletteAlpha, cur[o]),
                };
            }
            (cur, prev) = (prev, cur);
        }
        tex.Apply();
        return tex;
    }

    private static Color32 FromPalette(byte[]? pal, byte[]? alpha, int i)
    {
        if (pal == null || i * 3 + 2 >= pal.Length) throw new InvalidDataException("PNG palette index out of range.");
        byte a = alpha != null && i < alpha.Length ? alpha[i] : (byte)255;
        return new Color32(pal[i * 3], pal[i * 3 + 1], pal[i * 3 + 2], a);
    }

    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            cur[i] = filter switch
            {
                0 => cur[i],
                1 => (byte)(cur[i] + a),
                2 => (byte)(cur[i] + b),
                3 => (byte)(cur[i] + ((a + b) >> 1)),
                4 => (byte)(cur[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException("Unknown PNG filter " + filter + "."),
            };
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Writes RGBA pixels (row 0 at the top) as an 8-bit RGBA PNG, every row with the Sub filter.</summary>
    public static byte[] Encode(int width, int height, Color32[] pixels)
    {
        using var outStream = new MemoryStream();
        outStream.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr[4..], height);
        ihdr[8] = 8; ihdr[9] = 6; ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;
        Chunk(outStream, "IHDR", ihdr);
        using (var compressed = new MemoryStream())
        {
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                var row = new byte[width * 4 + 1];
                for (int y = 0; y < height; y++)
                {
                    row[0] = 1;
                    for (int x = 0; x < width; x++)
                    {
                        var p = pixels[y * width + x];
                        var l = x > 0 ? pixels[y * width + x - 1] : default;
                        int o = 1 + x * 4;
                        row[o] = (byte)(p.r - l.r); row[o + 1] = (byte)(p.g - l.g); row[o + 2] = (byte)(p.b - l.b); row[o + 3] = (byte)(p.a - l.a);
                    }
                    z.Write(row);
                }
            }
            Chunk(outStream, "IDAT", compressed.ToArray());
        }
        Chunk(outStream, "IEND", ReadOnlySpan<byte>.Empty);
        return outStream.ToArray();
    }

    public static byte[] Encode(Texture2D t) => Encode(t.width, t.height, t.pixels);

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(body);
        uint crc = Crc32(head[4..], 0xFFFFFFFFu);
        crc = Crc32(body, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
