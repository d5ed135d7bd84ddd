using LiteNetLib;
using Thornvale.Engine.Net;

namespace Thornvale.Relay;

// A room's list of players outgrows one packet long before the room is full: the list goes in pages.
public sealed partial class RelayServer
{
    /// <summary>
    /// Tells a newcomer the room: every page of the player list but the last as <see cref="NetOp.Roster"/>, then
    /// <see cref="NetOp.Welcome"/> with the last page. The link is ordered, so the game has the whole list when it is
    /// welcomed.
    /// </summary>
    private void SendWelcome(RelayPeer p, RelayRoom room)
    {
        int welcomeHead = 1 + NetWriter.StringSize(room.Name) + 4 + 4 + 4;
        var players = room.Players;
        int start = 0;
        while (true)
        {
            // The last page is the one that fits beside the welcome's own fields.
            int end = start, size = welcomeHead;
            while (end < players.Count && size + NetProtocol.PlayerEntrySize(players[end].Name) <= NetProtocol.MaxPacketBytes)
                size += NetProtocol.PlayerEntrySize(players[end++].Name);
            if (end == players.Count) break;
            end = start;
            size = 1 + 4;
            while (end < players.Count && size + NetProtocol.PlayerEntrySize(players[end].Name) <= NetProtocol.MaxPacketBytes)
                size += NetProtocol.PlayerEntrySize(players[end++].Name);
            _w.Reset();
            _w.Byte((byte)NetOp.Roster);
            WritePlayers(players, start, end);
            Send(p, DeliveryMethod.ReliableOrdered, NetProtocol.ReliableChannel);
            start = end;
        }
        _w.Reset();
        _w.Byte((byte)NetOp.Welcome); _w.String(room.Name); _w.Int(p.Player); _w.Int(room.MasterPlayer);
        WritePlayers(players, start, players.Count);
        Send(p, DeliveryMethod.ReliableOrdered, NetProtocol.ReliableChannel);
    }

    private void WritePlayers(List<RelayPeer> players, int from, int to)
    {
        _w.Int(to - from);
        for (int i = from; i < to; i++) { _w.Int(players[i].Player); _w.String(players[i].Name); }
    }
}
