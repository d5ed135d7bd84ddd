using System.Diagnostics;
using System.Numerics;

namespace Thornvale.Engine.Net;

/// <summary>
/// Runs one session on this host: keeps the link to the relay, turns the relay's objects into scene objects
/// (templates by path; "Scene/Name" binds the scene's own object of that name) and delivers remote calls to the
/// methods declared for them. Everything happens on the main thread, during the frame's network delivery.
/// </summary>
public sealed partial class NetworkRunner : Behaviour
{
    /// <summary>Templates under this prefix are objects every peer's scene already has, found by name.</summary>
    public const string ScenePrefix = "Scene/";

    private readonly Dictionary<int, NetworkObject> _live = new();
    private readonly Dictionary<string, SpawnRule> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _sceneObjects = new(StringComparer.Ordinal);
    private readonly HashSet<string> _refusedTemplates = new(StringComparer.Ordinal);
    private readonly Stopwatch _connectClock = new();
    private readonly Stopwatch _optionalClock = Stopwatch.StartNew();
    private double _sendTokens = SendBurst;

    /// <summary>
    /// Every packet this peer sends draws on one wall-clock allowance, kept under the relay's rate for a link (600 a
    /// second, bursts of 300). Calls always go and may overdraw it; a send that may be skipped (a position the next
    /// one makes up for) goes only while some is left. So positions give way to calls, and a busy host never pushes
    /// its own calls past the relay's rate, where they would be lost.
    /// </summary>
    public const int SendPerSecond = 400, SendBurst = 40;
    private NetClient? _client;
    private NetSettings _settings = new();
    private bool _hooked;

    public NetClient? Client => _client;
    public bool IsRunning => _client?.State == NetClientState.Joined;
    public bool IsStarting => _client?.State is NetClientState.Connecting or NetClientState.Connected;
    public string SessionName { get; private set; } = "";
    public int LocalPlayer => _client?.LocalPlayer ?? 0;
    public int MasterPlayer => _client?.MasterPlayer ?? 0;
    public bool IsSharedModeMasterClient => IsRunning && LocalPlayer == MasterPlayer;
    public IReadOnlyDictionary<int, string> Players => _client?.Players ?? EmptyPlayers;
    public IReadOnlyDictionary<int, NetworkObject> LiveObjects => _live;
    private static readonly Dictionary<int, string> EmptyPlayers = new();

    /// <summary>The local player entered the room (raised once), then every other player who joins.</summary>
    public event Action<NetworkRunner, int>? PlayerJoined;
    public event Action<NetworkRunner, int>? PlayerLeft;
    public event Action<NetworkRunner, int>? MasterClientChanged;
    /// <summary>The start failed or the session was lost; the text is for the log.</summary>
    public event Action<NetworkRunner, string>? Failed;
    /// <summary>A clone arrived from another peer and has its scene object.</summary>
    public event Action<NetworkObject>? ObjectSpawned;

    /// <summary>
    /// The templates other peers may put into this scene. Once any is listed, a spawn of anything else is not
    /// shown; without a list every registered template is taken (tools and tests).
    /// </summary>
    public void ListTemplates(SpawnRule rule, params string[] templates)
    {
        foreach (var t in templates) _templates[t] = rule;
    }

    /// <summary>Objects of this scene a session may bind by "Scene/" + name; only the host binds them, once.</summary>
    public void ListSceneObjects(params string[] names) => _sceneObjects.UnionWith(names);

    /// <summary>Connects to the relay and joins the session; the answer arrives in a later frame.</summary>
    public void StartGame(NetSettings settings, string relayHost, int relayPort, string sessionName, string playerName) =>
        StartGame(settings, [(relayHost, relayPort)], sessionName, playerName);

    /// <summary>
    /// Joins through the first of <paramref name="relays"/>; the others (and those the cluster reports) are where
    /// the session comes back if that relay goes.
    /// </summary>
    public void StartGame(NetSettings settings, IReadOnlyList<(string Host, int Port)> relays, string sessionName, string playerName)
    {
        if (_client != null) throw new InvalidOperationException("This runner already started.");
        if (relays.Count == 0) throw new ArgumentException("No relay to join through.", nameof(relays));
        foreach (var r in relays) Learn(r.Host, r.Port);
        var (relayHost, relayPort) = relays[0];
        _settings = settings;
        SessionName = sessionName;
        _client = new NetClient(settings);
        _client.Joined += OnJoined;
        _client.PlayerJoined += p => PlayerJoined?.Invoke(this, p);
        _client.PlayerLeft += p => PlayerLeft?.Invoke(this, p);
        _client.MasterChanged += p => { NoteRoles(); MasterClientChanged?.Invoke(this, p); };
        _client.Failed += OnClientFailed;
        _client.Redirected += OnRedirected;
        _client.Busy += OnBusy;
        _client.RelaysReported += Learn;
        _client.ObjectSpawned += Materialize;
        _client.ObjectDespawned += OnDespawned;
        _client.AuthorityChanged += OnAuthority;
        _client.PoseReceived += OnPose;
        _client.CallReceived += Deliver;
        Hook();
        _connectClock.Restart();
        _current = (relayHost, relayPort);
        _client.Connect(relayHost, relayPort, sessionName, playerName);
    }

    private void OnRedirected(string relayHost, int port, string room)
    {
        if (RedirectWhileBack(relayHost, port, room)) return;
        // The room lives on another relay of the cluster: go there with the same request.
        var c = _client!;
        string name = c.PendingName;
        c.Disconnect();
        _connectClock.Restart();
        Log.Info($"Room {room} is on {relayHost}:{port}; joining there.");
        Learn(relayHost, port);
        _current = (relayHost, port);
        c.Connect(relayHost, port, room, name);
    }

    private void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        host.NetworkDelivery += Poll;
        host.SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private void Unhook()
    {
        if (!_hooked) return;
        _hooked = false;
        host.NetworkDelivery -= Poll;
        host.SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    /// <summary>Wall time this runner has spent taking in packets and running the calls they carry.</summary>
    public TimeSpan DeliveryTime => TimeSpan.FromTicks(_deliveryTicks * TimeSpan.TicksPerSecond / Stopwatch.Frequency);
    private long _deliveryTicks;

    private void Poll()
    {
        if (_client == null) return;
        long start = Stopwatch.GetTimestamp();
        _client.Poll();
        _deliveryTicks += Stopwatch.GetTimestamp() - start;
        if (_back != null)
        {
            StepBack();
            return;
        }
        if (_respawn.Count > 0) SpawnSomeAgain(RespawnPerFrame);
        if (IsStarting && _connectClock.ElapsedMilliseconds > _settings.ConnectTimeoutMs)
        {
            _client.DropSilently();
            if (_relays.Count > 1) BeginBack("no answer", null);
            else Failed?.Invoke(this, "No relay answered.");
        }
    }

    private void OnJoined()
    {
        // A full room may have sent this game on to the next one ("Town2").
        SessionName = _client!.Room;
        NoteRoles();
        if (_back != null)
        {
            FinishBack();
            return;
        }
        JoinedFirst();
    }

    private void JoinedFirst()
    {
        // Objects the relay already had (a late join) become scene objects now.
        foreach (var o in _client!.Objects.Values) Materialize(o);
        PlayerJoined?.Invoke(this, LocalPlayer);
    }

    /// <summary>Ends the session: the link closes and every clone goes; objects of the scene itself stay.</summary>
    public void Shutdown()
    {
        foreach (var no in _live.Values.ToArray())
        {
            if (no.gameObject.isDestroyed) continue;
            if (no.Template.StartsWith(ScenePrefix, StringComparison.Ordinal) || no.StateAuthority == LocalPlayer) { no.Runner = null; continue; }
            host.Scene.Destroy(no.gameObject);
        }
        _live.Clear();
        _back = null;
        _respawn.Clear();
        _client?.Dispose();
        _client = null;
        Unhook();
    }

    protected internal override void OnDestroy() => Shutdown();
    protected internal override void OnApplicationQuit() => Shutdown();

    // ---- objects ----

    /// <summary>Spawns a template as a networked object held by this peer, at a spot, with an input authority.</summary>
    public NetworkObject Spawn(string template, Vector3 position, int inputAuthority)
    {
        var o = host.Prefabs.Instantiate(template, null, position);
        return Attach(o, template, inputAuthority);
    }

    /// <summary>Makes an object that already exists here a networked object held by this peer.</summary>
    public NetworkObject Attach(SceneObject o, string template, int inputAuthority)
    {
        RequireRunning();
        var p = o.transform.position;
        var info = _client!.Spawn(template, inputAuthority, p.X, p.Y, o.transform.eulerAngles.Z);
        return Bind(o, info);
    }

    public void Despawn(NetworkObject no)
    {
        if (!IsRunning || !no.HasStateAuthority) { Log.Warning($"Despawn of {no.name} refused: this peer does not hold it."); return; }
        _client!.Despawn(no.Id);
        _live.Remove(no.Id);
        host.Scene.Destroy(no.gameObject);
    }

    public NetworkObject? Find(int id) => _live.TryGetValue(id, out var no) && !no.gameObject.isDestroyed ? no : null;

    /// <summary>Whether a skippable send may go now (the send itself then draws on the allowance).</summary>
    public bool TakeOptionalSend() => Refill() >= 1;

    /// <summary>Counts a packet against the allowance; an overdraft is kept to a second's worth.</summary>
    private void Spend() => _sendTokens = Math.Max(-SendPerSecond, Refill() - 1);

    private double Refill()
    {
        double now = _optionalClock.Elapsed.TotalSeconds;
        _sendTokens = Math.Min(SendBurst, _sendTokens + (now - _sendLast) * SendPerSecond);
        _sendLast = now;
        return _sendTokens;
    }

    private double _sendLast;

    internal void SendPose(NetworkObject no, float x, float y, float rot)
    {
        if (_client == null) return;
        Spend();
        _client.SendPose(no.Id, x, y, rot);
    }
    internal void ReleaseState(NetworkObject no) { if (IsRunning && no.HasStateAuthority) _client!.ReleaseState(no.Id); }
    internal void RequestState(NetworkObject no) { if (IsRunning) _client!.RequestState(no.Id); }

    private NetworkObject Bind(SceneObject o, NetObjectInfo info)
    {
        var no = o.GetComponent<NetworkObject>() ?? o.AddComponent<NetworkObject>();
        no.Id = info.Id;
        no.Template = info.Template;
        no.StateAuthority = info.StateAuthority;
        no.InputAuthority = info.InputAuthority;
        no.Runner = this;
        _live[info.Id] = no;
        return no;
    }

    private void Materialize(NetObjectInfo info)
    {
        if (Find(info.Id) != null) return;
        SceneObject? o;
        if (info.Template.StartsWith(ScenePrefix, StringComparison.Ordinal))
        {
            string name = info.Template[ScenePrefix.Length..];
            if (SceneBindRefusal(info, name) is { } why) { RefuseSpawn(info, why); return; }
            o = host.Scene.FindIncludingInactive(name);
            if (o == null) return; // bound when the scene that has it loads
            if (o.GetComponent<NetworkObject>() is { IsValid: true } bound && bound.Id != info.Id)
            {
                RefuseSpawn(info, $"{name} is bound already");
                return;
            }
        }
        else
        {
            string? refusal = host.Prefabs.Exists(info.Template) ? TemplateRefusal(info) : "this game has no such networked template";
            if (refusal != null) { RefuseSpawn(info, refusal); return; }
            o = host.Prefabs.Instantiate(info.Template, null, new Vector3(info.X, info.Y, 0));
        }
        var no = Bind(o, info);
        o.GetComponent<NetworkTransform>()?.AddSnapshot(info.X, info.Y, info.Rot);
        ObjectSpawned?.Invoke(no);
    }

    // A scene object is one of those the game shares, and only the host binds it: anything else a peer names
    // would take over a body or the session controller.
    private string? SceneBindRefusal(NetObjectInfo info, string name)
    {
        if (!_sceneObjects.Contains(name)) return "it is not an object this scene shares";
        if (info.StateAuthority != MasterPlayer) return $"player {info.StateAuthority} is not the host";
        return null;
    }

    private string? TemplateRefusal(NetObjectInfo info)
    {
        if (_templates.Count == 0) return null;
        if (!_templates.TryGetValue(info.Template, out var rule)) return "this game has no such networked template";
        int spawner = NetProtocol.OwnerOf(info.Id);
        switch (rule)
        {
            case SpawnRule.Host when spawner != MasterPlayer && info.StateAuthority != MasterPlayer:
                return $"only the host puts one in, not player {spawner}";
            case SpawnRule.Body when info.InputAuthority != spawner:
                return "a body is moved by the player who puts it in";
            case SpawnRule.Body when _live.Values.Any(no => no.Template == info.Template && no.InputAuthority == spawner && !no.gameObject.isDestroyed):
                return $"player {spawner} has a body already";
            default:
                return null;
        }
    }

    // One line per template: a peer repeating a bad spawn cannot flood the log.
    private void RefuseSpawn(NetObjectInfo info, string why)
    {
        if (_refusedTemplates.Add(info.Template))
            Log.Warning($"A peer spawned '{info.Template}' (object {info.Id}): {why}; it is not shown.");
    }

    private void OnDespawned(int id)
    {
        if (!_live.Remove(id, out var no) || no.gameObject.isDestroyed) return;
        // An object of the scene itself stays; it only leaves the session.
        if (no.Template.StartsWith(ScenePrefix, StringComparison.Ordinal)) { no.Runner = null; return; }
        host.Scene.Destroy(no.gameObject);
    }

    private void OnAuthority(NetObjectInfo info)
    {
        var no = Find(info.Id);
        if (no == null) return;
        no.GetComponent<NetworkTransform>()?.ResetSnapshots();
        no.SetStateAuthority(info.StateAuthority);
    }

    private void OnPose(NetObjectInfo info)
    {
        var no = Find(info.Id);
        if (no != null && !no.HasStateAuthority) no.GetComponent<NetworkTransform>()?.AddSnapshot(info.X, info.Y, info.Rot);
    }

    private void OnSceneLoaded(int index)
    {
        foreach (var id in _live.Where(kv => kv.Value.gameObject.isDestroyed).Select(kv => kv.Key).ToArray()) _live.Remove(id);
        if (_client == null) return;
        foreach (var o in _client.Objects.Values) Materialize(o);
    }

    private void RequireRunning()
    {
        if (!IsRunning) throw new InvalidOperationException("The session is not running.");
    }
}

/// <summary>Who may put an object of a networked template into the session.</summary>
public enum SpawnRule
{
    /// <summary>Any player (a pile a player drops).</summary>
    Anyone,
    /// <summary>The host alone (the world's creatures, crates and decos).</summary>
    Host,
    /// <summary>Each player once, moved by that player (a player's body).</summary>
    Body,
}
