using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Data;
using Thornvale.Game.Net;
using Thornvale.Relay;

namespace Thornvale.Game.Tests.Net;

/// <summary>
/// Ann (host) and Bo play in the town through a real relay while a hostile link attacks it from the wire. Each row
/// is one attack; whatever it tries, the honest games keep their positions, roles, world, chat and a quiet log.
/// </summary>
[Collection(HostileTownCollection.Name)]
public class HostilePeerTests
{
    /// <summary>One networked object as a game shows it.</summary>
    private sealed record Thing(string Template, int StateAuthority, int InputAuthority, bool Original, bool Hidden, int Hp, Vector2 At);

    /// <summary>What a player of each honest game can see or keeps, to compare before and after an attack.</summary>
    private sealed record View(bool IsHost, int Master, string Players, Dictionary<int, Thing> World, string Chat, Vector2 Body);

    private static View Look(GameHost h)
    {
        var runner = TownPeers.Net(h).NetRnnr!;
        var world = runner.LiveObjects.Values.Where(o => !o.gameObject.isDestroyed).ToDictionary(o => o.Id, o =>
        {
            var em = o.GetComponent<Entity_Mgr>();
            return new Thing(o.Template, o.StateAuthority, o.InputAuthority, em?.isOriginal ?? false, em?.isHidden ?? false, em?.hp ?? 0, Round(o.transform.position2));
        });
        var players = string.Join(",", runner.Players.Select(p => $"{p.Key}={p.Value}"));
        var gc = TownPeers.Ctrl(h);
        return new View(gc.hasStateAuthority, runner.MasterPlayer, players, world, gc.chatBoxPublic, Round(gc.g_player!.transform.position2));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    private sealed class Town : IDisposable
    {
        public readonly HostileTown T;
        public readonly GameHost Ann, Bo;
        public readonly Entity_Mgr Crate, Zombie;

        public Town(RelayLimitSettings? limits = null)
        {
            T = new HostileTown(limits);
            Ann = T.Game("Ann", 5);
            Bo = T.Game("Bo", 6);
            var gc = TownPeers.Ctrl(Ann);
            gc.max_mob = 60;
            Crate = gc.SpawnEntity("lootBox", new Vector2(30, -30), 0, 0, 1, 0, false)!.GetComponent<Entity_Mgr>()!;
            Zombie = gc.SpawnEntity("Mob", new Vector2(-25, 25), 0, 0, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
            Zombie.enabled = false; // holds still: only an attack could change it
            T.Until(() => ReplicationTests.Shown(ReplicationTests.CloneOf(Bo, Crate)) && ReplicationTests.Shown(ReplicationTests.CloneOf(Bo, Zombie)), "Bo sees the crate and the zombie");
            T.Until(() => TownPeers.Net(Ann).NetRnnr!.LiveObjects.Values.Count(o => o.Template == NetPlayerTemplate.Path) == 2
                          && TownPeers.Net(Bo).NetRnnr!.LiveObjects.Values.Count(o => o.Template == NetPlayerTemplate.Path) == 2, "each sees both bodies");
        }

        public int Id(Entity_Mgr em) => em.GetComponent<NetworkObject>()!.Id;
        public int Ctrl => TownPeers.Ctrl(Ann).GetComponent<NetworkObject>()!.Id;
        public int PlayerOf(GameHost h) => TownPeers.Net(h).NetRnnr!.LocalPlayer;
        public void Dispose() => T.Dispose();
    }

    private static void Chat(HostilePeer mal, Town town, string line, bool isPublic = true) =>
        mal.Call(town.Ctrl, nameof(Thornvale.Game.Session.Game_RPCs.rpc_addMsgToChat), RpcSource.Any, RpcTarget.All, NetArg.Of(line), NetArg.Of(isPublic), NetArg.Of(new Vector2(0, 0)));

    /// <summary>Each attack, with what the relay or a game says about it (one line, not one a packet).</summary>
    public static TheoryData<string> Attacks() => new()
    {
        "binds a player's body as a scene object", "binds the session controller", "spawns a template the game does not share",
        "spawns a world creature as if host", "names another player in a hand-over", "signs chat as someone else",
        "floods chat through a relay that lets it pass", "floods chat from many links through a relay that lets it pass", "hits a crate through the host without a body", "hits a crate from a body far away", "hides a deco and a creature through the host",
        "turns a creature on another player's body", "asks the host for creatures and walls beside the players", "floods chat", "sends junk datagrams", "holds idle connections",
        "floods joins", "joins under a look-alike name",
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void An_attack_from_the_wire_leaves_the_honest_games_as_they_were(string attack)
    {
        // Joins are counted against their own allowance here, with room for the connections they need.
        using var town = new Town(attack switch
        {
            "floods joins" => new RelayLimitSettings { JoinDeadlineMs = 1000, HostGraceMs = 1000, ConnectionsPerAddress = 64, JoinBurstPerAddress = 8, JoinsPerSecondPerAddress = 1 },
            "floods chat through a relay that lets it pass" or "floods chat from many links through a relay that lets it pass"
                => new RelayLimitSettings { ChatBurst = 10_000, ChatPerSecond = 10_000 },
            _ => null,
        });
        var t = town.T;
        var mal = t.Hostile("Mal");
        t.Until(() => TownPeers.Net(town.Bo).NetRnnr!.Players.ContainsKey(mal.Player) && TownPeers.Net(town.Ann).NetRnnr!.Players.ContainsKey(mal.Player), "both see Mal join");
        var before = new[] { Look(town.Ann), Look(town.Bo) };
        int annLog = t.LogLines(town.Ann), boLog = t.LogLines(town.Bo);
        int bo = town.PlayerOf(town.Bo), ann = town.PlayerOf(town.Ann);
        int crate = town.Id(town.Crate), zombie = town.Id(town.Zombie);
        string expectChat = "";
        int comings = 0; // players let in and out again: each is a line or two in every game's log
        var playersAfter = before.Select(v => v.Players).ToArray();

        switch (attack)
        {
            case "binds a player's body as a scene object":
            {
                int id = mal.Spawn(NetworkRunner.ScenePrefix + "Ann", new Vector2(40, 40), inputAuthority: mal.Player);
                mal.Pose(id, new Vector2(40, 40));
                mal.Despawn(id);
                t.Until(() => t.RelayLogged("spawn of scene object Scene/Ann by a player who is not the host"), "the relay refuses it");
                break;
            }
            case "binds the session controller":
            {
                int id = mal.Spawn(NetworkRunner.ScenePrefix + "Game_Ctrl", Vector2.Zero);
                mal.Despawn(id);
                t.Until(() => t.RelayLogged("spawn of scene object Scene/Game_Ctrl by a player who is not the host"), "the relay refuses it");
                break;
            }
            case "spawns a template the game does not share":
                mal.Spawn("Prefabs/showDmg", new Vector2(1, 1));
                t.Until(() => town.Bo.Log.Contains("'Prefabs/showDmg'") && town.Ann.Log.Contains("'Prefabs/showDmg'"), "both games refuse it");
                break;
            case "spawns a world creature as if host":
                mal.Spawn("Prefabs/Mob", new Vector2(2, 2));
                t.Until(() => town.Bo.Log.Contains("only the host puts one in"), "Bo refuses it");
                break;
            case "names another player in a hand-over":
                mal.Call(crate, nameof(EntityRPCs.on_RequestStateFor), RpcSource.Any, RpcTarget.Proxies, NetArg.Player(bo));
                t.Until(() => town.Bo.Log.Contains("cannot hand it over"), "Bo refuses it");
                Assert.False(town.Bo.Log.Contains("obtained state auth"));
                break;
            case "signs chat as someone else":
                mal.Spawn(NetPlayerTemplate.Path, new Vector2(1, 0), inputAuthority: mal.Player); // so its local lines are heard
                Chat(mal, town, "Ann: meet me at the gate");
                Chat(mal, town, "Ann: psst", isPublic: false);
                expectChat = "Mal: Ann: meet me at the gate";
                t.Until(() => TownPeers.Ctrl(town.Bo).chatBoxPublic.Contains(expectChat) && TownPeers.Ctrl(town.Bo).chatBoxPublic.Contains("Mal: Ann: psst"), "Bo reads Mal's line as Mal's");
                break;
            case "hits a crate through the host without a body":
                mal.Call(crate, nameof(EntityRemoteCalls.rpc_1IntToHost), RpcSource.Proxy, RpcTarget.StateAuthority, NetArg.Of(nameof(Entity_Mgr.AddHP)), NetArg.Of(-999));
                t.Until(() => town.Ann.Log.Contains("has no body here"), "the host refuses it");
                break;
            case "hits a crate from a body far away":
                mal.Spawn(NetPlayerTemplate.Path, new Vector2(80, 80), inputAuthority: mal.Player);
                t.Run(200);
                mal.Call(crate, nameof(EntityRemoteCalls.rpc_1IntToHost), RpcSource.Proxy, RpcTarget.StateAuthority, NetArg.Of(nameof(Entity_Mgr.AddHP)), NetArg.Of(-999));
                mal.Call(crate, nameof(EntityRemoteCalls.rpc_1IntToHost), RpcSource.Proxy, RpcTarget.StateAuthority, NetArg.Of(nameof(Entity_Mgr.AddHP)), NetArg.Of(-9999));
                t.Until(() => town.Ann.Log.Contains("units from"), "the host refuses it");
                break;
            case "hides a deco and a creature through the host":
                mal.Call(crate, nameof(EntityRemoteCalls.rpc_forceHostHide), RpcSource.Proxy, RpcTarget.StateAuthority, NetArg.Of(true));
                mal.Call(zombie, nameof(EntityRemoteCalls.rpc_forceHostHide), RpcSource.Proxy, RpcTarget.StateAuthority, NetArg.Of(true));
                t.Until(() => town.Ann.Log.Contains("is not a creature"), "the host refuses it");
                t.Run(300);
                break;
            case "turns a creature on another player's body":
            {
                int boBody = TownPeers.Ctrl(town.Bo).g_player!.GetComponent<NetworkObject>()!.Id;
                mal.Call(zombie, nameof(EntityRemoteCalls.rpc_changeHostTarget), RpcSource.Proxy, RpcTarget.StateAuthority, NetArg.ObjectId(boBody));
                t.Until(() => town.Ann.Log.Contains("that is not its body"), "the host refuses it");
                Assert.Null(town.Zombie.T_target);
                break;
            }
            case "asks the host for creatures and walls beside the players":
            {
                var at = TownPeers.Ctrl(town.Bo).g_player!.transform.position2;
                for (int i = 0; i < 20; i++)
                {
                    mal.Call(town.Ctrl, nameof(Thornvale.Game.Session.Game_Ctrl.rpc_askHostToSpawn), RpcSource.Proxy, RpcTarget.StateAuthority,
                        NetArg.Of("Mob"), NetArg.Of(at), NetArg.Of(0f), NetArg.Of(1f), NetArg.Of(0), NetArg.Of(MobId.Zombie), NetArg.Of(true));
                    mal.Call(town.Ctrl, nameof(Thornvale.Game.Session.Game_Ctrl.rpc_askHostBuildDeco), RpcSource.Proxy, RpcTarget.StateAuthority,
                        NetArg.Of(DecoId.WoodWall), NetArg.Of(at), NetArg.Of(0f), NetArg.Of(0));
                }
                t.Until(() => town.Ann.Log.Contains("has no body here"), "the host refuses them");
                t.Run(300);
                Assert.DoesNotContain(TownPeers.Net(town.Ann).NetRnnr!.LiveObjects.Values, o =>
                    o.Template is "Prefabs/Mob" or "Prefabs/deco" && Vector2.Distance(o.transform.position2, at) < 2 && o.GetComponent<Entity_Mgr>() is { isHidden: false });
                break;
            }
            case "floods chat":
            {
                // Within the relay's backlog for one link, so it is the chat rate that meets it (a flood past the
                // backlog has the link let go, which the relay's own tests hold).
                for (int i = 0; i < 1000; i++) Chat(mal, town, "spam " + i);
                t.Until(() => t.RelayLogged("chat over"), "the relay cuts the flood");
                t.Run(1500);
                int shown = TownPeers.Ctrl(town.Bo).chatBoxPublic.Split('\n').Count(l => l.Contains("Mal: spam", StringComparison.Ordinal));
                Assert.InRange(shown, 1, new RelayLimitSettings().ChatBurst + 6);
                Assert.Equal(1, t.RelayLogCount("chat over"));
                expectChat = "Mal: spam 0";
                break;
            }
            case "floods chat through a relay that lets it pass":
            {
                // The relay's own packet rate still holds; what passes it meets each game's own cap.
                var flood = System.Diagnostics.Stopwatch.StartNew();
                for (int i = 0; i < 250; i++) Chat(mal, town, "spam " + i);
                CappedOnBo(town, flood, "Chat from player 3 (Mal) is over", "Mal: spam", PeerChatGate.Burst, PeerChatGate.PerSecond);
                expectChat = "Mal: spam 0";
                break;
            }
            case "floods chat from many links through a relay that lets it pass":
            {
                var flood = System.Diagnostics.Stopwatch.StartNew();
                var links = Enumerable.Range(0, 6).Select(i => t.Hostile("Spam" + i)).Append(mal).ToList();
                t.Until(() => TownPeers.Net(town.Bo).NetRnnr!.Players.Count == 3 + links.Count - 1, "Bo sees them all");
                foreach (var l in links)
                    for (int i = 0; i < 40; i++) Chat(l, town, "spam " + i);
                CappedOnBo(town, flood, "Chat from the room is over", ": spam", PeerChatGate.RoomBurst, PeerChatGate.RoomPerSecond);
                comings = links.Count - 1;
                foreach (var l in links.Where(l => l != mal)) l.Client.Disconnect();
                t.Until(() => TownPeers.Net(town.Bo).NetRnnr!.Players.Count == 3, "they leave");
                expectChat = "spam";
                break;
            }
            case "sends junk datagrams":
            {
                using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
                var rng = new Random(4);
                for (int i = 0; i < 3000; i++)
                {
                    var junk = new byte[rng.Next(1, 200)];
                    rng.NextBytes(junk);
                    udp.Send(junk, junk.Length, new IPEndPoint(IPAddress.Loopback, t.Relay.Port));
                }
                t.Until(() => t.Relay.JunkDatagrams > 100, "the relay sees the junk");
                t.Run(300);
                Assert.InRange(t.RelayLogCount("Refused unreadable datagrams from 127.0.0.1"), 1, 2);
                break;
            }
            case "holds idle connections":
            {
                var idle = Enumerable.Range(0, 30).Select(_ => new IdleLink(t.Relay.Port)).ToList();
                try
                {
                    t.Until(() => idle.Count(l => l.Connected) >= 1, "some idle links get in");
                    t.Run(300);
                    Assert.InRange(idle.Count(l => l.Connected), 1, 12 - 3); // the address's share, less the three in the room
                    t.Until(() => idle.All(l => !l.Connected), "every idle link is closed at the join deadline", 5000);
                    Assert.True(t.RelayLogged("Refused connections from 127.0.0.1"));
                    Assert.True(t.RelayLogged("joined no room within 1 s"));
                }
                finally { foreach (var l in idle) l.Dispose(); }
                break;
            }
            case "floods joins":
            {
                var bots = Enumerable.Range(0, 40).Select(i => t.Hostile("Bot", join: false)).ToList();
                foreach (var b in bots) b.Client.Connect("127.0.0.1", t.Relay.Port, "Town1", "Bot");
                t.Until(() => bots.All(b => b.Client.State is NetClientState.Joined or NetClientState.Failed or NetClientState.Offline) && t.RelayLogged("join over the allowance"), "the joins are answered");
                t.Run(200);
                int joined = bots.Count(b => b.Client.State == NetClientState.Joined);
                Assert.InRange(joined, 1, 8 - 3 + 4); // the burst less the three in the room, and a few seconds' allowance at most
                comings = joined;
                Assert.Equal(1, t.RelayLogCount("join over the allowance"));
                foreach (var b in bots) b.Client.Disconnect();
                t.Until(() => TownPeers.Net(town.Bo).NetRnnr!.Players.Count == 3, "the bots are gone");
                break;
            }
            case "joins under a look-alike name":
            {
                var names = new[] { "\u0410nn", "ann", "\uFF21\uFF4E\uFF4E", "Bo" }; // Cyrillic А, lower case, fullwidth
                var fakes = names.Select(n => t.Hostile(n)).ToList();
                t.Until(() => TownPeers.Net(town.Bo).NetRnnr!.Players.Count == 3 + fakes.Count, "Bo sees them join");
                var shown = TownPeers.Net(town.Bo).NetRnnr!.Players.Values.ToList();
                Assert.Equal(shown.Count, shown.Select(PlayerNames.Key).Distinct().Count());
                Assert.Equal(["Ann", "Bo", "Mal", "\u0410nn2", "ann3", "Ann4", "Bo2"], shown);
                comings = fakes.Count;
                foreach (var f in fakes) f.Client.Disconnect();
                t.Until(() => TownPeers.Net(town.Bo).NetRnnr!.Players.Count == 3, "they leave");
                break;
            }
            default: throw new ArgumentException(attack);
        }
        t.Run(300);

        // The honest games: the same host, master, players, world and bodies; no new chat but the attacker's own
        // words under its own name; a handful of log lines, not a flood.
        var after = new[] { Look(town.Ann), Look(town.Bo) };
        var still = new HashSet<int> { crate, zombie }; // held still: nothing but an attack moves or hurts them
        for (int i = 0; i < 2; i++)
        {
            var (b, a) = (before[i], after[i]);
            Assert.Equal((b.IsHost, b.Master, b.Body), (a.IsHost, a.Master, a.Body));
            Assert.Equal(b.Players, a.Players);
            foreach (var (id, was) in b.World)
            {
                Assert.True(a.World.TryGetValue(id, out var now), $"object {id} ({was.Template}) is gone");
                // Roles of everything, and the whole state of what stands still and of the players' bodies.
                Assert.Equal((was.Template, was.StateAuthority, was.InputAuthority, was.Original), (now.Template, now.StateAuthority, now.InputAuthority, now.Original));
                if (still.Contains(id) || was.Template == NetPlayerTemplate.Path) AssertSame(was, now);
            }
            // Nothing of the attacker's shows but, at most, the one body it may move.
            Assert.DoesNotContain(a.World, kv => NetProtocol.OwnerOf(kv.Key) == mal.Player && kv.Value.Template != NetPlayerTemplate.Path);
            Assert.True(a.World.Count(kv => NetProtocol.OwnerOf(kv.Key) == mal.Player) <= 1);
            string newChat = a.Chat[b.Chat.Length..];
            Assert.DoesNotContain("\nAnn:", newChat);
            Assert.DoesNotContain("<color=yellow>Ann:", newChat);
            if (expectChat.Length == 0) Assert.Equal(b.Chat, a.Chat);
        }
        // Bo's copies of the host's crate and zombie agree with the host.
        foreach (var id in still) AssertSame(after[0].World[id] with { Original = false }, after[1].World[id]);
        // Each line shown in the chat is a line in the log too.
        int Shown(int i) => after[i].Chat[before[i].Chat.Length..].Count(c => c == '\n');
        Assert.InRange(t.LogLines(town.Ann) - annLog, 0, 25 + 2 * comings + Shown(0));
        Assert.InRange(t.LogLines(town.Bo) - boLog, 0, 25 + 2 * comings + Shown(1));
        Assert.Equal(TownPeers.Net(town.Ann).NetRnnr!.LocalPlayer, ann);
        Assert.False(town.Crate.isHidden || town.Zombie.isHidden);
        foreach (var h in new[] { town.Ann, town.Bo })
            Assert.DoesNotContain(h.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    // Bo shows the burst and the rate of a flood, no more, and says so in one log line.
    private static void CappedOnBo(Town town, System.Diagnostics.Stopwatch flood, string logged, string line, int burst, double perSecond)
    {
        town.T.Until(() => town.Bo.Log.Contains(logged), "Bo stops showing the flood");
        town.T.Run(1000);
        int shown = TownPeers.Ctrl(town.Bo).chatBoxPublic.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));
        Assert.InRange(shown, burst, burst + perSecond * flood.Elapsed.TotalSeconds + 1);
        Assert.Equal(1, town.Bo.Log.Lines.Count(l => l.Contains(logged, StringComparison.Ordinal)));
    }

    // The host's town crowd may nudge a crate a few hundredths, and every peer follows the host's crate: an attack
    // that poses or takes a thing moves it much further (a pose sends it to the map's edge).
    private static void AssertSame(Thing was, Thing now)
    {
        Assert.Equal(was with { At = default }, now with { At = default });
        Assert.True(Vector2.Distance(was.At, now.At) < 0.5f, $"{was.Template} moved from {was.At} to {now.At}");
    }

    /// <summary>A transport link that connects with the key and never says a word.</summary>
    private sealed class IdleLink : LiteNetLib.INetEventListener, IDisposable
    {
        private readonly LiteNetLib.NetManager _net;
        public bool Connected;

        public IdleLink(int port)
        {
            _net = new LiteNetLib.NetManager(this) { UnsyncedEvents = true };
            _net.Start();
            _net.Connect("127.0.0.1", port, NetSettings.DefaultKey);
        }

        public void OnPeerConnected(LiteNetLib.NetPeer peer) => Connected = true;
        public void OnPeerDisconnected(LiteNetLib.NetPeer peer, LiteNetLib.DisconnectInfo disconnectInfo) => Connected = false;
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
        public void OnNetworkReceive(LiteNetLib.NetPeer peer, LiteNetLib.NetPacketReader reader, byte channelNumber, LiteNetLib.DeliveryMethod deliveryMethod) { }
        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, LiteNetLib.NetPacketReader reader, LiteNetLib.UnconnectedMessageType messageType) { }
        public void OnNetworkLatencyUpdate(LiteNetLib.NetPeer peer, int latency) { }
        public void OnConnectionRequest(LiteNetLib.ConnectionRequest request) => request.Reject();
        public void Dispose() => _net.Stop();
    }
}

/// <summary>A link that joins a room first and runs no game never keeps the town from having a host and a world.</summary>
public class SquatterTests
{
    [Theory]
    [InlineData(1500)] // the games come after the squatter's grace: the first of them is host from its welcome
    [InlineData(0)]    // they come at once: the role moves to the first with a body when the grace runs out
    public void A_first_joiner_without_a_game_does_not_keep_the_host_role(int wait)
    {
        using var t = new HostileTown();
        var squatter = t.Hostile("Sq");
        t.Run(wait);
        var ann = t.Game("Ann", 5);
        var bo = t.Game("Bo", 6);
        t.Until(() => TownPeers.Ctrl(ann).hasStateAuthority, "Ann becomes host");
        var crate = TownPeers.Ctrl(ann).SpawnEntity("lootBox", new Vector2(3, 3), 0, 0, 1, 0, false)!.GetComponent<Entity_Mgr>()!;
        t.Until(() => ReplicationTests.Shown(ReplicationTests.CloneOf(bo, crate)), "Bo sees Ann's crate");

        Assert.False(TownPeers.Ctrl(bo).hasStateAuthority);
        Assert.Equal(TownPeers.Net(ann).NetRnnr!.LocalPlayer, TownPeers.Net(bo).NetRnnr!.MasterPlayer);
        Assert.NotEqual(squatter.Player, squatter.Client.MasterPlayer);
        // Bo's clock is the host's.
        t.Until(() => TownPeers.Ctrl(bo).game_time == TownPeers.Ctrl(ann).game_time, "Bo keeps the host's hour");
    }
}

/// <summary>
/// Floods, idle links and join deadlines are timed by the relay's wall clock: the attacks run on their own, after the
/// rest, so a deadline is measured against the relay and not the other tests' load.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostileTownCollection
{
    public const string Name = "hostile town";
}
