namespace Thornvale.Engine.Net;

/// <summary>The first byte of every packet. Values below 64 go from a game to the relay, the rest back.</summary>
public enum NetOp : byte
{
    Join = 1, Leave = 2, Spawn = 3, Despawn = 4, Call = 5, Pose = 6, ReleaseState = 7, RequestState = 8,
    /// <summary>As Join, but only into a room that is open already (a game coming back after its relay died).</summary>
    JoinExisting = 9,

    Welcome = 64, PlayerJoined = 65, PlayerLeft = 66, MasterChanged = 67, Spawned = 68, Despawned = 69,
    CallFrom = 70, PoseOf = 71, Authority = 72, Refused = 73, Redirect = 74, Roster = 75,
    /// <summary>The room cannot be placed just now (the cluster is settling): ask again shortly.</summary>
    Busy = 76,
    /// <summary>The relays of the cluster, as host:port, so a game can come back through another.</summary>
    Relays = 77,
}

/// <summary>A networked object as the relay and every peer record it.</summary>
public sealed class NetObjectInfo
{
    public int Id;
    public string Template = "";
    public int StateAuthority;
    public int InputAuthority;
    public float X, Y, Rot;
}

/// <summary>Limits and layouts of the packets; both ends use these and nothing else.</summary>
public static class NetProtocol
{
    public const int MaxPacketBytes = 1000;
    public const int MaxNameBytes = 64;
    public const int MaxTemplateBytes = 128;
    /// <summary>Object ids carry their spawner's player number in the high bits, so ids never collide.</summary>
    public const int ObjectIdShift = 20;
    /// <summary>The highest player number an id can carry; a room that has numbered this many fills up.</summary>
    public const int MaxPlayerNumber = (1 << (31 - ObjectIdShift)) - 1;
    public const byte ReliableChannel = 0, PoseChannel = 1, ChannelCount = 2;

    public static int OwnerOf(int objectId) => objectId >>> ObjectIdShift;
    public static int MakeObjectId(int player, int serial) => (player << ObjectIdShift) | (serial & ((1 << ObjectIdShift) - 1));

    /// <summary>Room and player names: 1 to 32 characters, letters, digits, space, '-' and '_'.</summary>
    public static bool ValidName(string s)
    {
        if (s.Length is 0 or > 32) return false;
        foreach (char c in s) if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_')) return false;
        return true;
    }

    /// <summary>Bytes one player takes in a list of players: the number, then the name.</summary>
    public static int PlayerEntrySize(string name) => 4 + NetWriter.StringSize(name);

    public static void Object(NetWriter w, NetObjectInfo o)
    {
        w.Int(o.Id); w.String(o.Template); w.Int(o.StateAuthority); w.Int(o.InputAuthority);
        w.Float(o.X); w.Float(o.Y); w.Float(o.Rot);
    }

    public static NetObjectInfo Object(ref NetReader r) => new()
    {
        Id = r.Int(), Template = r.String(MaxTemplateBytes), StateAuthority = r.Int(), InputAuthority = r.Int(),
        X = r.Float(), Y = r.Float(), Rot = r.Float(),
    };

    /// <summary>A call's header and payload: object, name, rules, arguments.</summary>
    public static void Call(NetWriter w, int objectId, string name, RpcSource source, RpcTarget target, ReadOnlySpan<NetArg> args)
    {
        w.Int(objectId); w.String(name); w.Byte((byte)source); w.Byte((byte)target); w.Byte(0); w.Byte(0);
        NetPayload.Write(w, args);
    }

    public static (int objectId, string name, RpcSource source, RpcTarget target, NetArg[] args) Call(ref NetReader r)
    {
        int id = r.Int();
        string name = r.String(MaxNameBytes);
        var source = (RpcSource)r.Byte();
        var target = (RpcTarget)r.Byte();
        r.Byte(); r.Byte();
        if (!RpcRules.Valid(source, target)) throw new NetFormatException("Unknown call rule.");
        if (name.Length == 0) throw new NetFormatException("A call without a name.");
        var args = NetPayload.Read(ref r);
        return (id, name, source, target, args);
    }
}
