namespace Thornvale.Engine;

public enum PrefKind { Int, Float, String }

/// <summary>
/// One stored value with its kind. Floats are held as the double that is in the file: a float the game
/// wrote widens to it exactly, and a double some tool wrote survives untouched until the game rewrites it.
/// </summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private PrefValue(PrefKind kind, long integer, double number, string? text)
    {
        this.kind = kind;
        this.integer = integer;
        this.number = number;
        this.text = text;
    }

    public PrefKind kind { get; }
    public long integer { get; }
    public double number { get; }
    public string? text { get; }

    public static PrefValue Int(int value) => new(PrefKind.Int, value, 0, null);
    public static PrefValue Float(double value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue String(string value) => new(PrefKind.String, 0, 0, value);

    public static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "string",
    };

    public static bool TryParseKind(string? name, out PrefKind kind)
    {
        switch (name)
        {
            case "int": kind = PrefKind.Int; return true;
            case "float": kind = PrefKind.Float; return true;
            case "string": kind = PrefKind.String; return true;
            default: kind = default; return false;
        }
    }

    // Bitwise on floats so that NaN equals itself and -0 differs from 0: "same row" is what matters here.
    public bool Equals(PrefValue other) =>
        kind == other.kind && integer == other.integer
        && BitConverter.DoubleToInt64Bits(number) == BitConverter.DoubleToInt64Bits(other.number)
        && string.Equals(text, other.text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(kind, integer, BitConverter.DoubleToInt64Bits(number), text);

    public override string ToString() => kind switch
    {
        PrefKind.Int => integer.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => number.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => "\"" + text + "\"",
    };
}
