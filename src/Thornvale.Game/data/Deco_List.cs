using Thornvale.Engine;

namespace Thornvale.Game.Data;

/// <summary>The deco catalogue, on the session's Game_Ctrl object.</summary>
public sealed class Deco_List : Behaviour
{
    /// <summary>Number of entries, set at start.</summary>
    public int AvailableDecos { get; set; }
    public DecoList list_deco { get; set; } = ContentLibrary.Shipped.FreshDecoList();
    public string saveFileName { get; set; } = "DecoList";
    public string savePath { get; set; } = "";

    protected override void Start()
    {
        savePath = CatalogueInfo.DevFilesFolder + saveFileName + ".txt";
        var decos = list_deco.Decos;
        for (int i = 0; i < decos.Length; i++)
            if (decos[i].ID != i) decos[i] = decos[i] with { ID = i };
        AvailableDecos = decos.Length;
        Log.Info("Won't load deco list from non-editor device");
    }

    /// <summary>The catalogue row of a deco; an ID outside the list throws.</summary>
    public Deco GetDeco(int id) => CatalogueInfo.At(list_deco.Decos, id, nameof(Deco_List));

    /// <summary>The 10 info strings of a deco: ID, name, desc, type, hp, dmg, slots, recipe, rotatable, lightLvl.</summary>
    public string[] GetDecoInfo(int id) => CatalogueInfo.Of(GetDeco(id));
}
