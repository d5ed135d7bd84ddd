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
    public void SendMapData() => map.SendMapData(mapCalls);

    [Callable, Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_syncTreeData(string tData, int part) => map.ReceiveTreeData(tData, part);

    [Callable, Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_syncTreeCode(string tCodes, int part) => map.ReceiveTreeCodes(tCodes, part);

    [Callable, Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void rpc_firstFieldCode(string fCd) => map.ReceiveFirstFieldCodes(fCd);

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
        map.ReceiveLastFieldCodes(fCodes);
        Log.Info("rpc -> load map data");
        LoadMap(true, "", "", x, y);
    }
}
