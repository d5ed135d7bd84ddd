using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Loot;

/// <summary>
/// The pile's remote calls. Every call here also targets its sender, so the local effect runs at once;
/// reaching other peers waits for the session layer, and offline there is nobody else to tell.
/// </summary>
public sealed partial class Loot_Mgr
{
    /// <summary>This peer decides the pile (always, until networked piles exist).</summary>
    public bool HasStateAuthority => ntObj == null;

    /// <summary>Any peer; runs on every peer, the sender included.</summary>
    [Callable]
    public void rpc_decay() => Remove();

    /// <summary>From a proxy to the state authority: send me the pile.</summary>
    [Callable]
    public void rpc_getLootData()
    {
        if (!HasStateAuthority) return;
        if (!original)
        {
            original = true;
            Log.Info("Reassigned as original(Local) for loot data sync");
            CancelInvoke(nameof(Decay));
            Invoke(nameof(Decay), Random.Range(DecayMin, DecayMax));
        }
        rpc_sendLootData(ID, Count, hp, stackable, lootName, dnaData, nckName, transform.position2);
        Log.Info("Clone requested to sync loot data");
    }

    /// <summary>Any peer; every peer takes the pile as sent.</summary>
    [Callable]
    public void rpc_sendLootData(int id, int cnt, int h, bool stkble, string n, string dna, string nkN, Vector2 pos)
    {
        if (!_setupRan) Setup();
        ID = id;
        itemInfo = InfoOf(id);
        Count = cnt;
        hp = h == 0 ? InfoText.ToInt(Field(7)) : h;
        stackable = stkble;
        lootName = n;
        dnaData = dna;
        nckName = nkN;
        GetImage();
        bool shown = id != 0;
        if (g_model != null) g_model.SetActive(shown);
        if (cdr != null) cdr.enabled = shown;
        transform.position2 = pos;
    }
}
