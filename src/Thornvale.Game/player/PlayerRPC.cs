using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Appearance;
using Thornvale.Game.Net;
using Thornvale.Game.Session;

namespace Thornvale.Game.Player;

/// <summary>
/// The player body's remote calls. The body's own peer holds it (the original); the other peers' copies only show
/// it: its name, stats and look for newcomers, its hand weapon and combat mode, its chat bubbles and shots. Offline
/// there are no other peers: a call that runs everywhere runs here, one for the others only is dropped.
/// By-name calls run only the names their table declares.
/// </summary>
public sealed class PlayerRPC : Behaviour
{
    private const int MaxWeaponName = 32;

    public NetworkManager? net_mgr;
    public bool isOnline, isOriginal, isOriginalPlayer;
    public Transform? projBag, T_pointer;
    public Player_Ctrl? pCtrl;
    public NetworkObject? netobj;
    public readonly int[] tempInts = new int[2];
    public readonly float[] tempFloats = new float[1];
    public readonly string[] tempStrings = ["", ""];
    public DataCarrier? datas;
    public Entity_Mgr? eMgr;
    public AudioSource? sound;
    public Vector2 prevPos;

    /// <summary>What a copy of another player's body shows: the stats its original sent.</summary>
    public string shownLevels = "", handWeapon = "";
    public int shownHp, shownAtk;
    public bool combatMode;

    private static readonly RemoteNames<PlayerRPC, NoArg> AskPlayer =
        new(nameof(rpc_AskPlayerTo), (nameof(SendDataToClones), static (r, _) => r.SendDataToClones()));
    private static readonly RemoteNames<PlayerRPC, NoArg> FuncForAll =
        new(nameof(rpc_1funcForAll), (nameof(Player_Ctrl.PlayMeleeAtkAnim), static (r, _) => r.pCtrl?.PlayMeleeAtkAnim()));
    private static readonly RemoteNames<PlayerRPC, string> StringToClone =
        new(nameof(rpc_1StringToClone), (nameof(SetOriginalName), static (r, s) => r.SetOriginalName(s)));
    private static readonly RemoteNames<PlayerRPC, NoArg> TwoStringsTwoInts =
        new(nameof(rpc_2String2IntsAllClones), (nameof(UpdateClonesStats), static (r, _) => r.UpdateClonesStats()));
    private static readonly RemoteNames<PlayerRPC, int> IntToHost =
        new(nameof(rpc_1IntToHost), (nameof(Entity_Mgr.AddHP), static (r, n) => r.TakeHit(n)));
    // The general vocabulary: offered on every body, no name of the game travels by them.
    private static readonly RemoteNames<PlayerRPC, float> FloatToClone = new(nameof(rpc_1FloatToClone));
    private static readonly RemoteNames<PlayerRPC, string> TwoStrings = new(nameof(rpc_2StringsAllClones));

    private SpriteRenderer? _hand;

    protected override void Awake() => pCtrl = GetComponent<Player_Ctrl>();

    protected override void Start()
    {
        datas ??= host.Scene.FindObjectOfType<DataCarrier>(includeInactive: true);
        eMgr ??= GetComponent<Entity_Mgr>();
        sound ??= GetComponent<AudioSource>();
        net_mgr ??= host.Scene.FindObjectOfType<NetworkManager>(includeInactive: true);
        prevPos = transform.position2;
        Invoke(SyncDatas, 0.1f);
    }

    /// <summary>Learns the role; another player's body asks its original for the name and stats.</summary>
    public void SyncDatas()
    {
        netobj ??= GetComponent<NetworkObject>();
        isOnline = netobj is { IsValid: true };
        isOriginal = isOnline && netobj!.HasInputAuthority;
        if (isOnline && !isOriginal)
        {
            rpc_AskPlayerTo(nameof(SendDataToClones));
            rpc_syncWpnImgFromLocal();
        }
        else isOriginalPlayer = true;
    }

    /// <summary>On the original: its stored name, then levels, look, health and attack, to every copy.</summary>
    public void SendDataToClones()
    {
        var prefs = host.Prefs;
        rpc_1StringToClone(nameof(SetOriginalName), prefs.GetString(SaveKeys.PlayerName));
        rpc_2String2IntsAllClones(nameof(UpdateClonesStats), prefs.GetString(SaveKeys.PlayerLevels), prefs.GetString(SaveKeys.PlayerLook), prefs.GetInt(SaveKeys.PlayerHp), prefs.GetInt(SaveKeys.PlayerAttack));
    }

    public void SetOriginalName(string playerName)
    {
        if (playerName.Length is 0 or > 32 || playerName.Any(char.IsControl)) return;
        name = playerName;
        if (pCtrl != null) pCtrl.enabled = true;
    }

    /// <summary>A copy keeps the stats for its panel and takes the look.</summary>
    public void UpdateClonesStats()
    {
        shownLevels = tempStrings[0];
        shownHp = tempInts[0];
        shownAtk = tempInts[1];
        NetPlayerLook.Apply(GetComponentInChildren<BodyParts>(true), tempStrings[1]);
    }

    /// <summary>
    /// On the body's own peer: a change of health asked by the host, whose undead bit this player's copy there.
    /// Only the host runs the undead, so nobody else may ask; the town's safe centre holds as for any hit.
    /// </summary>
    public void TakeHit(int change)
    {
        int sender = RemoteRefusals.Sender(this);
        var gc = host.Scene.FindObjectOfType<Game_Ctrl>();
        int hostPlayer = gc?.GetComponent<NetworkObject>()?.StateAuthority ?? 0;
        if (Networked && sender != hostPlayer)
        {
            RemoteRefusals.Refuse(this, $"player {sender} is not the host and may not change {name}'s health");
            return;
        }
        if (change is < -EntityRemoteCalls.MaxBlow or > EntityRemoteCalls.MaxBlow)
        {
            RemoteRefusals.Refuse(this, $"{nameof(Entity_Mgr.AddHP)} with {change} is out of range");
            return;
        }
        var body = pCtrl?.p_info;
        if (body == null || transform.position.Length() <= Entity_Mgr.SafeCentreRadius) return;
        Log.Info($"{name} takes {change} hp asked by the host");
        body.AddHP(change);
    }

    /// <summary>Leaves the room (the player's way out of the town).</summary>
    public void PrepareToLeave() => net_mgr?.LeaveRoom();

    // ---- senders ----

    public void rpc_switchMood(bool mood) => Send(nameof(on_switchMood), mood);
    public void rpc_changeHandWpn(string wpnN) => Send(nameof(on_changeHandWpn), wpnN);
    public void rpc_refreshOthersChestUI() => Send(nameof(on_refreshOthersChestUI));
    public void rpc_showChatBubble(string msg, bool isPublic) => Send(nameof(on_showChatBubble), msg, isPublic);
    public void rpc_1StringToClone(string method, string text) => Send(nameof(on_1StringToClone), method, text);
    public void rpc_2String2IntsAllClones(string method, string t0, string t1, int n0, int n1) =>
        Send(nameof(on_2String2IntsAllClones), method, t0, t1, n0, n1);
    public void rpc_2StringsAllClones(string method, string text, string text0) => Send(nameof(on_2StringsAllClones), method, text, text0);
    public void rpc_1FloatToClone(string method, float num, int cloneId) => Send(nameof(on_1FloatToClone), method, num, NetArg.ObjectId(cloneId));
    public void rpc_synPos(Vector2 pos) => Send(nameof(on_synPos), pos);
    public void rpc_syncSmelterUI(string outMat, float progress, bool smelted) => Send(nameof(on_syncSmelterUI), outMat, progress, smelted);

    /// <summary>A copy asks the original for its hand weapon; the original asking itself just answers.</summary>
    public void rpc_syncWpnImgFromLocal()
    {
        if (!Send(nameof(on_syncWpnImgFromLocal)) && !isOnline) on_syncWpnImgFromLocal();
    }

    public void rpc_AskPlayerTo(string method)
    {
        if (!Send(nameof(on_AskPlayerTo), method) && !Networked) on_AskPlayerTo(method);
    }

    public void rpc_1IntToHost(string method, int num)
    {
        if (!Send(nameof(on_1IntToHost), method, num) && !Networked) on_1IntToHost(method, num);
    }

    public void rpc_1funcForAll(string funcName)
    {
        if (!Networked) on_1funcForAll(funcName);
        else Send(nameof(on_1funcForAll), funcName);
    }

    public void rpc_Shoot(string resPath, int hp, int type, int dmg, float spd, int pierce, string projN)
    {
        if (!Networked) on_Shoot(resPath, hp, type, dmg, spd, pierce, projN);
        else Send(nameof(on_Shoot), resPath, hp, type, dmg, spd, pierce, projN);
    }

    private bool Networked => (netobj ??= GetComponent<NetworkObject>()) is { IsValid: true };

    private bool Send(string call, params object?[] args) => Networked && netobj!.Runner!.Rpc(this, call, args);

    // ---- receivers ----

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_switchMood(bool mood)
    {
        combatMode = mood;
        if (pCtrl != null) { pCtrl.hostile = !mood; pCtrl.ToggleMood(); return; }
        Hand().gameObject.SetActive(mood);
    }

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_changeHandWpn(string wpnN)
    {
        // The name becomes a picture path: only a plain item name may do that.
        if (wpnN.Length is 0 or > MaxWeaponName || !wpnN.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or ' '))
        {
            RemoteRefusals.Refuse(this, $"'{wpnN}' is not a weapon name");
            return;
        }
        handWeapon = wpnN;
        var hand = Hand();
        hand.color = wpnN == "Fist" ? (pCtrl?.fistClr ?? new Color(0.8f, 0.67f, 0.48f, 1f)) : Color.white;
        hand.sprite = host.Assets.Sprite("Sprites/img_item_" + wpnN);
    }

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_refreshOthersChestUI()
    {
        foreach (var p in host.Scene.FindObjectsOfType<Player_Ctrl>()) p.AskChestRedraw();
    }

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_syncSmelterUI(string outMat, float progress, bool smelted)
    {
        // The product's name becomes a picture path: only the smelter's own products may do that.
        if (!Decos.SmeltRecipe.IsPicture(outMat) || !float.IsFinite(progress))
        {
            RemoteRefusals.Refuse(this, $"'{outMat}' at {progress} is not a smelter's product");
            return;
        }
        host.Scene.FindObjectOfType<UI.DecoActionPanel>()?.ShowPeersSmelter(transform.position2, outMat, progress, smelted);
    }

    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)] // a body's own peer holds both its authorities
    public void on_syncWpnImgFromLocal()
    {
        string wpn = pCtrl?.EquippedItem()?.name ?? "";
        rpc_changeHandWpn(wpn.Length > 0 ? wpn : "Fist");
    }

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_showChatBubble(string msg, bool isPublic)
    {
        if (!Game_RPCs.FitsChatPayload(msg)) return;
        ChatBubble.On(gameObject).Show(Game_RPCs.NeutralizeMarkup(msg), isPublic);
    }

    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)] // a body's own peer holds both its authorities
    public void on_AskPlayerTo(string method) => AskPlayer.Run(this, this, method, default);

    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void on_1IntToHost(string method, int num) => IntToHost.Run(this, this, method, num);

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_1FloatToClone(string method, float num, int cloneId)
    {
        if (cloneId == netobj?.Id) FloatToClone.Run(this, this, method, num);
    }

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_2String2IntsAllClones(string method, string t0, string t1, int n0, int n1)
    {
        tempStrings[0] = t0; tempStrings[1] = t1;
        tempInts[0] = n0; tempInts[1] = n1;
        TwoStringsTwoInts.Run(this, this, method, default);
    }

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_1StringToClone(string method, string text) => StringToClone.Run(this, this, method, text);

    [Rpc(RpcSource.InputAuthority, RpcTarget.Proxies)]
    public void on_2StringsAllClones(string method, string text, string text0)
    {
        tempStrings[0] = text0;
        TwoStrings.Run(this, this, method, text);
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_synPos(Vector2 pos)
    {
        if (float.IsFinite(pos.X) && float.IsFinite(pos.Y)) transform.position = new Vector3(pos.X, pos.Y, 0);
    }

    [Rpc(RpcSource.InputAuthority, RpcTarget.All)]
    public void on_1funcForAll(string funcName) => FuncForAll.Run(this, this, funcName, default);

    /// <summary>Every peer fires its own copy of the shot; only the copy on the body's own peer deals damage.</summary>
    [Rpc(RpcSource.InputAuthority, RpcTarget.All)]
    public void on_Shoot(string resPath, int hp, int type, int dmg, float spd, int pierce, string projN)
    {
        // The template is a path: a peer's shot can only ever be the game's projectile.
        if (resPath != Player_Ctrl.ProjectileTemplate || dmg is < 0 or > EntityRemoteCalls.MaxBlow || !float.IsFinite(spd) || projN.Length > MaxWeaponName)
        {
            RemoteRefusals.Refuse(this, $"a shot of '{resPath}' is not one the game fires");
            return;
        }
        Log.Info(name + " shot " + resPath + " on all devices");
        bool original = !Networked || netobj!.HasStateAuthority;
        if (pCtrl != null) pCtrl.FireProjectile(resPath, hp, type, dmg, spd, pierce, projN, original);
        else GetComponent<RemoteShots>()?.Fire(resPath, hp, type, dmg, spd, pierce, projN);
    }

    /// <summary>The hand weapon of another player's body (the player's own is the controller's).</summary>
    private SpriteRenderer Hand()
    {
        if (_hand != null) return _hand;
        var o = new SceneObject(host, "handWpn", transform);
        o.transform.localPosition = new Vector3(0, 0.5f, 0.11f);
        o.SetActive(combatMode);
        return _hand = o.AddComponent<SpriteRenderer>();
    }
}
