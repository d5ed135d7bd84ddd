using System.Text;

namespace Thornvale.Game.World;

/// <summary>
/// Size rule of the map remote calls: the string's UTF-8 length plus the call's fixed overhead, rounded
/// down to a multiple of 4, must not exceed 512 bytes or the networking layer refuses the call.
/// </summary>
public static class MapPayload
{
    public const int Limit = 512;
    /// <summary>rpc_syncTreeData and rpc_syncTreeCode (a string and an int).</summary>
    public const int StringAndIntOverhead = 15;
    public const int FirstFieldCodeOverhead = 11;
    /// <summary>rpc_syncFieldCode (a string and two ints).</summary>
    public const int SyncFieldCodeOverhead = 19;

    public static int Size(string s, int overhead) => (Encoding.UTF8.GetByteCount(s) + overhead) / 4 * 4;

    public static bool Fits(string s, int overhead) => Size(s, overhead) <= Limit;
}
