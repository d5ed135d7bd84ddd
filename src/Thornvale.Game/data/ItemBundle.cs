using Thornvale.Engine;

namespace Thornvale.Game.Data;

/// <summary>Named groups of items granted to the player at once (a gift, a pack). Sits on a service object.</summary>
public sealed class ItemBundle : Behaviour
{
    public ItemSpawnList[] itemBundle { get; set; } = ContentLibrary.Shipped.FreshBundles();
    /// <summary>Number of bundles, set at start.</summary>
    public int AvailablePacks { get; set; }
    public BundleList list_bundle { get; set; } = new();
    public string saveFileName { get; set; } = "ItemBundle";
    public string savePath { get; set; } = "";

    protected override void Start()
    {
        savePath = CatalogueInfo.DevFilesFolder + saveFileName + ".txt";
        AvailablePacks = itemBundle.Length;
        Log.Info("Won't load package list from non-editor device");
    }

    protected override void OnDisable()
    {
        if (itemBundle.Length > 0) list_bundle.savedBundle = itemBundle;
    }

    /// <summary>
    /// Gives the player every line of the first bundle named exactly <paramref name="bundleName"/>,
    /// each line's count times <paramref name="repeatTime"/> in one add. An unknown name gives nothing.
    /// </summary>
    public void SpawnBundle(IItemReceiver plyr, string bundleName, int repeatTime)
    {
        foreach (var bundle in itemBundle)
        {
            if (!string.Equals(bundle.bundleName, bundleName, StringComparison.Ordinal)) continue;
            foreach (var line in bundle.itmSpwnData)
                plyr.AddItem(line.itemID, repeatTime * line.itemCount, line.itemHP, "", "");
            return;
        }
    }
}
