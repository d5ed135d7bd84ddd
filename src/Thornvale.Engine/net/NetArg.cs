/*
 * Holds one remote-call argument as a kind tag plus integer, float and text slots, of which each
 * kind fills only its own. Values enter through the typed factories, or through From when the type
 * is known only at run time, and TryConvert later matches the tag against a parameter type. The
 * struct is immutable, so tag and slots cannot drift apart after construction.
 */
using System.Numerics;

namespace Thornvale.Engine.Net;

/// <summary>The types a remote call may carry.</summary>
public enum NetArgKind : byte { Int = 1, Float = 2, Bool = 3, String = 4, Vector = 5, ObjectId = 6, Player = 7 }

/// <summary>One typed argument of a remote call.</summary>
public readonly struct NetArg : IEquatable<NetArg>
{
    public NetArgKind Kind { get; }
    public int Int { get; }
    public float X { get; }
    public float Y { get; }
    public string? Text { get; }

    /// <summary>
    /// Private, so callers must use a factory, which pairs the kind with the right slot; slots left
    /// out stay at zero or null.
    /// </summary>
    private NetArg(NetArgKind kind, int i = 0, float x = 0, float y = 0, string? text = null)
    {
        Kind = kind; Int = i; X = x; Y = y; Text = text;
    }

    public static NetArg Of(int v) => new(NetArgKind.Int, i: v);
    public static NetArg Of(float v) => new(NetArgKind.Float, x: v);
    public static NetArg Of(bool v) => new(NetArgKind.Bool, i: v ? 1 : 0);
    /// <summary>
    /// Rejects null here, so a String argument made this way has text and TryConvert can use null
    /// to mean no match.
    /// </summary>
    public static NetArg Of(string v) => new(NetArgKind.String, text: v ?? throw new ArgumentNullException(nameof(v)));
    public static NetArg Of(Vector2 v) => new(NetArgKind.Vector, x: v.X, y: v.Y);
    /// <summary>
    /// Shares the integer slot with Int but keeps its own kind: ObjectId(5) does not equal Of(5).
    /// </summary>
    public static NetArg ObjectId(int id) => new(NetArgKind.ObjectId, i: id);
    public static NetArg Player(int player) => new(NetArgKind.Player, i: player);

    /// <summary>Wraps a plain value (int, float, bool, string, Vector2); anything else cannot travel.</summary>
    public static NetArg From(object? value) => value switch
    {
        int i => Of(i),
        float f => Of(f),
        bool b => Of(b),
        string s => Of(s),
        Vector2 v => Of(v),
        NetArg a => a,
        _ => throw new ArgumentException($"A remote call cannot carry a {value?.GetType().Name ?? "null"}."),
    };

    public bool Bool => Int != 0;
    public Vector2 Vector => new(X, Y);

    /// <summary>The value as a method parameter of the given type, or false when the kinds do not match.</summary>
    public bool TryConvert(Type type, out object? value)
    {
        value = null;
        // The "or" patterns all belong to Kind, so an int parameter accepts a plain number, an
        // object id or a player number. No numeric widening happens: an Int argument fails for a
        // float parameter.
        if (type == typeof(int) && Kind is NetArgKind.Int or NetArgKind.ObjectId or NetArgKind.Player) value = Int;
        else if (type == typeof(float) && Kind == NetArgKind.Float) value = X;
        else if (type == typeof(bool) && Kind == NetArgKind.Bool) value = Bool;
        else if (type == typeof(string) && Kind == NetArgKind.String) value = Text;
        else if (type == typeof(Vector2) && Kind == NetArgKind.Vector) value = Vector;
        else if (type == typeof(NetArg)) value = this;
        // Stays null when no branch matched; false and 0 are boxed, so they still count as
        // converted.
        return value != null;
    }

    /// <summary>
    /// Equals, unlike ==, treats NaN as equal to itself, which keeps equality reflexive.
    /// </summary>
    public bool Equals(NetArg o) => Kind == o.Kind && Int == o.Int && X.Equals(o.X) && Y.Equals(o.Y) && Text == o.Text;
    public override bool Equals(object? obj) => obj is NetArg o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Kind, Int, X, Y, Text);
    public override string ToString() => Kind switch
    {
        NetArgKind.String => $"\"{Text}\"",
        NetArgKind.Float => X.ToString(System.Globalization.CultureInfo.InvariantCulture),
        NetArgKind.Vector => $"({X}, {Y})",
        NetArgKind.Bool => Bool ? "true" : "false",
        _ => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
