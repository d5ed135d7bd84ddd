using Thornvale.Engine;

namespace Thornvale.Game.Data;

/// <summary>The mob catalogue and the wanderers' first names, on the session's Game_Ctrl object.</summary>
public sealed class Mob_List : Behaviour
{
    /// <summary>Number of entries, set at start.</summary>
    public int AvailableMobs { get; set; }
    public string[] namesM { get; set; } = ContentLibrary.Shipped.FreshNamesM();
    public string[] namesF { get; set; } = ContentLibrary.Shipped.FreshNamesF();
    public MobList list_mob { get; set; } = ContentLibrary.Shipped.FreshMobList();
    public string saveFileName { get; set; } = "MobList";
    public string savePath { get; set; } = "";

    protected override void Start()
    {
        savePath = CatalogueInfo.DevFilesFolder + saveFileName + ".txt";
        var mobs = list_mob.Mobs;
        for (int i = 0; i < mobs.Length; i++)
            if (mobs[i].ID != i) mobs[i] = mobs[i] with { ID = i };
        AvailableMobs = mobs.Length;
    }

    /// <summary>The catalogue row of a mob; an ID outside the list throws.</summary>
    public Mob GetMob(int id) => CatalogueInfo.At(list_mob.Mobs, id, nameof(Mob_List));

    /// <summary>The 10 info strings of a mob: ID, name, desc, species, hp, mSkill, rSkill, dSkill, moveSpd, look.</summary>
    public string[] GetMobInfo(int id) => CatalogueInfo.Of(GetMob(id));

    /// <summary>A mob's catalogue health.</summary>
    public int GetMobHp(int id) => GetMob(id).hp;
}
