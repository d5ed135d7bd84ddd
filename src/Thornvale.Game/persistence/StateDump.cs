/*
 * Builds one JSON tree from the live scene and can write it to disk as indented text. Capture
 * finds the session controller, the entities, the player and the loot, turns them into nodes
 * through the private builders, and lets TravelDump, TutorialDump, ColonistDump and NetStateDump
 * fill in their parts. The builders read live objects, so Capture has to run before the scene is
 * torn down, while Write(JsonObject, string) needs only the finished tree and can run later.
 * Nothing is kept between calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Thornvale.Engine;
using Thornvale.Game.Session;

namespace Thornvale.Game.Persistence;

/// <summary>
/// The end-of-run state that tools and scenario checks read, as one JSON object with the game's own field
/// names. It is captured just before the scene is torn down and written afterwards.
/// </summary>
public static class StateDump
{
    public static JsonObject Capture(GameHost host)
    {
        var root = new JsonObject { ["frame"] = host.Time.frameCount };
        var gc = host.Scene.FindObjectOfType<Game_Ctrl>(includeInactive: true);
        // With no controller the "session" key is left out altogether, not written as null, so a
        // reader has to test for the key before using it.
        var session = gc != null ? Session(gc) : null;
        if (session != null) root["session"] = session;
        // TravelDump gets the session node as well as the root: "wagons" goes into the root, while
        // "travelling" and "destination" go into the session object, which already hangs in the
        // tree. Without a controller it still writes an empty "wagons" array and skips the other
        // two.
        TravelDump.AddTo(root, session, gc);
        Tutorial.TutorialDump.AddTo(root, gc);
        var entities = new JsonArray();
        // Inactive objects are asked for too, so an entity whose object is switched off still has
        // an entry.
        foreach (var em in host.Scene.FindObjectsOfType<Entity_Mgr>(includeInactive: true)) entities.Add(Entity(em));
        root["entities"] = entities;
        // The controller's own player comes first; the scene is searched only when there is no
        // controller or it has no player. If that finds none either, "player" is absent.
        var pc = gc?.pCtrl ?? host.Scene.FindObjectOfType<Player.Player_Ctrl>(includeInactive: true);
        if (pc != null) root["player"] = PlayerState(pc);
        var loot = new JsonArray();
        foreach (var l in host.Scene.FindObjectsOfType<Loot.Loot_Mgr>())
        {
            var at = l.transform.position2;
            loot.Add(new JsonObject { ["ID"] = l.ID, ["Count"] = l.Count, ["hp"] = l.hp, ["x"] = at.X, ["y"] = at.Y });
        }
        root["loot"] = loot;
        root["net"] = Net.NetStateDump.Capture(host);
        return root;
    }

    public static void Write(JsonObject state, string path)
    {
        // The path is made full first because a bare name such as "state.json" has an empty
        // directory part, while its full form names the working directory. A root path has no
        // parent, hence the check before creating the directory.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Replaces a file already at that path, so each dump stands alone.
        File.WriteAllText(path, state.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    public static void Write(GameHost host, string path) => Write(Capture(host), path);

    /// <summary>
    /// The map, tree and field data go in only as lengths, so a change of content that keeps the
    /// length does not show in the dump.
    /// </summary>
    private static JsonObject Session(Game_Ctrl c) => new()
    {
        ["curLocation"] = c.curLocation,
        ["game_time"] = c.game_time,
        ["daytime"] = c.daytime,
        ["timeState"] = c.timeState,
        ["killedMobs"] = c.killedMobs,
        ["mobLimit"] = c.mobLimit,
        ["max_mob"] = c.max_mob,
        ["mobsLv"] = c.mobsLv,
        ["minsAfterStart"] = c.minsAfterStart,
        ["spawnNpcAfterMins"] = c.spawnNpcAfterMins,
        ["questStage"] = c.questStage,
        ["convoStage"] = c.convoStage,
        ["tutorialEneded"] = c.tutorialEneded,
        ["DataLoaded"] = c.DataLoaded,
        ["GameStarted"] = c.GameStarted,
        ["mapDesignLength"] = c.tempMapData.Length,
        ["treeDataLength"] = c.tempTreeData.Length,
        ["treeCodesLength"] = c.treeCodes.Length,
        ["fieldCodesLength"] = c.fieldCodes.Length,
    };

    /// <summary>
    /// Health is read from p_info when there is one and from the player object otherwise: with 80
    /// in p_info and 100 on the object, "hp" is 80.
    /// </summary>
    private static JsonObject PlayerState(Player.Player_Ctrl pc)
    {
        var bag = new JsonArray();
        // No entry of bag_info is skipped, not even an empty one, so an item's place in the JSON
        // array is its bag index.
        foreach (var i in pc.bag_info)
            bag.Add(new JsonObject
            {
                ["ID"] = i.ID, ["quantity"] = i.quantity, ["hp"] = i.hp, ["dna"] = i.dna ?? "",
                ["nickname"] = i.nickname ?? "", ["equipped"] = i.equipped,
            });
        var body = pc.transform;
        var at = body.position2;
        var state = new JsonObject
        {
            ["x"] = at.X,
            ["y"] = at.Y,
            ["stunned"] = pc.stunned,
            ["parent"] = body.parent?.gameObject.name ?? "",
            ["viewDis"] = pc.viewDis,
            // The vision circle's size is its object's scale.
            ["visionScale"] = pc.T_vision?.localScale.X ?? 0f,
            ["hp"] = pc.p_info?.hp ?? pc.hp,
            ["hp_base"] = pc.p_info?.hp_base ?? pc.hp_base,
            ["curAtk"] = pc.curAtk,
            ["equippedSlot"] = pc.equippedSlot,
            ["dead"] = pc.dead,
            ["hostile"] = pc.hostile,
            ["bag"] = bag,
        };
        if (pc.curContainer != null) state["container"] = OpenContainer(pc.curContainer);
        return state;
    }

    private static JsonObject OpenContainer(Loot.ContainerMgr c)
    {
        var slots = new JsonArray();
        // Slots below FirstSlot are left out, so element 0 of the array is slot FirstSlot; "slot"
        // carries the real index for that reason.
        for (int i = Loot.ContainerMgr.FirstSlot; i < c.container_info.Length; i++)
        {
            var it = c.container_info[i];
            slots.Add(new JsonObject
            {
                ["slot"] = i, ["ID"] = it.ID, ["quantity"] = it.quantity, ["hp"] = it.hp, ["dna"] = it.dna ?? "",
                ["nickname"] = it.nickname ?? "",
            });
        }
        return new JsonObject { ["containerID"] = c.containerID, ["slots"] = slots };
    }

    private static JsonObject Entity(Entity_Mgr e)
    {
        var p = e.transform.position;
        // AddTo writes the colonist fields into this same object and returns it, so an entity is
        // one flat object. Creatures that are no colonists get those keys too, with fallbacks such
        // as -1 for "allyOrder" and "bed". A key added here must not repeat one of those, since
        // the later write would replace it.
        return ColonistDump.AddTo(new JsonObject
        {
            ["name"] = e.gameObject.name,
            ["group"] = e.transform.parent?.gameObject.name ?? "",
            ["enType"] = e.enType,
            ["ID"] = e.ID,
            ["hp"] = e.hp,
            ["hp_base"] = e.hp_base,
            ["maxedHp"] = e.maxedHp,
            ["hostile"] = e.hostile,
            ["noLvls"] = e.noLvls,
            ["isHidden"] = e.isHidden,
            ["dying"] = e.dying,
            ["moodLv"] = e.moodLv,
            ["mobLv"] = e.mobLv,
            ["mSkill"] = e.mSkill,
            ["rSkill"] = e.rSkill,
            ["dSkill"] = e.dSkill,
            ["npcIndex"] = e.npcIndex,
            ["savePrefix"] = e.savePrefix,
            ["isPlayer"] = e.isPlayer,
            ["deco"] = e.deco,
            ["lootBox"] = e.lootBox,
            ["x"] = p.X,
            ["y"] = p.Y,
            ["wpnID"] = e.wpnID,
            ["target"] = e.T_target?.gameObject.name ?? "",
            ["stunned"] = e.stunned,
            ["dna"] = e.DNA,
            ["isOriginal"] = e.isOriginal,
        }, e);
    }
}
