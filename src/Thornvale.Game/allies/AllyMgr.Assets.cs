using System.Globalization;
using Thornvale.Engine;

namespace Thornvale.Game.Allies;

/// <summary>The decos a colonist uses: its bed (and whether it sleeps), the training deco it uses, the trap that holds it.</summary>
public sealed partial class AllyMgr
{
    private const int NoDeco = 99;
    private List<SceneObject>? _decoScratch;

    /// <summary>"assets": the bed's deco index or 99, 1 awake or 0 asleep, the training deco's index or 99.</summary>
    public void SaveAssets()
    {
        if (!Keeps) return;
        var em = eMgr!;
        int bed = em.bedEm != null ? em.bedEm.decoSpawned : NoDeco;
        int trainer = em.trainerEm != null ? em.trainerEm.decoSpawned : NoDeco;
        Prefs.SetString(prefix + SaveKeys.NpcAssets, AssetsText(bed, em.sleeping, trainer));
    }

    public static string AssetsText(int bed, bool asleep, int trainer) => AssetsRecord.Format(bed, asleep, trainer);

    private void RestoreAssets(Entity_Mgr em)
    {
        if (RefusedValue.Read<AssetsRecord>(Prefs, prefix + SaveKeys.NpcAssets, AssetsRecord.TryParse, "bed 2, awake 1, training deco 2", out var rec))
        {
            if (rec.bed < NoDeco && FindDeco(rec.bed) is { } b) em.AsignBed(b, rec.asleep);
            if (rec.trainer < NoDeco && FindDeco(rec.trainer) is { } t)
            {
                em.TrainingStart(t);
                Follow(t.transform);
            }
        }
        if (Prefs.HasKey(prefix + SaveKeys.NpcTrap) && FindDeco(Prefs.GetInt(prefix + SaveKeys.NpcTrap)) is { } trap)
        {
            em.TrapAssign(trap);
            Follow(trap.transform);
        }
    }

    /// <summary>The standing deco with that index in this location's list.</summary>
    private Entity_Mgr? FindDeco(int index)
    {
        var scratch = _decoScratch ??= new List<SceneObject>();
        host.Scene.FindAllWithTag("Deco", scratch);
        Entity_Mgr? found = null;
        foreach (var o in scratch)
        {
            var d = o.GetComponent<Entity_Mgr>();
            if (d != null && d.deco && !d.isHidden && d.ID >= 0 && d.decoSpawned == index && d.curLoc == eMgr!.curLoc) { found = d; break; }
        }
        scratch.Clear();
        return found;
    }
}
