using System.Text.Json.Nodes;
using Thornvale.Engine;

namespace Thornvale.Game.Net;

/// <summary>The session part of the state dump: whether and where this game is online, who is there, who is host.</summary>
public static class NetStateDump
{
    public static JsonObject Capture(GameHost host)
    {
        var net = host.Scene.FindIncludingInactive(NetworkManager.ObjectName)?.GetComponent<NetworkManager>();
        var runner = net?.NetRnnr;
        bool joined = net != null && net.joined && runner is { IsRunning: true };
        var players = new JsonArray();
        if (joined)
            foreach (var (number, name) in runner!.Players)
                players.Add(new JsonObject { ["player"] = number, ["name"] = name, ["isLocal"] = number == runner.LocalPlayer });
        var link = net?.gCtrl?.GetComponent<SessionControllerLink>();
        return new JsonObject
        {
            ["joined"] = joined,
            ["room"] = joined ? runner!.SessionName : "",
            ["isHost"] = joined && link is { isHost: true },
            ["players"] = players,
        };
    }
}
