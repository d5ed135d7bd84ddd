using System.Diagnostics;

namespace Thornvale.Engine.Net;

// Coming back after the relay went: the session is joined again through another relay of the cluster. The host
// goes first and opens the room again with everything it held; the others wait for it, then take the world from it.
public sealed partial class NetworkRunner
{
    /// <summary>
    /// How long the others wait for the old host before one of them opens the room and becomes host, counted
    /// from the moment their link went silent: the host lost its link at the same moment and needs the same
    /// time-out to notice, then comes back within a few hundred milliseconds; the grace covers a busy cluster.
    /// </summary>
    public int HostWaitMs => _settings.DisconnectTimeoutMs + HostGraceMs;
    private const int HostGraceMs = 2000;
    /// <summary>
    /// Giving up on coming back: the game goes home. A game that knows one relay only, and has not heard from it,
    /// waits for it a short while.
    /// </summary>
    public int ComeBackWithinMs => _relays.Count > 1 || _back is { Answered: true } ? 15_000 : 4_000;
    private const int AskAgainMs = 250, TryRelayMs = 1000, OthersFirstWaitMs = 400;

    private readonly List<(string Host, int Port)> _relays = new();
    private Back? _back;
    private int _lastLocal, _lastMaster;
    private bool _everJoined;

    private sealed class Back
    {
        public readonly Stopwatch Clock = Stopwatch.StartNew();
        public (string Host, int Port) Lost;
        public (string Host, int Port)? Next;
        public int OldLocal;
        public bool WasHost, Fresh, Answered;
        public long TryAtMs, AskAtMs = -1;
        /// <summary>On this clock, when the wait for the old host is over.</summary>
        public long OpenAtMs;
        public int Tries;
        public bool MayOpen => Fresh || WasHost || Clock.ElapsedMilliseconds >= OpenAtMs;
    }

    /// <summary>The relays this session may come back through, in the order they are tried.</summary>
    public IReadOnlyList<(string Host, int Port)> KnownRelays => _relays;
    /// <summary>The session lost its relay and is joining again through another.</summary>
    public bool IsComingBack => _back != null;

    /// <summary>The link went and the session is coming back (the text says why).</summary>
    public event Action<NetworkRunner, string>? ComingBack;
    /// <summary>The session is back in its room: true when this peer is host and kept its world, false when the world comes from the host.</summary>
    public event Action<NetworkRunner, bool>? CameBack;

    private void Learn(string host, int port)
    {
        // The list comes from relays: a bounded one, the given ones first.
        if (!_relays.Contains((host, port)) && _relays.Count < MaxRelays) _relays.Add((host, port));
    }

    private const int MaxRelays = 32;

    private void Learn(IReadOnlyList<string> relays)
    {
        foreach (var text in relays)
            if (NetSettings.TryParseAddress(text, out var h, out int p, out _)) Learn(h, p);
    }

    private void NoteRoles()
    {
        if (_client is not { State: NetClientState.Joined } c) return;
        _everJoined = true;
        _lastLocal = c.LocalPlayer;
        _lastMaster = c.MasterPlayer;
    }

    private void OnClientFailed(string why)
    {
        if (_back != null)
        {
            // A relay tried on the way back failed too: the next one is tried at once.
            if (_client!.State == NetClientState.Failed)
            {
                _back.TryAtMs = _back.Clock.ElapsedMilliseconds;
                return;
            }
            // A refusal (the room is full) is an answer: waiting would not change it.
            _back = null;
            _client.Disconnect();
            Failed?.Invoke(this, why);
            return;
        }
        // A relay that dies under a session, or one of several that does not answer a first join: try the others.
        // One that let this game go has answered: coming straight back would only be let go again.
        if (_client!.State == NetClientState.Failed && !_client.ToldToGo && (_everJoined || _relays.Count > 1))
        {
            BeginBack(why, null);
            return;
        }
        Failed?.Invoke(this, why);
    }

    private void BeginBack(string why, (string, int)? next)
    {
        _back = new Back
        {
            Lost = _current, Next = next, OldLocal = _lastLocal, WasHost = _lastLocal != 0 && _lastLocal == _lastMaster, Fresh = !_everJoined,
            OpenAtMs = HostWaitMs - _client!.SilentMs,
        };
        // The old host goes first so that the room opens again with its world.
        _back.TryAtMs = _back.WasHost || _back.Fresh || next != null ? 0 : OthersFirstWaitMs;
        if (_back.Fresh) Log.Info($"The relay at {_current.Host}:{_current.Port} did not take the join for {SessionName} ({why}); trying the others.");
        else
        {
            Log.Info($"Lost the relay of {SessionName} ({why}, silent for {_client.SilentMs} ms); coming back through another relay of the cluster.");
            ComingBack?.Invoke(this, why);
        }
    }

    /// <summary>A redirect while joined is a hand-over; one to the relay just lost means the cluster has not noticed yet.</summary>
    private bool RedirectWhileBack(string host, int port, string room)
    {
        if (_back == null && _client!.State == NetClientState.Joined)
        {
            // The relay handed the room over and has taken this game out of it already.
            _client.Disconnect(leave: false);
            BeginBack($"the room moved to {host}:{port}", (host, port));
            return true;
        }
        if (_back == null) return false;
        if ((host, port) == _back.Lost || (host, port) == _current) _back.AskAtMs = _back.Clock.ElapsedMilliseconds + AskAgainMs;
        else
        {
            _back.Next = (host, port);
            _back.TryAtMs = _back.Clock.ElapsedMilliseconds;
            _client!.Disconnect();
        }
        return true;
    }

    /// <summary>The relay cannot place the room yet: the join is asked again on the same link shortly.</summary>
    private void OnBusy(string room)
    {
        _back ??= new Back { Lost = ("", 0), OldLocal = _lastLocal, WasHost = _lastLocal != 0 && _lastLocal == _lastMaster, Fresh = !_everJoined, OpenAtMs = HostWaitMs };
        long now = _back.Clock.ElapsedMilliseconds, again = now + AskAgainMs;
        // The ask that may open the room goes the moment the wait for the old host is over.
        _back.AskAtMs = !_back.MayOpen && _back.OpenAtMs < again ? Math.Max(now, _back.OpenAtMs) : again;
        _back.Answered = true;
    }

    private (string Host, int Port) _current;

    private void StepBack()
    {
        var b = _back!;
        var c = _client!;
        long now = b.Clock.ElapsedMilliseconds;
        if (now > ComeBackWithinMs)
        {
            _back = null;
            c.DropSilently();
            Failed?.Invoke(this, $"Could not come back to {SessionName} through any relay.");
            return;
        }
        if (c.State == NetClientState.Connected && b.AskAtMs >= 0 && now >= b.AskAtMs)
        {
            b.AskAtMs = -1;
            c.AskAgain(b.MayOpen);
            return;
        }
        bool stuck = c.State == NetClientState.Connecting && _connectClock.ElapsedMilliseconds > TryRelayMs;
        if (c.State is NetClientState.Offline or NetClientState.Failed || stuck)
        {
            if (now < b.TryAtMs) return;
            if (stuck) c.DropSilently();
            var relay = b.Next ?? PickRelay(b);
            b.Next = null;
            b.Tries++;
            b.TryAtMs = now + AskAgainMs;
            _current = relay;
            _connectClock.Restart();
            c.Connect(relay.Host, relay.Port, SessionName, c.PendingName, b.MayOpen);
        }
    }

    /// <summary>The relays in turn, the lost one last.</summary>
    private (string, int) PickRelay(Back b)
    {
        var others = _relays.Where(r => r != b.Lost).ToList();
        if (others.Count == 0) return b.Lost;
        return others[b.Tries % others.Count];
    }

    private void FinishBack()
    {
        var b = _back!;
        _back = null;
        if (b.Fresh)
        {
            JoinedFirst();
            return;
        }
        bool host = IsSharedModeMasterClient;
        Log.Info($"Back in {SessionName} through {_current.Host}:{_current.Port} after {b.Clock.ElapsedMilliseconds} ms, as {(host ? "host" : "player")} {LocalPlayer}.");
        if (host) SpawnAgain(b.OldLocal);
        else
        {
            // The host's world arrives as it does for a late joiner; what this peer showed of the old room goes.
            foreach (var no in _live.Values.ToArray())
                if (!no.gameObject.isDestroyed && !no.Template.StartsWith(ScenePrefix, StringComparison.Ordinal)
                    && !(no.InputAuthority == b.OldLocal && no.StateAuthority == b.OldLocal)) host_Destroy(no);
            _live.Clear();
        }
        CameBack?.Invoke(this, host);
    }

    /// <summary>
    /// This peer opened the room again: everything it had, the world and its own body, is spawned afresh under
    /// its new number, and clones become originals. Other players' bodies go; their own peers bring them back.
    /// </summary>
    private void SpawnAgain(int oldLocal)
    {
        _respawnLocal = oldLocal;
        // This peer's own body first, then the session controller, then the world.
        foreach (var no in _live.Values.OrderByDescending(o => o.InputAuthority == oldLocal && oldLocal != 0)
                     .ThenByDescending(o => o.Template.StartsWith(ScenePrefix, StringComparison.Ordinal)).ToArray())
        {
            _live.Remove(no.Id);
            if (no.gameObject.isDestroyed) continue;
            bool otherBody = no.InputAuthority != 0 && no.InputAuthority != oldLocal;
            if (otherBody) host_Destroy(no);
            else _respawn.Enqueue(no);
        }
        SpawnSomeAgain(RespawnBurst);
    }

    /// <summary>Spawns queued objects again within the relay's packet allowance (a burst, then a steady rate).</summary>
    private void SpawnSomeAgain(int count)
    {
        for (int i = 0; i < count && _respawn.Count > 0 && IsRunning; i++)
        {
            var no = _respawn.Dequeue();
            if (no.gameObject.isDestroyed) continue;
            var p = no.transform.position;
            int input = no.InputAuthority == _respawnLocal && _respawnLocal != 0 ? LocalPlayer : 0;
            var info = _client!.Spawn(no.Template, input, p.X, p.Y, no.transform.eulerAngles.Z);
            no.Id = info.Id;
            no.InputAuthority = info.InputAuthority;
            _live[info.Id] = no;
            no.GetComponent<NetworkTransform>()?.ResetSnapshots();
            no.SetStateAuthority(LocalPlayer, always: true);
        }
    }

    private const int RespawnBurst = 200, RespawnPerFrame = 6;
    private readonly Queue<NetworkObject> _respawn = new();
    private int _respawnLocal;

    private void host_Destroy(NetworkObject no) => host.Scene.Destroy(no.gameObject);
}
