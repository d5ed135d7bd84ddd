using StbImageSharp;
using StbImageWriteSharp;
using Thornvale.Engine;

namespace Thornvale.Game.Art;

/// <summary>
/// PNG in and out through the stb ports. Reads any PNG they read (every bit depth, palette, interlaced) as
/// RGBA; writes 8-bit RGBA. Player override pictures come through here, so a file is refused before decoding
/// when it is larger than <see cref="MaxFileBytes"/> or claims more than <see cref="MaxSide"/> pixels a side.
/// </summary>
public static class PngCodec
{
    /// <summary>The largest side a picture may have; the biggest painted atlas page is 2048.</summary>
    public const int MaxSide = 4096;
    public const int MaxFileBytes = 32 * 1024 * 1024;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static Texture2D Decode(byte[] data, string name = "")
    {
        if (data.Length < 24 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        if (data.Length > MaxFileBytes) throw new InvalidDataException($"PNG file of {data.Length} bytes is larger than {MaxFileBytes}.");
        // The size is read from the header first so a hostile file can't make the decoder allocate gigabytes.
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16));
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20));
        if (w <= 0 || h <= 0) throw new InvalidDataException("PNG without a size.");
        if (w > MaxSide || h > MaxSide) throw new InvalidDataException($"PNG of {w}×{h} is larger than {MaxSide}×{MaxSide}.");

        ImageResult img;
        try { img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException("PNG could not be decoded: " + e.Message, e); }
        if (img.Width != w || img.Height != h || img.Data.Length < w * h * 4) throw new InvalidDataException("PNG image data is short.");

        var tex = new Texture2D(w, h, name);
        var src = img.Data;
        for (int i = 0, o = 0; i < tex.pixels.Length; i++, o += 4)
            tex.pixels[i] = new Color32(src[o], src[o + 1], src[o + 2], src[o + 3]);
        tex.Apply();
        return tex;
    }

    /// <summary>Writes RGBA pixels (row 0 at the top) as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(int width, int height, Color32[] pixels)
    {
        if (pixels.Length < width * height) throw new ArgumentException("fewer pixels than the size says", nameof(pixels));
        var rgba = new byte[width * height * 4];
        for (int i = 0, o = 0; i < width * height; i++, o += 4)
        {
            var p = pixels[i];
            rgba[o] = p.r; rgba[o + 1] = p.g; rgba[o + 2] = p.b; rgba[o + 3] = p.a;
        }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static byte[] Encode(Texture2D t) => Encode(t.width, t.height, t.pixels);
}
