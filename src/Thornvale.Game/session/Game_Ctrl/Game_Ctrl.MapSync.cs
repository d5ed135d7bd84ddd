using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.World;

namespace Thornvale.Game.Session;

// Online every peer draws its own props, but only the host makes trees; a client asks for them when its
// game starts and the host sends them in parts small enough for one remote call each.
public partial class Game_Ctrl
{
    /// <summary>Sent by a proxy; runs on the state authority (at once when the caller is the state authority).</summary>
    [Callable, Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void rpc_askHostForMap()
    {
        // Coming back to us while our own ask is on its way means the runner already counts us as the state
        // authority (a host hand-over in progress): answer, never ask again, or the call would chase itself.
        if (!joined || hasStateAuthority || _askingForMap)
        {
            SendMapData();
            return;
        }
        _askingForMap = true;
        try { mapCalls?.ToStateAuthority(nameof(rpc_askHostForMap)); }
        finally { _askingForMap = false; }
    }

    private bool _askingForMap;

    /// <summary>The host's answer: tree data in three parts, tree codes and field codes in two each; the last part makes clients load.</summary>
    public void SendMapData()
    {
        var (d1, d2, d3) = MapCodec.SplitThree(tempTreeData);
        SendToProxies(nameof(rpc_syncTreeData), d1, MapPayload.StringAndIntOverhead, d1, 1);
        SendToProxies(nameof(rpc_syncTreeData), d2, MapPayload.StringAndIntOverhead, d2, 2);
        SendToProxies(nameof(rpc_syncTreeData), d3, MapPayload.StringAndIntOverhead, d3, 3);
        var (c1, c2) = MapCodec.SplitTwo(treeCodes);
        SendToProxies(nameof(rpc_syncTreeCode), c1, MapPayload.StringAndIntOverhead, c1, 1);
        SendToProxies(nameof(rpc_syncTreeCode), c2, MapPayload.StringAndIntOverhead, c2, 2);
        var (f1, f2) = MapCodec.SplitTwo(fieldCodes);
        SendToProxies(nameof(rpc_firstFieldCode), f1, MapPayload.FirstFieldCodeOverhead, f1);
        SendToProxies(nameof(rpc_syncFieldCode), f2, MapPayload.SyncFieldCodeOverhead, f2, mapSizeX, mapSizeY);
        Log.Info("send map data -> rpc");
    }

    /// <summary>The networking layer's size rule, applied before sending; a refused part is logged and dropped.</summary>
    private void SendToProxies(string callName, string text, int overhead, params object[] args)
    {
        if (!MapPayload.Fits(text, overhead))
        {
            Log.Warning($"{callName} refused: payload of {MapPayload.Size(text, overhead)} bytes is over {MapPayload.Limit}");
            return;
        }
        mapCalls?.ToProxies(callName, args);
    }

    [Callable, Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_syncTreeData(string tData, int part) => tempTreeData = part == 1 ? tData : tempTreeData + tData;

    [Callable, Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_syncTreeCode(string tCodes, int part) => treeCodes = part == 1 ? tCodes : treeCodes + tCodes;

    [Callable, Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_firstFieldCode(string fCd) => fieldCodes = fCd;

    /// <summary>The last part: the client draws its own design at the host's size with the host's trees.</summary>
    [Callable, Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_syncFieldCode(string fCodes, int x, int y)
    {
        // The size comes from another peer and drives the build loops: a map is 1 to 9 blocks a side.
        if (x is < 1 or > 9 || y is < 1 or > 9)
        {
            Log.Warning($"map size {x} x {y} from the host refused");
            return;
        }
        fieldCodes += fCodes;
        Log.Info("rpc -> load map data");
        LoadMap(true, "", "", x, y);
    }
}
