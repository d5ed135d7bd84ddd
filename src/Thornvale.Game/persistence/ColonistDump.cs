using System.Text.Json.Nodes;

namespace Thornvale.Game.Persistence;

/// <summary>The colonist fields of an entity in the state dump: order, leader, bed, lover, pregnancy, growth, loyalty.</summary>
internal static class ColonistDump
{
    public static JsonObject AddTo(JsonObject o, Entity_Mgr e)
    {
        var ally = e.alyMgr != null && e.alyMgr.enabled ? e.alyMgr : null;
        o["allyOrder"] = ally?.allyOrder ?? -1;
        o["leader"] = ally?.T_owner != null && ally.target == ally.T_owner ? ally.T_owner.gameObject.name : "";
        o["bed"] = e.bedEm != null ? e.bedEm.decoSpawned : -1;
        o["lover"] = e.loverEm?.name ?? "";
        o["pregnant"] = e.timerPreg;
        o["growth"] = e.growthRatio;
        o["loyal"] = e.IsLoyal;
        return o;
    }
}
