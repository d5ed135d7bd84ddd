using System.Text.Json.Nodes;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Persistence;

/// <summary>The wagons on the map and a journey under way, for checks from outside that watch wagons come and go.</summary>
public static class TravelDump
{
    public static void AddTo(JsonObject root, JsonObject? session, Game_Ctrl? gc)
    {
        var wagons = new JsonArray();
        if (gc?.t_custom != null)
            foreach (var w in gc.t_custom.gameObject.GetComponentsInChildren<WagonMgr>(true))
            {
                if (!w.gameObject.activeInHierarchy) continue; // gone off the map
                var at = (w.puller ?? w.transform).position2;
                wagons.Add(new JsonObject
                {
                    ["kind"] = w.wagonType == 1 ? "trader" : "player",
                    ["x"] = at.X,
                    ["y"] = at.Y,
                    ["moving"] = w.moving,
                    ["passenger"] = w.passenger?.name,
                });
            }
        root["wagons"] = wagons;
        if (session == null || gc == null) return;
        session["travelling"] = gc.travel.Travelling;
        session["destination"] = gc.travel.destination;
    }
}
