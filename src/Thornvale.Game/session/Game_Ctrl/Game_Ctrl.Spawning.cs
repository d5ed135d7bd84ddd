using System.Collections;
using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Appearance;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

/// <summary>
/// Everything that walks or can be looted comes in here. Members of a group are pooled: a hidden one
/// (its model switched off) is reused before a new one is made, and a group never grows past limit + 1.
/// </summary>
public sealed partial class Game_Ctrl
{
    /// <summary>A hostile creature may not appear this close to a lit light: lights mark where the colony lives.</summary>
    public const float OccupiedRadius = 6f;
    private const int MaxRemotePayload = 512;

    private readonly HashSet<string> _missingTemplates = new(StringComparer.OrdinalIgnoreCase);

    public SceneObject? SpawnEntity(string objName, Vector2 at, float from, float to, int enType, int enID, bool hostility) =>
        SpawnEntity(new SpawnRequest(objName, at, from, to, enType, enID, hostility));

    public SceneObject? SpawnEntity(in SpawnRequest req)
    {
        string objName = req.objName;
        int enType = req.enType, enID = req.enID;
        var p = RdmOffsetPos(req.at, req.from, req.to);
        if (enType == 0 && req.hostility && curLocation >= 0 && LightNear(p))
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Can't spawn {objName} at ({p.X:0.00}, {p.Y:0.00}) due to player occupied area."));
            return null;
        }
        if (!IsHostSide)
        {
            AskHostToSpawn(objName, req.at, req.from, req.to, enType, enID, req.hostility);
            return null;
        }

        var (group, limit) = GroupFor(enType, enID);
        if (group == null)
        {
            // The groups are made when the controller starts; nothing can be filed before that.
            Log.Info($"Spawn groups are not made yet; {objName} not spawned.");
            return null;
        }
        float turn = enType == 1 ? Random.Range(0, 360) : 0f;
        var o = GetActiveChild(group, true);
        if (o == group.gameObject)
        {
            if (group.childCount > limit) return null;
            o = MakeMember(objName, group);
            if (o == null) return null;
        }

        o.SetActive(true);
        o.transform.position = new Vector3(p.X, p.Y, 0);
        o.transform.eulerAngles = new Vector3(0, 0, turn);
        var em = o.GetComponent<Entity_Mgr>();
        if (em == null)
        {
            Log.Info($"{o.name} has no entity behaviour; spawn dropped.");
            return null;
        }
        em.enType = enType;
        em.ID = enID;
        if (enType == 0) SetUpCreature(o, em, req);
        if (enType == 1) em.lootBox = true;

        em.Look.StartGrowth(req.size);
        em.curLoc = curLocation;
        if (req.npcIndex >= 0)
        {
            em.npcIndex = req.npcIndex;
            em.curLoc = 0; // a colonist from home
        }
        em.enabled = true;
        if (joined) Net.EntityReplication.Share(netMgr?.NetRnnr, em, "Prefabs/" + objName);
        em.LoadData();
        return o;
    }

    private void SetUpCreature(SceneObject o, Entity_Mgr em, in SpawnRequest req)
    {
        int enID = req.enID;
        em.hostile = req.hostility;
        em.mobLv = Random.Range(0, 7) == 6 ? Random.Range(1, mobsLv + 1) : mobsLv;
        if (req.skills.Length > 0) em.spawnedSkills = req.skills;
        if (curLocation == -1)
        {
            if (enID == MobId.Zombie) QuestCheck("invade", new[] { new ContainedItem() });
            else if (enID == MobId.Snatcher && convoStage == 0) QuestCheck("snatcher", new[] { new ContainedItem() });
        }
        if (enID == MobId.Dog && req.name.Length > 0) o.name = req.name;

        var body = o.GetComponent<BodyParts>() ?? o.GetComponentInChildren<BodyParts>(true);
        // A prepared look (a clone, an heir, a saved colonist) is worn as it is, level class and all.
        em.Look.MarkGiven(req.look.Length >= DnaLayout.LookLength);
        // A pooled member that was the parent is someone else now.
        em.preSpawned = false;
        if (em.lookGiven)
        {
            if (body != null) body.txt_DNA = req.look;
            o.name = req.name;
            if (questStage > 5) Log.Info($"{o.name}'s with DNA length({req.look.Length}) renamed after parent scene started");
            if (req.parent)
            {
                em.preSpawned = true;
                em.Health.SetDying(true);
                g_qObjs[0] = o;
            }
            if (req.heir)
            {
                em.isHeir = true;
                pCtrl?.UpdateHeirs(true);
            }
        }
        else if (enID == MobId.Person)
        {
            o.name = req.name;
            string dna = GenerateDNA(Random.Range(0, 7) != 6);
            if (body != null) body.txt_DNA = dna;
        }
    }

    private (Transform? group, int limit) GroupFor(int enType, int enID)
    {
        if (enType == 1) return (t_boxGroup, max_loot);
        if (enID == MobId.Zombie || enID == MobId.Snatcher) return (t_mobGroup, max_mob);
        return (t_npcs, max_npc);
    }

    private SceneObject? MakeMember(string objName, Transform group)
    {
        string path = "Prefabs/" + objName;
        if (!host.Prefabs.Exists(path))
        {
            if (_missingTemplates.Add(path)) Log.Info($"No template '{path}' is registered; {objName} spawns are dropped.");
            return null;
        }
        return host.Prefabs.Instantiate(path, group);
    }

    /// <summary>
    /// The first free member of a group (with childOfChild, free means its model, the first child, is off),
    /// or the group's own object when every member is in play.
    /// </summary>
    public SceneObject GetActiveChild(Transform parent, bool childOfChild)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (childOfChild)
            {
                if (c.childCount > 0 && !c.GetChild(0).gameObject.activeSelf) return c.gameObject;
            }
            else if (!c.gameObject.activeSelf) return c.gameObject;
        }
        return parent.gameObject;
    }

    private bool LightNear(Vector2 p)
    {
        foreach (var light in host.Scene.FindObjectsOfType<Light_Mgr>())
        {
            var owner = light.eMgr ?? light.GetComponentInParent<Entity_Mgr>();
            if (owner != null && owner.isHidden) continue;
            if (Vector2.Distance(light.transform.position2, p) < OccupiedRadius) return true;
        }
        return false;
    }

    /// <summary>A peer without authority asks the host to spawn; the host draws the point itself.</summary>
    private void AskHostToSpawn(string objName, Vector2 at, float from, float to, int enType, int enID, bool hostility)
    {
        int payload = (System.Text.Encoding.UTF8.GetByteCount(objName) + 43) / 4 * 4;
        if (payload > MaxRemotePayload)
        {
            Log.Info($"Spawn request for {objName} is too large to send ({payload} bytes).");
            return;
        }
        mapCalls?.ToStateAuthority(nameof(rpc_askHostToSpawn), objName, at, from, to, enType, enID, hostility);
    }

    /// <summary>Runs on the host when a proxy asks for a spawn: only creatures and crates, near the map.</summary>
    [Callable, Thornvale.Engine.Net.Rpc(Thornvale.Engine.Net.RpcSource.Proxy, Thornvale.Engine.Net.RpcTarget.StateAuthority)]
    public void rpc_askHostToSpawn(string objName, Vector2 at, float from, float to, int type, int id, bool hstl)
    {
        if (!IsHostSide) return;
        // The name picks a template: a peer may only name the spawner's own.
        if (objName is not ("Mob" or "lootBox") || type is < 0 or > 1 || !float.IsFinite(at.X) || !float.IsFinite(at.Y)
            || at.Length() > 1000f || !float.IsFinite(from) || !float.IsFinite(to) || from < 0 || to > 100f)
        {
            Net.RemoteRefusals.Refuse(this, $"a request to spawn {objName}");
            return;
        }
        // Spawns are asked around the asking player: one with no body here, or far from the spot, asks for nothing.
        if (Net.HostCallCheck.Refusal(this, at) is { } why) { Net.RemoteRefusals.Refuse(this, $"a request to spawn {objName}: {why}"); return; }
        SpawnEntity(objName, at, from, to, type, id, hstl);
    }

    // ---- night spawning ----

    /// <summary>Night spawns may come: a player, no scene being entered, and away from the tutorial map an ended tutorial and the delay after the start passed.</summary>
    internal bool NightSpawningOpen => pCtrl != null && !(netMgr != null && netMgr.loading)
        && (curLocation < 0 || (tutorialEneded && minsAfterStart > spawnNpcAfterMins));

    /// <summary>One night spawn near the player, with follow-ups that grow more likely toward midnight.</summary>
    [Callable]
    public void SpawnHostile()
    {
        if (!NightSpawningOpen) return;
        var at = pCtrl!.transform.position2;
        SpawnEntity("Mob", at, 10, 20, 0, MobId.Zombie, true);
        if (Random.Range(0, 4) == 0) Invoke(nameof(SpawnHostile), Random.Range(4, 6));
        int odds = FollowUpOdds(game_time);
        if (Random.Range(0, odds) == 0) Invoke(nameof(SpawnHostile), Random.Range(1, 4));
        if (mobsLv >= 3 && Random.Range(0, odds) == 0)
            StartCoroutine(SpawnEntityInSec("Mob", MobId.Snatcher, at, Random.Range(4, 6), true));
    }

    /// <summary>1 in this many: a quick follow-up spawn at hour t (8 in the small hours, 2 at midnight).</summary>
    internal static int FollowUpOdds(int t) => 8 - t / 4;

    /// <summary>Waits, then spawns at a point 1 to 2 around the spot 8 units from the centre toward dir.</summary>
    public IEnumerator SpawnEntityInSec(string prefName, int enID, Vector2 dir, float waitSec, bool hostile, Action<Entity_Mgr>? then = null)
    {
        yield return new WaitForSeconds(waitSec);
        var from = dir.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(dir) * 8f;
        var em = SpawnEntity(prefName, from, 1, 2, 0, enID, hostile)?.GetComponent<Entity_Mgr>();
        if (em != null) then?.Invoke(em);
    }

    /// <summary>Noise at night (a shot): each round may call more undead.</summary>
    public void AlarmMob(int chance)
    {
        if (!IsHostSide || !TutorialNightOpen) return; // the tutorial's first fights call no one else
        Log.Info($"Noise raised the alarm ({chance}).");
        for (int i = 0; i < chance; i++)
        {
            int odds = AlarmOdds(game_time);
            if (odds == 0) continue;
            if (Random.Range(0, 4) == 0) Invoke(nameof(SpawnHostile), Random.Range(4, 6));
            if (Random.Range(0, odds) == 0) Invoke(nameof(SpawnHostile), Random.Range(4, 6));
        }
    }

    /// <summary>1 in this many for the alarm's second call at hour t; 0 by day (6am to 6pm), when noise calls nothing.</summary>
    internal static int AlarmOdds(int t)
    {
        if (t >= 6 && t <= 18) return 0;
        int tp = t <= 5 ? 24 - t : t;
        return 8 - tp / 4;
    }

    /// <summary>Noise that draws idle, curious colonists who are not loyal yet toward pos.</summary>
    public void AttractNearby(float radius, Vector2 pos)
    {
        // perf: every hit makes this noise; with a horde walking and no one curious there is no one to look at.
        if (AI.CuriousCount.Of(host).count == 0) return;
        foreach (var m in AI.CuriousCount.Of(host).Curious())
        {
            var o = m.gameObject;
            if (o.isDestroyed || !o.activeInHierarchy || o.tag != "NPC") continue;
            var em = m.entity;
            if (em.gameObject != o || em.moodLv > 5 || !m.idling) continue;
            int a = Random.Range(0, 2);
            if (a != 1 || m.T_target != null || m.onTrack) continue; // the draw is taken either way
            float d = Vector2.Distance(o.transform.position2, pos);
            if (d > 3 && d < radius) m.GuardAt(RdmOffsetPos(pos, 1, 2));
        }
    }
}
