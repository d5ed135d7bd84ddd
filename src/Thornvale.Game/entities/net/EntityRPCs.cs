using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Session;

namespace Thornvale.Game.Net;

/// <summary>
/// The relay every networked entity carries: it learns the entity's role, introduces the original to a new clone,
/// sends a mindless creature's position, hands the entity between players, and runs the general by-name calls.
/// Each by-name call runs only the names its own table declares; the game sends "ActivateClone" and "Activate".
/// </summary>
public sealed class EntityRPCs : Behaviour
{
    /// <summary>A mindless creature's position goes out once it has moved further than this.</summary>
    public const float MinMove = 0.02f;
    /// <summary>At most twenty positions a second, the rate player bodies send theirs at.</summary>
    public const float MinInterval = 0.05f;

    public NetworkManager? net_mgr;
    public NetworkObject? netobj;
    public bool isOnline, hasStateAuth, isOriginalEntity, synced;
    public Entity_Mgr? eMgr;
    /// <summary>The two numbers of the last rpc_1String2IntsAllClones.</summary>
    public readonly int[] tempInts = new int[2];
    /// <summary>The second text of the last rpc_2StringsAllClones.</summary>
    public readonly string[] tempStrings = [""];
    public DataCarrier? datas;
    public Vector2 prevPos;

    private static readonly RemoteNames<EntityRPCs, NoArg> AskOriginal =
        new(nameof(rpc_AskOriginalTo), (nameof(ActivateClone), static (r, _) => r.ActivateClone()));
    private static readonly RemoteNames<EntityRPCs, NoArg> FuncToClone =
        new(nameof(rpc_1FuncToClone), (nameof(Activate), static (r, _) => r.Activate()));
    // The general vocabulary: offered to every entity, no name of the game travels by them yet.
    private static readonly RemoteNames<EntityRPCs, NoArg> FuncToAll = new(nameof(rpc_1FuncToAll));
    private static readonly RemoteNames<EntityRPCs, int> IntToState = new(nameof(rpc_1IntToState));
    private static readonly RemoteNames<EntityRPCs, int> IntToClones = new(nameof(rpc_1IntToClones));
    private static readonly RemoteNames<EntityRPCs, float> FloatToClone = new(nameof(rpc_1FloatToClone));
    private static readonly RemoteNames<EntityRPCs, string> StringToClone = new(nameof(rpc_1StringToClone));
    private static readonly RemoteNames<EntityRPCs, string> TwoStrings = new(nameof(rpc_2StringsAllClones));
    private static readonly RemoteNames<EntityRPCs, string> StringTwoInts = new(nameof(rpc_1String2IntsAllClones));

    private Action? _syncDatas;
    private float _sinceSent = MinInterval;
    private float _lastIntroduced = float.NegativeInfinity;
    private readonly HashSet<int> _introducedTo = new();

    /// <summary>One introduction serves every clone that asks within this time (they all receive it).</summary>
    public const float IntroduceWindow = 0.25f;
    private NetworkObject? _watched;

    protected override void Start()
    {
        eMgr ??= GetComponent<Entity_Mgr>();
        netobj ??= GetComponent<NetworkObject>();
        datas ??= host.Scene.FindObjectOfType<DataCarrier>(includeInactive: true);
        net_mgr ??= host.Scene.FindObjectOfType<NetworkManager>(includeInactive: true);
        prevPos = transform.position2;
        _syncDatas ??= SyncDatas;
        Invoke(_syncDatas, 0.01f);
    }

    /// <summary>Learns the role; a new clone asks the original to introduce itself.</summary>
    public void SyncDatas()
    {
        netobj ??= GetComponent<NetworkObject>();
        isOnline = netobj is { IsValid: true };
        Watch(netobj);
        if (!isOnline) isOriginalEntity = true;
        else
        {
            hasStateAuth = netobj!.HasStateAuthority;
            isOriginalEntity = hasStateAuth;
            if (!hasStateAuth) AskToBeIntroduced();
        }
        ApplyRole();
        synced = true;
    }

    /// <summary>A clone not introduced this long after asking asks again.</summary>
    public const float ReaskAfter = 0.5f;

    private bool _introduced;
    private Action? _reask;

    // The original answers one ask for several clones made together; a clone made after that answer went by (a
    // late joiner's, or one made again when the scene loaded) may have its ask taken for one of them and go
    // unanswered, so it asks until it hears.
    private void AskToBeIntroduced()
    {
        if (_introduced || hasStateAuth || gameObject.isDestroyed || netobj is not { IsValid: true }) return;
        rpc_AskOriginalTo(nameof(ActivateClone));
        Invoke(_reask ??= AskToBeIntroduced, ReaskAfter);
    }

    /// <summary>On the original, for a new clone: where it is, that it may start, then the whole entity.</summary>
    public void ActivateClone()
    {
        // Clones made together (a spawn seen by many peers) all ask at once; the answer goes to all of them. A player
        // who came into the room after it went out (a late joiner) is answered again, or its copy would never show.
        float now = host.Time.time;
        int asker = RemoteRefusals.Sender(this);
        if (now - _lastIntroduced < IntroduceWindow && _introducedTo.Contains(asker)) return;
        _lastIntroduced = now;
        _introducedTo.Clear();
        if (netobj?.Runner is { } runner) foreach (int player in runner.Players.Keys) _introducedTo.Add(player);
        SendPlace();
        rpc_1FuncToClone(nameof(Activate));
        eMgr?.SyncDataToClones(placed: true);
    }

    /// <summary>
    /// On the original: where the entity stands now, for every clone. Sent with each introduction and each time
    /// the entity's data goes out again (a pooled crate or deco reused elsewhere), so a clone never shows it where it was.
    /// </summary>
    public void SendPlace()
    {
        prevPos = transform.position2;
        _sinceSent = 0;
        rpc_synPos(prevPos);
        rpc_synRot(transform.eulerAngles.Z);
    }

    /// <summary>On a clone: the entity behaviour starts showing.</summary>
    public void Activate()
    {
        _introduced = true;
        if (eMgr != null) eMgr.enabled = true;
    }

    /// <summary>A clone glides to each position it is sent at this rate (share of the gap per second)...</summary>
    public const float GlideRate = 15f;
    /// <summary>...and jumps when it is further than this (a pooled mob reused elsewhere).</summary>
    public const float JumpDistance = 3f;

    private Vector2 _glideTo;
    private bool _gliding;

    protected override void Update()
    {
        if (_gliding && !hasStateAuth) Glide();
        if (!synced || !hasStateAuth || netobj is not { HasStateAuthority: true } || eMgr == null) return;
        if (!SendsPositions(eMgr)) return;
        _sinceSent += Time.deltaTime;
        if (_sinceSent < MinInterval) return;
        var p = transform.position2;
        if (Vector2.DistanceSquared(p, prevPos) <= MinMove * MinMove) return;
        // The relay passes a player 600 packets a second and a night of sixty walking mobs would want twice that:
        // positions share the runner's allowance; one not sent now has only gone further by the next frame.
        if (netobj.Runner is { } runner && !runner.TakeOptionalSend()) return;
        prevPos = p;
        _sinceSent = 0;
        rpc_synPos(p);
    }

    /// <summary>
    /// Mindless creatures walk and crates are pushed about, so their originals send where they go; everything else
    /// stays where its introduction put it.
    /// </summary>
    public static bool SendsPositions(Entity_Mgr em) =>
        !em.isPlayer && !em.deco && !em.isHidden && (em.enType == 0 && em.noLvls || em.enType == 1 && em.lootBox);

    // ---- hand-over ----

    /// <summary>On the original: gives the entity to a player, whose peer then requests it.</summary>
    public void TransferStateTo(int player)
    {
        hasStateAuth = isOriginalEntity = false;
        ApplyRole();
        netobj?.ReleaseStateAuthority();
        Send(nameof(on_RequestStateFor), NetArg.Player(player));
    }

    /// <summary>
    /// On the peer a hand-over names: asks the relay for the entity. It becomes the original here only when the
    /// relay grants it, so a refused request never leaves two peers running one entity.
    /// </summary>
    public void RequestState()
    {
        if (netobj is not { IsValid: true })
        {
            hasStateAuth = isOriginalEntity = true;
            ApplyRole();
            return;
        }
        _asked = true;
        Watch(netobj);
        netobj.RequestStateAuthority();
    }

    private bool _asked;

    /// <summary>The role as the session now says.</summary>
    public void UpdateAuth(bool granted)
    {
        hasStateAuth = isOriginalEntity = granted;
        ApplyRole();
    }

    private void ApplyRole()
    {
        if (eMgr == null) return;
        eMgr.online = isOnline;
        eMgr.hasStateAuth = hasStateAuth;
        eMgr.isOriginal = !isOnline || isOriginalEntity;
        HoldStill(!eMgr.isOriginal);
    }

    private RigidbodyType2D? _ownBodyType;

    // A copy goes where its original is: nothing on this peer may push it off that place (it would stay off, since
    // the original, not having moved, sends nothing). The original simulates with the body its template gave it.
    private void HoldStill(bool copy)
    {
        var body = eMgr!.isPlayer ? null : eMgr.rb ?? GetComponent<Rigidbody2D>();
        if (body == null) return;
        _ownBodyType ??= body.bodyType;
        body.bodyType = copy ? RigidbodyType2D.Kinematic : _ownBodyType.Value;
    }

    // The relay may move state authority (its holder left, a request was granted): follow it.
    private void Watch(NetworkObject? no)
    {
        if (no == null || _watched == no) return;
        if (_watched != null) _watched.StateAuthorityChanged -= OnAuthorityChanged;
        _watched = no;
        no.StateAuthorityChanged += OnAuthorityChanged;
    }

    private void OnAuthorityChanged(NetworkObject no)
    {
        if (gameObject.isDestroyed) return;
        isOnline = no.IsValid;
        UpdateAuth(no.HasStateAuthority);
        if (_asked && no.StateAuthority != 0)
        {
            _asked = false;
            if (no.HasStateAuthority) Log.Info(name + " obtained state auth");
        }
    }

    protected override void OnDestroy()
    {
        if (_watched != null) _watched.StateAuthorityChanged -= OnAuthorityChanged;
    }

    // ---- senders ----

    public void rpc_AskOriginalTo(string method) => Send(nameof(on_AskOriginalTo), method);
    public void rpc_1IntToState(string method, int n) => Send(nameof(on_1IntToState), method, n);
    public void rpc_1FuncToClone(string method) => Send(nameof(on_1FuncToClone), method);
    public void rpc_1FuncToAll(string method) => Send(nameof(on_1FuncToAll), method);
    public void rpc_1IntToClones(string method, int n) => Send(nameof(on_1IntToClones), method, n);
    public void rpc_1FloatToClone(string method, float f, int objectId) => Send(nameof(on_1FloatToClone), method, f, NetArg.ObjectId(objectId));
    public void rpc_1StringToClone(string method, string s, int objectId) => Send(nameof(on_1StringToClone), method, s, NetArg.ObjectId(objectId));
    public void rpc_2StringsAllClones(string method, string s, string s2) => Send(nameof(on_2StringsAllClones), method, s, s2);
    public void rpc_1String2IntsAllClones(string method, string s, int a, int b) => Send(nameof(on_1String2IntsAllClones), method, s, a, b);
    public void rpc_synPos(Vector2 p)
    {
        // Sent many times a second on a busy night: one argument array, kept.
        var no = netobj ?? GetComponent<NetworkObject>();
        if (no is not { IsValid: true }) return;
        _posArg[0] = NetArg.Of(p);
        no.Runner!.RpcArgs(this, nameof(on_synPos), _posArg);
    }

    private readonly NetArg[] _posArg = new NetArg[1];
    public void rpc_synRot(float degrees) => Send(nameof(on_synRot), degrees);
    public void rpc_TransferStateTo(int player) => Send(nameof(on_TransferStateTo), NetArg.Player(player));

    // Offline there is nobody to ask: this copy is the original, so what runs on the original or on everyone runs
    // here; a call for the proxies only has no receiver.
    private bool Send(string call, params object?[] args)
    {
        var no = netobj ?? GetComponent<NetworkObject>();
        if (no is not { IsValid: true })
        {
            if (call == nameof(on_AskOriginalTo)) on_AskOriginalTo((string)args[0]!);
            else if (call == nameof(on_1IntToState)) on_1IntToState((string)args[0]!, (int)args[1]!);
            else if (call == nameof(on_1FuncToAll)) on_1FuncToAll((string)args[0]!);
            else if (call == nameof(on_TransferStateTo)) on_TransferStateTo(((NetArg)args[0]!).Int);
            return false;
        }
        return no.Runner!.Rpc(this, call, args);
    }

    // ---- receivers ----

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_synPos(Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
        // Positions come at most twenty times a second (fewer on a busy night): in between the clone glides. What
        // only moves when it is placed (a deco, a pooled crate before it shows) goes there at once.
        if (eMgr == null || !SendsPositions(eMgr) || Vector2.Distance(transform.position2, p) > JumpDistance)
        {
            transform.position = new Vector3(p.X, p.Y, transform.position.Z);
            _gliding = false;
            return;
        }
        _glideTo = p;
        _gliding = true;
    }

    private void Glide()
    {
        var at = transform.position2;
        var gap = _glideTo - at;
        if (gap.LengthSquared() < 1e-8f) { transform.position = new Vector3(_glideTo.X, _glideTo.Y, 0); _gliding = false; return; }
        float share = MathF.Min(1f, Time.deltaTime * GlideRate);
        var next = at + gap * share;
        transform.position = new Vector3(next.X, next.Y, 0);
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_synRot(float degrees)
    {
        if (float.IsFinite(degrees)) transform.eulerAngles = new Vector3(0, 0, degrees);
    }

    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void on_AskOriginalTo(string method) => AskOriginal.Run(this, this, method, default);

    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void on_1IntToState(string method, int n) => IntToState.Run(this, this, method, n);

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_1FuncToClone(string method) => FuncToClone.Run(this, this, method, default);

    [Rpc(RpcSource.StateAuthority, RpcTarget.All)]
    public void on_1FuncToAll(string method) => FuncToAll.Run(this, this, method, default);

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_1IntToClones(string method, int n) => IntToClones.Run(this, this, method, n);

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_1FloatToClone(string method, float f, int objectId)
    {
        if (objectId == netobj?.Id) FloatToClone.Run(this, this, method, f);
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_1StringToClone(string method, string s, int objectId)
    {
        if (objectId == netobj?.Id) StringToClone.Run(this, this, method, s);
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_2StringsAllClones(string method, string s, string s2)
    {
        tempStrings[0] = s2;
        TwoStrings.Run(this, this, method, s);
    }

    [Rpc(RpcSource.StateAuthority, RpcTarget.Proxies)]
    public void on_1String2IntsAllClones(string method, string s, int a, int b)
    {
        tempInts[0] = a; tempInts[1] = b;
        StringTwoInts.Run(this, this, method, s);
    }

    // Only the holder may give the entity away (its own call runs here); a proxy asking would take any entity for
    // itself or push it on anyone.
    [Rpc(RpcSource.Proxy, RpcTarget.StateAuthority)]
    public void on_TransferStateTo(int player)
    {
        var no = netobj ?? GetComponent<NetworkObject>();
        if (no is { IsValid: true } && RemoteRefusals.Sender(this) != no.StateAuthority)
        {
            RemoteRefusals.Refuse(this, $"only the holder may hand {name} to player {player}");
            return;
        }
        TransferStateTo(player);
    }

    // Anyone may send this, so the number in it is only believed from the player who has just let the entity go;
    // the relay's grant, not this call, makes it ours.
    [Rpc(RpcSource.Any, RpcTarget.Proxies)]
    public void on_RequestStateFor(int player)
    {
        if (netobj?.Runner is not { } r || player != r.LocalPlayer) return;
        int sender = RemoteRefusals.Sender(this);
        if (netobj.StateAuthority != 0 || sender != netobj.PreviousStateAuthority)
        {
            RemoteRefusals.Refuse(this, $"player {sender} does not hold {name}, so it cannot hand it over");
            return;
        }
        RequestState();
    }
}
