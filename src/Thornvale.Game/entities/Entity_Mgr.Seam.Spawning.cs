using Thornvale.Engine;

namespace Thornvale.Game;

// seam: what the spawner hands an entity and reads back, until the entity systems arrive.
// Bodies are the least that lets a spawned entity show, hide and be reused.
public partial class Entity_Mgr
{
    // seam: level 1..6 rolled by the spawner.
    public int mobLv = 1;
    // seam: three two-digit skill levels handed over for a newborn.
    public string spawnedSkills = "";
    // seam: template entity, or a parent's corpse marked by the spawner.
    public bool preSpawned;
    public bool dying;
    public bool isHeir;
    public float growthRatio = 1f;
    public int curLoc = -1;
    public int npcIndex = -1;
    // seam: social state read by noise that draws colonists.
    public bool curious, idling;
    public int moodLv = -99;
    public Transform? T_target;

    // seam: set-up for the entity's kind; the entity systems replace it. Shows the model.
    public void LoadData()
    {
        isHidden = false;
        ShowModel(true);
    }

    // seam: back into play from the pool.
    public void UnHide()
    {
        dying = false;
        isHidden = false;
        ShowModel(true);
    }

    // seam: into the pool: the model is hidden, so the spawner sees the member as free.
    public void Hide()
    {
        dying = false;
        isHidden = true;
        hp = 0;
        ShowModel(false);
    }

    // seam: drops a pile of loot at this entity.
    public void CreateLoot(int randomize, int id, int count, int lootHp, string dna, string nickN) =>
        Log.Info($"[seam] {gameObject.name} drops loot {id} x{count} hp {lootHp}");

    private void ShowModel(bool on)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(on);
    }
}
