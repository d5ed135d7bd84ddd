using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Session;

/// <summary>Putting a deco into the world: a free slot of the location's deco group, or a new one.</summary>
public sealed partial class Game_Ctrl
{
    /// <summary>
    /// Builds deco decoId at a point (decoId -1: the next saved record is read into a new slot). decoHp above
    /// 0 is the starting health (a build paid in part); otherwise the deco starts whole.
    /// </summary>
    public SceneObject? BuildDeco(int decoId, Vector2 at, float rotZ, int decoHp)
    {
        if (joined && !hasStateAuthority) { mapCalls?.ToStateAuthority(nameof(rpc_askHostBuildDeco), decoId, at, rotZ, decoHp); return null; }
        if (decoId < -1 || (decoL != null && decoId >= decoL.list_deco.Decos.Length) || !float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(rotZ))
        {
            Log.Warning($"BuildDeco({decoId}) refused: no such deco or no such place");
            return null;
        }
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "BuildDeco({0}) at ({1:0.##}, {2:0.##}) rotation {3} hp {4}", decoId, at.X, at.Y, rotZ, decoHp));
        var em = FreeDecoSlot(decoId);
        if (em == null) return null;
        em.deco = true;
        em.enType = 2;
        em.ID = decoId;
        em.transform.position = new Vector3(at.X, at.Y, 0);
        em.transform.localEulerAngles = new Vector3(0, 0, rotZ);
        if (decoId == DecoId.Spikes && curLocation == -1) QuestCheck("spikes", null);
        else if (decoId == DecoId.Bed && curLocation != -1 && !host.Prefs.HasKey(SaveKeys.LoverBed))
            ToggleOption("Place another bed next to it to allow lover option", "loverBed", "", true);
        if (decoHp > 0) em.ForceHp(decoHp);
        else if (decoId >= 0) em.ForceHp(0); // whole: set-up fills it from the catalogue
        em.curLoc = curLocation;
        em.enabled = true;
        if (joined) Net.EntityReplication.Share(netMgr?.NetRnnr, em, "Prefabs/deco");
        em.LoadData();
        return em.gameObject;
    }

    /// <summary>The first slot whose model is off (a destroyed deco), else a new deco from the template.</summary>
    private Entity_Mgr? FreeDecoSlot(int decoId)
    {
        Transform? group = curLocation == 1 ? t_decos1 : t_decos;
        if (decoId >= 0 && group != null)
        {
            for (int i = 0; i < group.childCount; i++)
            {
                var em = group.GetChild(i).gameObject.GetComponent<Entity_Mgr>();
                if (em != null && em.deco && em.ID < 0 && em.T_model != null && !em.T_model.gameObject.activeSelf) { ResetSlot(em); return em; }
            }
        }
        if (!host.Prefabs.Exists("Prefabs/deco")) { Log.Info("No template 'Prefabs/deco' is registered; the deco is not built."); return null; }
        // A new deco has no parent yet: its set-up joins the group and takes the next list index.
        return host.Prefabs.Instantiate("Prefabs/deco").GetComponent<Entity_Mgr>();
    }

    /// <summary>A reused slot starts from the catalogue size and no progress.</summary>
    private static void ResetSlot(Entity_Mgr em)
    {
        em.size_base = 1f;
        em.transform.localScale = Vector3.One;
        em.Health.SetMaxed(0);
        em.CancelUpgrade();
        em.wpnMain = new ContainedItem();
        em.inventory = Array.Empty<ContainedItem>();
        em.gameObject.SetActive(true);
    }

    /// <summary>
    /// A peer without authority asks the host to build; only the host runs it, and only for a real blueprint
    /// near the base with no more health than the deco can have (a peer cannot conjure a whole smelter or a rock).
    /// </summary>
    [Callable, Thornvale.Engine.Net.Rpc(Thornvale.Engine.Net.RpcSource.Proxy, Thornvale.Engine.Net.RpcTarget.StateAuthority)]
    public void rpc_askHostBuildDeco(int id, Vector2 pos, float r, int h)
    {
        if (!hasStateAuthority) return;
        if (!Entity_Mgr.IsBlueprint(id) || id >= decoL.list_deco.Decos.Length || !float.IsFinite(pos.X) || !float.IsFinite(pos.Y)
            || pos.Length() > 1000f || h < 0 || h > decoL.GetDeco(id).hp)
        {
            Net.RemoteRefusals.Refuse(this, $"a request to build deco {id} with hp {h}");
            return;
        }
        if (Net.HostCallCheck.Refusal(this, pos) is { } why) { Net.RemoteRefusals.Refuse(this, $"a request to build deco {id}: {why}"); return; }
        BuildDeco(id, pos, float.IsFinite(r) ? r : 0, h);
    }
}
