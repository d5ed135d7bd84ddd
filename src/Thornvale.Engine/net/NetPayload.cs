/*
 * Encodes and decodes the argument list that NetProtocol.Call puts after a call's header. Write
 * puts the total size first and then the arguments, so Read can cut out exactly that slice and
 * parse until it ends; no argument count travels. Size, Write and Read must agree on the width of
 * each kind, so change them together.
 */
namespace Thornvale.Engine.Net;

/// <summary>
/// The arguments of one remote call: at most <see cref="MaxBytes"/> encoded bytes, each value a 4-byte kind
/// followed by its data. Checked on send and again wherever it is received.
/// </summary>
public static class NetPayload
{
    public const int MaxBytes = 512;
    public const int MaxArgs = 16;

    /// <summary>Encoded size of the arguments.</summary>
    public static int Size(ReadOnlySpan<NetArg> args)
    {
        int n = 0;
        // The kind's 4 bytes plus the data: a Vector counts 12, an Int 8. Sixteen Vectors make
        // only 192, so only strings can pass MaxBytes.
        foreach (var a in args) n += 4 + a.Kind switch
        {
            NetArgKind.String => NetWriter.StringSize(a.Text!),
            NetArgKind.Vector => 8,
            _ => 4,
        };
        return n;
    }

    /// <summary>
    /// Lets RpcArgs log and return false before sending, where Write would throw.
    /// </summary>
    public static bool Fits(ReadOnlySpan<NetArg> args) => args.Length <= MaxArgs && Size(args) <= MaxBytes;

    public static void Write(NetWriter w, ReadOnlySpan<NetArg> args)
    {
        if (args.Length > MaxArgs) throw new NetFormatException($"{args.Length} arguments are over the limit of {MaxArgs}.");
        int size = Size(args);
        if (size > MaxBytes) throw new NetFormatException($"Payload of {size} bytes is over {MaxBytes}.");
        // The size excludes its own 4 bytes.
        w.Int(size);
        foreach (var a in args)
        {
            w.Int((int)a.Kind);
            switch (a.Kind)
            {
                case NetArgKind.String: w.String(a.Text!); break;
                case NetArgKind.Float: w.Float(a.X); break;
                case NetArgKind.Vector: w.Float(a.X); w.Float(a.Y); break;
                // Int, Bool, ObjectId and Player all travel in the Int field.
                default: w.Int(a.Int); break;
            }
        }
    }

    /// <summary>Reads the arguments, refusing any unknown kind, any bad value and any size past the limit.</summary>
    public static NetArg[] Read(ref NetReader r)
    {
        int size = r.Int();
        // Checked before the slice is taken, since the size comes from the packet.
        if (size < 0 || size > MaxBytes) throw new NetFormatException($"Payload of {size} bytes is over {MaxBytes}.");
        var body = new NetReader(r.Bytes(size));
        var list = new List<NetArg>(4);
        while (!body.AtEnd)
        {
            // Tested before parsing, so a seventeenth argument throws without being read.
            if (list.Count == MaxArgs) throw new NetFormatException($"More than {MaxArgs} arguments.");
            int kind = body.Int();
            list.Add((NetArgKind)kind switch
            {
                NetArgKind.Int => NetArg.Of(body.Int()),
                NetArgKind.Float => NetArg.Of(body.Float()),
                NetArgKind.Bool => ReadBool(ref body),
                NetArgKind.String => NetArg.Of(body.String(MaxBytes)),
                NetArgKind.Vector => NetArg.Of(new System.Numerics.Vector2(body.Float(), body.Float())),
                NetArgKind.ObjectId => NetArg.ObjectId(body.Int()),
                NetArgKind.Player => NetArg.Player(body.Int()),
                _ => throw new NetFormatException($"Unknown argument kind {kind}."),
            });
        }
        return list.ToArray();
    }

    private static NetArg ReadBool(ref NetReader r)
    {
        int v = r.Int();
        if (v is not (0 or 1)) throw new NetFormatException("A flag is neither 0 nor 1.");
        return NetArg.Of(v == 1);
    }
}
