using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Data;
using Thornvale.Game.Net;
using Thornvale.Game.Player;

namespace Thornvale.Game.Loot;

/// <summary>
/// The pile's remote calls. Online the host's copy is the original: it decides the item and when it goes, and a
/// player on another peer asks it for the pile, so the first ask gets it and a second finds nothing. Offline
/// every call runs its local part here.
/// </summary>
public sealed partial class Loot_Mgr
{
    /// <summary>How far from a pile a player's body may be, on the original's screen, and still take it.</summary>
    public const float ClaimReach = PickUpRadius + 1.5f;
    private const int MaxTextLength = 128;

    /// <summary>This peer decides the pile: offline, or holding it in the session.</summary>
    public bool HasStateAuthority => ntObj is not { IsValid: true } || ntObj.HasStateAuthority;

    private bool Networked => ntObj is { IsValid: true };

    /// <summary>On the host: a pile dropped in a session becomes a networked object held here.</summary>
    private static void Share(Loot_Mgr lm)
    {
        if (lm.Networked || lm.gCtrl is not { joined: true } gc || gc.netMgr?.NetRnnr is not { IsRunning: true } runner) return;
        lm.Follow(runner.Attach(lm.gameObject, TemplatePath, 0));
    }

    /// <summary>Binds the pile to its networked object; a peer that comes to hold it (its holder left) decays it.</summary>
    internal void Follow(NetworkObject no)
    {
        if (ntObj == no) return;
        ntObj = no;
        no.StateAuthorityChanged += TookOver;
    }

    private void TookOver(NetworkObject no)
    {
        if (!no.HasStateAuthority || gameObject.isDestroyed || original) return;
        original = true;
        if (ID > 0) Invoke(nameof(Decay), Random.Range(DecayMin, DecayMax));
    }

    private bool Send(string call, params object?[] args) => Networked && ntObj!.Runner!.Rpc(this, call, args);

    /// <summary>The pile goes on every peer; only its original sends that.</summary>
    public void rpc_decay()
    {
        if (!Networked) Remove();
        else if (HasStateAuthority) Send(nameof(on_decay));
    }

    /// <summary>A clone asks the original for the pile's data.</summary>
    [Callable]
    public void rpc_getLootData()
    {
        if (!Send(nameof(on_getLootData))) on_getLootData();
    }

    public void rpc_sendLootData(int id, int cnt, int h, bool stkble, string n, string dna, string nkN, Vector2 pos)
    {
        if (!Networked) on_sendLootData(id, cnt, h, stkble, n, dna, nkN, pos);
        else if (HasStateAuthority) Send(nameof(on_sendLootData), id, cnt, h, stkble, n, dna, nkN, pos);
    }

    /// <summary>
    /// A player on a peer that does not hold the pile asks for it instead of taking it; true when the ask went out
    /// (the item arrives if the original grants it).
    /// </summary>
    public bool ClaimFromOriginal()
    {
        if (!Networked || HasStateAuthority) return false;
        Send(nameof(on_claim));
        return true;
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.All)]
    public void on_decay() => Remove();

    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void on_getLootData()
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

    [Rpc(RpcSource.StateAuthority, RpcTarget.All)]
    public void on_sendLootData(int id, int cnt, int h, bool stkble, string n, string dna, string nkN, Vector2 pos)
    {
        if (id < 0 || cnt < 0 || n.Length > MaxTextLength || dna.Length > MaxTextLength || nkN.Length > MaxTextLength
            || !float.IsFinite(pos.X) || !float.IsFinite(pos.Y)) return;
        // A pile that went back to the pool here comes out again when the original reuses it.
        if (id != 0 && !gameObject.activeSelf) gameObject.SetActive(true);
        if (!_setupRan) Setup();
        ID = id;
        itemInfo = InfoOf(id);
        Count = cnt;
        hp = h == 0 ? itemInfo?.hp ?? 0 : h;
        stackable = stkble;
        lootName = n;
        dnaData = dna;
        nckName = nkN;
        GetImage();
        bool shown = id != 0;
        if (g_model != null) g_model.SetActive(shown);
        transform.position2 = pos;
        if (cdr != null) { cdr.enabled = shown; cdr.Moved(); }
    }

    /// <summary>On the original: the first player near enough gets the pile; anyone after finds it gone.</summary>
    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void on_claim()
    {
        var runner = ntObj?.Runner;
        int player = runner?.CallSender ?? 0;
        if (runner == null || player == 0) return;
        if (ID <= 0 || generating || !gameObject.activeSelf)
        {
            Log.Info($"Player {player} asked for loot that is gone already.");
            return;
        }
        var body = BodyOf(runner, player);
        if (body == null || Vector2.Distance(body.transform.position2, transform.position2) > ClaimReach)
        {
            RemoteRefusals.Refuse(this, $"player {player} is not near the {lootName} it asked for");
            return;
        }
        // A pile whose amount was never rolled is rolled here, as a picker on this peer would: the asker gets that.
        int cnt = Count > 0 ? Count : RollAmount();
        Send(nameof(on_given), NetArg.Player(player), ID, cnt, hp, dnaData, nckName);
        Log.Info($"{lootName} x{cnt} given to player {player}");
        Decay();
    }

    /// <summary>The player the original gave the pile to puts it in the bag.</summary>
    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_given(int player, int id, int cnt, int h, string dna, string nkN)
    {
        if (ntObj?.Runner is not { } runner || player != runner.LocalPlayer) return;
        if (cnt < 0 || dna.Length > MaxTextLength || nkN.Length > MaxTextLength) return;
        var me = gCtrl?.pCtrl;
        me?.AddItem(id, cnt, h, dna, nkN);
    }

    private int RollAmount()
    {
        var kind = new ContainedItem();
        kind.FillFromInfo(itemInfo ?? InfoOf(ID));
        return LootAmount.Roll(Random, ID, kind, stackable, ItemSlots.StackLimit(kind.kg));
    }

    private static NetworkObject? BodyOf(NetworkRunner runner, int player)
    {
        foreach (var no in runner.LiveObjects.Values)
            if (no.Template == NetPlayerTemplate.Path && no.InputAuthority == player && !no.gameObject.isDestroyed) return no;
        return null;
    }
}
