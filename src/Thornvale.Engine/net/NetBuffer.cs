using System.Buffers.Binary;
using System.Text;

namespace Thornvale.Engine.Net;

/// <summary>A packet or payload that breaks the wire rules: too short, too long, or of an unknown kind.</summary>
public sealed class NetFormatException(string message) : Exception(message);

/// <summary>
/// Writes little-endian values into one reused buffer. Strings are UTF-8 with a 4-byte length, padded to 4,
/// so every value starts on a 4-byte boundary.
/// </summary>
public sealed class NetWriter
{
    private static readonly UTF8Encoding Utf8 = new(false, true);
    private readonly byte[] _buf;
    public int Length { get; private set; }

    public NetWriter(int capacity) => _buf = new byte[capacity];

    public int Capacity => _buf.Length;
    public ReadOnlySpan<byte> Span => _buf.AsSpan(0, Length);
    public byte[] Buffer => _buf;

    public NetWriter Reset() { Length = 0; return this; }

    private Span<byte> Take(int n)
    {
        if (Length + n > _buf.Length) throw new NetFormatException($"Packet over its {_buf.Length}-byte limit.");
        var s = _buf.AsSpan(Length, n);
        Length += n;
        return s;
    }

    public void Byte(byte v) => Take(1)[0] = v;
    public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
    public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

    public void String(string s)
    {
        int n = Utf8.GetByteCount(s);
        Int(n);
        var dst = Take(Pad4(n));
        dst.Clear();
        Utf8.GetBytes(s, dst);
    }

    public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));

    public static int Pad4(int n) => (n + 3) & ~3;

    /// <summary>Bytes a string takes on the wire.</summary>
    public static int StringSize(string s) => 4 + Pad4(Utf8.GetByteCount(s));
}

/// <summary>Reads what <see cref="NetWriter"/> wrote; every read checks the bytes are there.</summary>
public ref struct NetReader
{
    private static readonly UTF8Encoding Utf8 = new(false, true);
    private readonly ReadOnlySpan<byte> _data;
    private int _pos;

    public NetReader(ReadOnlySpan<byte> data) { _data = data; _pos = 0; }

    public int Remaining => _data.Length - _pos;
    public bool AtEnd => _pos == _data.Length;

    private ReadOnlySpan<byte> Take(int n)
    {
        if (n < 0 || n > Remaining) throw new NetFormatException("Packet is truncated.");
        var s = _data.Slice(_pos, n);
        _pos += n;
        return s;
    }

    public byte Byte() => Take(1)[0];
    public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public float Float()
    {
        float f = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
        if (!float.IsFinite(f)) throw new NetFormatException("A number is not finite.");
        return f;
    }

    public string String(int maxBytes)
    {
        int n = Int();
        if (n < 0 || n > maxBytes) throw new NetFormatException($"A text of {n} bytes is over its {maxBytes}-byte limit.");
        var raw = Take(NetWriter.Pad4(n));
        try { return Utf8.GetString(raw[..n]); }
        catch (DecoderFallbackException) { throw new NetFormatException("A text is not valid UTF-8."); }
    }

    public ReadOnlySpan<byte> Bytes(int n) => Take(n);
    public ReadOnlySpan<byte> Rest() => Take(Remaining);

    public void ExpectEnd()
    {
        if (!AtEnd) throw new NetFormatException($"{Remaining} stray bytes after the packet.");
    }
}
