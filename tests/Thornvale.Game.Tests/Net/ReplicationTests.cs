/*
 * Checks that what one game holds, such as mobs, piles, shots, the clock and chests, shows
 * properly in the others, and that calls a peer may not make are refused and logged. Tests run
 * real games through TownPeers, mostly with a as Ann, the host, and b as Bo: one side is changed,
 * then all are stepped until the other side agrees. The static helpers match an object across
 * games by its network id or by the player who owns it, and other test classes use them too. Where
 * a test counts events, it keeps running a little after the expected change, so that a late
 * duplicate would be caught.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;
using Thornvale.Game.Net;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Net;

/// <summary>Two games in the town over the embedded relay: what one peer's world looks like on the other.</summary>
public class ReplicationTests
{
    /// <summary>
    /// Spawns through the host's own controller, so the zombie is an original there and reaches the
    /// others by replication. A spawn that yields nothing fails here with a null reference instead
    /// of later in the test.
    /// </summary>
    internal static Entity_Mgr HostZombie(GameHost host, Vector2 at)
    {
        var gc = TownPeers.Ctrl(host);
        gc.max_mob = 60; // the town's night allowance starts at nothing
        var o = gc.SpawnEntity("Mob", at, 0, 0, 0, MobId.Zombie, true)!;
        return o.GetComponent<Entity_Mgr>()!;
    }

    /// <summary>
    /// Both games know the object by the same network id, which is what links copy to original.
    /// Gives null while the peer has no such object, so it can be polled inside Until; the peer
    /// must already be online.
    /// </summary>
    internal static Entity_Mgr? CloneOf(GameHost peer, Entity_Mgr original)
    {
        int id = original.GetComponent<NetworkObject>()!.Id;
        var no = TownPeers.Net(peer).NetRnnr!.Find(id);
        return no?.GetComponent<Entity_Mgr>();
    }

    /// <summary>
    /// A copy can exist before it is usable, or stay behind hidden after its original is gone.
    /// Tests therefore wait for all three conditions; a null copy simply counts as not shown.
    /// </summary>
    internal static bool Shown(Entity_Mgr? clone) => clone is { enabled: true, isHidden: false, DataLoaded: true };

    /// <summary>
    /// A pile whose model is missing or switched off is left out, so one that has been picked up no
    /// longer counts even if its object remains in the scene.
    /// </summary>
    internal static List<Loot_Mgr> WoodPiles(GameHost peer) =>
        peer.Scene.FindObjectsOfType<Loot_Mgr>().Where(l => l.ID == ItemId.Wood && l.g_model is { activeSelf: true }).ToList();

    [Fact]
    public void A_zombie_killed_by_a_clones_hit_dies_once_on_every_peer_and_drops_its_loot_once()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var zombie = HostZombie(a, new Vector2(30, 30));
        // A fixed inventory makes the drop predictable: one empty entry and one stack of three
        // wood, which is the count checked on both peers at the end.
        zombie.inventory = [new ContainedItem(), new ContainedItem { ID = ItemId.Wood, quantity = 3 }];
        peers.Until(() => Shown(CloneOf(b, zombie)), "Bo sees the zombie");
        var clone = CloneOf(b, zombie)!;
        Assert.Equal((MobId.Zombie, true, false), (clone.ID, clone.hostile, clone.isOriginal));
        // Bo strikes from beside it: the host takes a blow only from a body within reach.
        PutBody(b, zombie.transform.position2 + new Vector2(1, 0));
        // The wait is on Ann's view of Bo, not on Bo's own position, because her game is the one
        // that judges his reach.
        peers.Until(() => Vector2.Distance(BodyOn(a, b).transform.position2, zombie.transform.position2) < 3, "Ann sees Bo by the zombie");

        // Noted before the blow, so the search for the loot does not depend on where the zombie's
        // object is after its death.
        var fell = zombie.transform.position2;
        // The blow is struck on Bo's copy and goes five past the remaining hp: a zombie with 40
        // takes -45. The later check for exactly 0 shows that the surplus does not push it below
        // zero.
        clone.AddHP(-(zombie.hp + 5));
        peers.Until(() => zombie.isHidden && clone.isHidden, "the zombie is gone on both");
        peers.Run(300);

        Assert.Equal(1, a.Log.Lines.Count(l => l.Contains("clone asked to AddHP with")));
        Assert.True(b.Log.Contains("was killed first by non master-client player"));
        Assert.Equal(0, zombie.hp);
        // The town's own day loot may drop wood anywhere: only what lies where the zombie fell is its drop.
        List<Loot_Mgr> Dropped(GameHost peer) => WoodPiles(peer).Where(l => Vector2.Distance(l.transform.position2, fell) < 3).ToList();
        foreach (var peer in new[] { a, b })
        {
            peers.Until(() => Dropped(peer).Count > 0, "the pile shows");
            var piles = Dropped(peer);
            Assert.Single(piles);
            Assert.Equal(3, piles[0].Count);
        }
    }

    /// <summary>
    /// Adds up the stacks, so 3 in one slot and 2 in another count as 5. Empty slots are null and
    /// are skipped.
    /// </summary>
    internal static int WoodInBag(GameHost peer) =>
        TownPeers.Ctrl(peer).pCtrl!.bag_info.Where(i => i != null && i.ID == ItemId.Wood).Sum(i => i.quantity);

    /// <summary>
    /// Moves the player directly in his own game and keeps his depth. The other peers learn of it
    /// only as the games are stepped, so a test that depends on their view has to wait on BodyOn
    /// afterwards.
    /// </summary>
    internal static void PutBody(GameHost peer, Vector2 at)
    {
        var body = TownPeers.Ctrl(peer).g_player!.transform;
        body.position = new Vector3(at.X, at.Y, body.position.Z);
    }

    /// <summary>
    /// Finds the owner's body as the viewer's game has it. The template sets player bodies apart
    /// from other objects, and the input authority tells whose it is. Throws if the body has not
    /// arrived at the viewer yet.
    /// </summary>
    internal static NetworkObject BodyOn(GameHost viewer, GameHost owner)
    {
        int player = TownPeers.Net(owner).NetRnnr!.LocalPlayer;
        return TownPeers.Net(viewer).NetRnnr!.LiveObjects.Values.First(o => o.Template == NetPlayerTemplate.Path && o.InputAuthority == player);
    }

    [Fact]
    public void At_night_the_hosts_zombie_bites_the_other_players_body_and_that_player_loses_hp_on_his_own_peer()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        TownPeers.Ctrl(a).game_time = 22;
        PutBody(a, new Vector2(-30, -30)); // Ann's own player is far off: Bo is the nearest
        PutBody(b, new Vector2(40, 40));
        var copy = BodyOn(a, b);
        peers.Until(() => Vector2.Distance(copy.transform.position2, new Vector2(40, 40)) < 0.05f, "Ann sees Bo where he stands");
        var bo = TownPeers.Ctrl(b).pCtrl!.p_info!;
        var ann = TownPeers.Ctrl(a).pCtrl!.p_info!;
        int boHp = bo.hp, annHp = ann.hp;

        // The zombie starts 5 units from Bo and about 103 from Ann, so there is no doubt about
        // which player is nearer.
        var zombie = HostZombie(a, new Vector2(45, 40));
        peers.Run(200);
        zombie.WaitAndFind(0.1f);
        peers.Until(() => bo.hp < boHp, "the zombie reaches Bo and bites", 20_000);

        // The zombie runs in Ann's game, so its target is her copy of Bo's body. The damage must
        // then cross to Bo's own game, where his hp is kept, and leave Ann's untouched.
        Assert.Same(copy.transform, zombie.T_target);
        Assert.True(Vector2.Distance(zombie.transform.position2, copy.transform.position2) < 2f);
        Assert.True(b.Log.Contains("takes -"));
        Assert.Equal(annHp, ann.hp);

        // A bite past his hp kills Bo on his own peer.
        copy.GetComponent<RemotePlayerTarget>()!.Bite(bo.hp + 5);
        peers.Until(() => TownPeers.Ctrl(b).pCtrl!.dead, "Bo dies on his peer");

        // Only the host runs the undead: Bo asking to hurt Ann's body is refused there.
        BodyOn(b, a).GetComponent<PlayerRPC>()!.rpc_1IntToHost(nameof(Entity_Mgr.AddHP), -50);
        peers.Until(() => a.Log.Contains("is not the host and may not change"), "Ann refuses Bo's hit");
        Assert.Equal(annHp, ann.hp);
    }

    [Fact]
    public void A_players_shot_is_drawn_on_the_other_peer_and_hurts_nobody_there()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        PutBody(b, new Vector2(40, 40));
        var copy = BodyOn(a, b);
        peers.Until(() => Vector2.Distance(copy.transform.position2, new Vector2(40, 40)) < 0.05f, "Ann sees Bo where he stands");

        TownPeers.Ctrl(b).g_player!.GetComponent<PlayerRPC>()!.rpc_Shoot(Player_Ctrl.ProjectileTemplate, 2, 1, 7, 2f, 0, "Bullet");
        peers.Until(() => a.Log.Contains("shot Prefabs/projectile on all devices"), "Ann hears of Bo's shot");

        // Checks for exactly one shot: a second match would throw here, and none gives null for
        // the next assertion. Matching on the owner ties it to Ann's copy of Bo.
        var shot = a.Scene.FindObjectsOfType<Weapon_Mgr>().SingleOrDefault(w => w.T_owner == copy.transform && w.gameObject.activeInHierarchy);
        Assert.NotNull(shot);
        Assert.False(shot!.orgnl); // only Bo's own peer deals the damage
        var from = shot.transform.position2;
        peers.Run(150);
        // A shot that has already ended by now is as good as one that has moved, so either outcome
        // passes.
        Assert.True(Vector2.Distance(from, shot.transform.position2) > 0.05f || !shot.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(true, 0f, 3, 0, false)]   // both press in the same frame: the pile's holder is first, the other gets nothing
    [InlineData(false, 0f, 0, 3, false)]  // the other peer alone gets it through the holder
    [InlineData(false, 12f, 0, 0, true)]  // far from the pile on the holder's screen: refused, the pile stays
    public void A_pile_goes_into_one_bag_once(bool annPresses, float boDistance, int annWood, int boWood, bool pileStays)
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var spot = new Vector2(26, 26);
        PutBody(a, spot);
        PutBody(b, spot + new Vector2(boDistance, 0));
        var pile = Loot_Mgr.Drop(a, TownPeers.Ctrl(a), spot, false, ItemId.Wood, 3, 0, "", "");
        peers.Until(() => WoodPiles(b).Count == 1 && !pile.generating, "Bo sees the pile");
        peers.Until(() => Vector2.Distance(BodyOn(a, b).transform.position2, spot + new Vector2(boDistance, 0)) < 0.05f, "Ann sees Bo where he is");
        var bosPile = WoodPiles(b)[0];
        // Only the gain is compared at the end, so wood already in either bag does not disturb the
        // result.
        int annBefore = WoodInBag(a), boBefore = WoodInBag(b);

        // Neither game is stepped between the two presses, which makes them simultaneous. Ann, who
        // holds the pile, can take it at once, while Bo's press is a request that reaches her only
        // later.
        if (annPresses) { TownPeers.Ctrl(a).pCtrl!.InspectItem(pile, true); TownPeers.Ctrl(a).pCtrl!.ObtainItem(true); }
        TownPeers.Ctrl(b).pCtrl!.InspectItem(bosPile, true);
        TownPeers.Ctrl(b).pCtrl!.ObtainItem(true);
        // A refusal makes nothing disappear, so the only sign to wait for is the line in Ann's
        // log. Otherwise the pile has to vanish from both games.
        if (pileStays) peers.Until(() => a.Log.Contains("is not near the"), "Ann refuses Bo's ask");
        else peers.Until(() => WoodPiles(a).Count == 0 && WoodPiles(b).Count == 0, "the pile is gone on both");
        peers.Run(300);

        Assert.Equal((annWood, boWood), (WoodInBag(a) - annBefore, WoodInBag(b) - boBefore));
        Assert.Equal(pileStays ? 1 : 0, WoodPiles(a).Count);
        Assert.Equal(pileStays ? 1 : 0, WoodPiles(b).Count);
    }

    [Fact]
    public void The_hour_the_host_pushes_is_the_hour_on_every_peer()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        // The first exchange of the clock must be over before the hours are set by hand, or a late
        // answer could overwrite them.
        peers.Until(() => b.Log.Contains("host synced time to all clones"), "Bo's clock is set from Ann's at the start");
        Assert.True(a.Log.Contains("client asked to sync game time"));

        // Bo is set far from Ann's hour, so reaching 21 cannot be his own clock ticking on from 3.
        // Ann's tick takes her from 20 to 21, and that is the hour he has to receive.
        TownPeers.Ctrl(b).game_time = 3;
        TownPeers.Ctrl(a).game_time = 20;
        TownPeers.Ctrl(a).HourTick();
        peers.Until(() => TownPeers.Ctrl(b).game_time == 21, "Bo's hour follows Ann's");
        Assert.Equal(21, TownPeers.Ctrl(a).game_time);
    }

    // The relay itself logs each packet it refuses; the game's receivers log once per peer.
    public static TheoryData<string, string, RpcSource, RpcTarget, NetArg[], string> Refusals => new()
    {
        { "a name the call does not carry", nameof(EntityRPCs.on_AskOriginalTo), RpcSource.Proxy, RpcTarget.StateAuthority,
            [NetArg.Of(nameof(Entity_Mgr.LoadData))], "'LoadData' is not a name rpc_AskOriginalTo carries" },
        { "a call only the holder may send", nameof(EntityRemoteCalls.rpc_setHP), RpcSource.StateAuthority, RpcTarget.Proxies,
            [NetArg.Of(0), NetArg.Of(false), NetArg.Of(false)], "Refused packet from player 2" },
        { "a hit out of range", nameof(EntityRemoteCalls.rpc_1IntToHost), RpcSource.Proxy, RpcTarget.StateAuthority,
            [NetArg.Of(nameof(Entity_Mgr.AddHP)), NetArg.Of(-1_000_000)], "AddHP with -1000000 is out of range" },
        { "a method that is no remote call", nameof(Entity_Mgr.ForceHide), RpcSource.Proxy, RpcTarget.StateAuthority,
            [NetArg.Of(true)], "Dropped ForceHide from player 2" },
        { "a hand-over asked by a peer that does not hold the zombie", nameof(EntityRPCs.on_TransferStateTo), RpcSource.Proxy, RpcTarget.StateAuthority,
            [NetArg.Player(2)], "only the holder may hand" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_peers_forbidden_call_is_refused_logged_and_changes_nothing(string what, string call, RpcSource source, RpcTarget target, NetArg[] args, string logged)
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var zombie = HostZombie(a, new Vector2(30, 30));
        zombie.enabled = false; // holds still, so nothing but the call could change it
        peers.Until(() => Shown(CloneOf(b, zombie)), "Bo sees the zombie");
        int hp = zombie.hp;

        // The call goes straight through Bo's client rather than the game's own rpc methods, so it
        // is Ann's side or the relay that has to refuse it. It is sent twice so that the number of
        // log lines can be checked below.
        TownPeers.Net(b).NetRnnr!.Client!.Call(zombie.GetComponent<NetworkObject>()!.Id, call, source, target, args);
        TownPeers.Net(b).NetRnnr!.Client!.Call(zombie.GetComponent<NetworkObject>()!.Id, call, source, target, args);
        peers.Until(() => a.Log.Contains(logged), $"Ann logs the refusal of {what}");
        peers.Run(300);

        Assert.Equal((hp, false, false), (zombie.hp, zombie.isHidden, zombie.dying));
        // Ann must still hold the zombie, which is what the hand-over case would have changed.
        Assert.Equal(TownPeers.Net(a).NetRnnr!.LocalPlayer, zombie.GetComponent<NetworkObject>()!.StateAuthority);
        Assert.Equal((hp, false), (CloneOf(b, zombie)!.hp, CloneOf(b, zombie)!.isHidden));
        // Two identical calls give two lines when the relay refuses the packet, but one when the
        // game's receiver refuses it, as that logs a refusal once per peer.
        Assert.Equal(logged.StartsWith("Refused packet") ? 2 : 1, a.Log.Lines.Count(l => l.Contains(logged)));
    }

    [Fact]
    public void The_holder_hands_a_zombie_to_the_other_player_who_then_runs_it()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var zombie = HostZombie(a, new Vector2(30, 30));
        peers.Until(() => Shown(CloneOf(b, zombie)), "Bo sees the zombie");
        int bo = TownPeers.Net(b).NetRnnr!.LocalPlayer;

        zombie.GetComponent<EntityRPCs>()!.rpc_TransferStateTo(bo);
        // Both views have to agree before the hand-over counts as done: Bo's copy has become the
        // original, and Ann's object names Bo as the holder.
        peers.Until(() => CloneOf(b, zombie) is { isOriginal: true, hasStateAuth: true }
            && zombie.GetComponent<NetworkObject>()!.StateAuthority == bo, "Bo holds the zombie, as Ann sees it too");

        Assert.True(b.Log.Contains(" obtained state auth"));
        Assert.False(zombie.GetComponent<EntityRPCs>()!.isOriginalEntity);
    }

    /// <summary>
    /// The two steps lie on either side of the 0.02 threshold: 0.015 must send nothing and 0.03
    /// exactly one position.
    /// </summary>
    [Theory]
    [InlineData(0.015f, 0)]
    [InlineData(0.03f, 1)]
    public void A_mindless_creature_sends_its_position_only_past_two_hundredths(float step, int expected)
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var zombie = HostZombie(a, new Vector2(30, 30));
        // With the zombie's own behaviour off, the shift made by the test is the only movement
        // that can cause a send.
        zombie.enabled = false;
        peers.Until(() => Shown(CloneOf(b, zombie)), "Bo sees the zombie");
        peers.Run(200);
        int id = zombie.GetComponent<NetworkObject>()!.Id, sent = 0;
        // Counts what actually arrives at Bo, filtered by object and call name so that other
        // traffic does not matter. It is attached after the settling run, so positions sent during
        // the zombie's introduction are not counted.
        TownPeers.Net(b).NetRnnr!.Client!.CallReceived += c => { if (c.ObjectId == id && c.Name == nameof(EntityRPCs.on_synPos)) sent++; };

        zombie.transform.position += new Vector3(step, 0, 0);
        peers.Run(300);

        Assert.Equal(expected, sent);
        if (expected > 0) Assert.Equal(zombie.transform.position.X, CloneOf(b, zombie)!.transform.position.X, 4);
    }

    [Theory]
    [InlineData(2f, true)]   // a step: the clone glides through the spots between
    [InlineData(8f, false)]  // a pooled mob reused far away: the clone jumps
    public void A_creatures_clone_glides_to_a_near_spot_and_jumps_to_a_far_one(float distance, bool glides)
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var zombie = HostZombie(a, new Vector2(30, 30));
        zombie.enabled = false;
        peers.Until(() => Shown(CloneOf(b, zombie)), "Bo sees the zombie");
        peers.Run(200);
        var clone = CloneOf(b, zombie)!;

        zombie.transform.position += new Vector3(distance, 0, 0);
        var xs = new List<float>();
        // The condition also does the recording: each poll notes where the clone is, until it lies
        // within 0.001 of the original.
        peers.Until(() => { xs.Add(clone.transform.position.X); return MathF.Abs(xs[^1] - zombie.transform.position.X) < 0.001f; }, "the clone arrives");

        // Any recorded spot clearly between start and end means a glide. For a distance of 2 that
        // is between 30.05 and 31.95; for 8 a jump must leave nothing between 30.05 and 37.95.
        Assert.Equal(glides, xs.Any(x => x > 30.05f && x < 30 + distance - 0.05f));
    }

    [Fact]
    public void When_the_host_quits_mid_night_the_other_peer_carries_on_with_the_same_mobs()
    {
        using var peers = new TownPeers();
        // Ann's game is shut down halfway, so this test needs a relay that goes on without her,
        // unlike the usual pair.
        var (a, b, _) = peers.HostBesideRelay();
        TownPeers.Ctrl(a).game_time = 22;
        var mobs = Enumerable.Range(0, 3).Select(i => HostZombie(a, new Vector2(30 + 2 * i, 30))).ToList();
        peers.Until(() => mobs.All(m => Shown(CloneOf(b, m))), "Bo sees the night's mobs");
        // The clones are kept from before the host leaves, so the checks below can tell whether
        // these very objects were taken over or new ones were made in their place.
        var clones = mobs.Select(m => CloneOf(b, m)!).ToList();
        Assert.All(clones, c => Assert.False(c.isOriginal));
        Loot_Mgr.Drop(a, TownPeers.Ctrl(a), new Vector2(26, 26), false, ItemId.Wood, 2, 0, "", "");
        peers.Until(() => WoodPiles(b).Count == 1, "Bo sees Ann's pile");
        var pile = WoodPiles(b)[0];
        peers.Run(300); // the copy has finished its own set-up as a copy
        Assert.False(pile.original);

        // She leaves the list of stepped games before she is disposed; otherwise the next wait
        // would step a game that is already shut down.
        peers.Hosts.Remove(a);
        a.Dispose();
        peers.Until(() => TownPeers.Ctrl(b).hasStateAuthority && clones.All(c => c.isOriginal && c.hasStateAuth), "Bo takes the night over", 5000);
        var before = clones.Select(c => c.transform.position2).ToList();
        peers.Run(500);

        Assert.All(clones, c => Assert.Equal((false, MobId.Zombie), (c.isHidden, c.ID)));
        // One moving zombie is enough, since any single one may happen to stand still during the
        // half second.
        Assert.Contains(clones, c => Vector2.Distance(c.transform.position2, before[clones.IndexOf(c)]) > 0.01f); // they walk on here
        // Each network id must still lead to the same object, so the mobs were handed over and not
        // spawned afresh.
        Assert.All(clones, c => Assert.Same(c.gameObject, TownPeers.Net(b).NetRnnr!.Find(c.netId)?.gameObject));
        Assert.True(pile.original && pile.HasStateAuthority); // Bo decides the pile now, and lets it decay
    }

    [Fact]
    public void Offline_an_entitys_relay_is_the_original_and_sends_nothing()
    {
        // Exceptions thrown while stepping are passed on, so a fault inside the offline game fails
        // the test instead of ending up only in a log.
        var host = new GameHost(new GameHostOptions { seed = 3, rethrowExceptions = true });
        try
        {
            GameSetup.Boot(host);
            var em = host.Prefabs.Instantiate("Prefabs/Mob").GetComponent<Entity_Mgr>()!;
            var rpcs = em.gameObject.AddComponent<EntityRPCs>();
            for (int i = 0; i < 5; i++) host.Step(1f / 60f);
            // With no session there is nobody to wait for: the relay component counts as synced
            // and as the original although it is not online.
            Assert.Equal((true, false, true, true), (rpcs.synced, rpcs.isOnline, rpcs.isOriginalEntity, em.isOriginal));
            // No assertion follows, because the point is that the call returns without throwing
            // when there is no connection to send on.
            rpcs.rpc_synPos(Vector2.One);
            rpcs.rpc_AskOriginalTo(nameof(EntityRPCs.Activate)); // not a name the original runs for a clone's ask
            Assert.True(host.Log.Contains("'Activate' is not a name rpc_AskOriginalTo carries"));
        }
        finally { host.Dispose(); }
    }

    [Fact]
    public void A_peer_builds_by_asking_the_host_and_both_see_the_wall()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        // A player builds where it stands: the host takes a build only from a body near the spot.
        PutBody(b, new Vector2(22, 22));
        peers.Until(() => Vector2.Distance(BodyOn(a, b).transform.position2, new Vector2(22, 22)) < 0.5f, "Ann sees Bo by the spot");
        // Null is the expected result on a peer that is not the host: the wall is not made on the
        // spot but asked for, and it appears once Ann has built it.
        Assert.Null(TownPeers.Ctrl(b).BuildDeco(DecoId.WoodWall, new Vector2(24, 24), 0, 0));
        // Gives null until the wall is both visible and loaded, so the wait below does not end on
        // a half-made copy.
        Entity_Mgr? Wall(GameHost h) => h.Scene.FindObjectsOfType<Entity_Mgr>().FirstOrDefault(e => e.deco && e.ID == DecoId.WoodWall && !e.isHidden && e.DataLoaded);
        peers.Until(() => Wall(a) != null && Wall(b) != null, "the wall stands on both");
        Assert.Equal((true, false), (Wall(a)!.isOriginal, Wall(b)!.isOriginal));
        // The positions must match exactly, with no tolerance: both peers show the spot that the
        // host settled on.
        Assert.Equal(Wall(a)!.transform.position2, Wall(b)!.transform.position2);

        // A peer's ask for a spawn under a template name of its own choosing is refused.
        TownPeers.Net(b).NetRnnr!.Client!.Call(TownPeers.Ctrl(a).GetComponent<NetworkObject>()!.Id, nameof(Thornvale.Game.Session.Game_Ctrl.rpc_askHostToSpawn),
            RpcSource.Proxy, RpcTarget.StateAuthority,
            [NetArg.Of("../NetPlayer"), NetArg.Of(Vector2.Zero), NetArg.Of(0f), NetArg.Of(1f), NetArg.Of(0), NetArg.Of(0), NetArg.Of(true)]);
        peers.Until(() => a.Log.Contains("a request to spawn ../NetPlayer"), "Ann refuses the spawn");
    }

    [Fact]
    public void A_chest_item_moved_by_one_peer_shows_for_the_other()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var chest = TownPeers.Ctrl(a).BuildDeco(DecoId.Chest, new Vector2(22, 22), 0, 0)!.GetComponent<Entity_Mgr>()!;
        // Looked up afresh on each use, because the copy does not exist yet when this is written;
        // a value taken now would be null.
        var copy = () => CloneOf(b, chest);
        peers.Until(() => copy() is { DataLoaded: true, containerMgr.enabled: true } && !copy()!.isHidden, "Bo sees the chest");
        peers.Run(200);

        var slot = chest.containerMgr!.container_info.Length - 1;
        chest.containerMgr.container_info.Put(slot, new ContainedItem { ID = ItemId.Wood, quantity = 4 });
        // Saving with true is the step that carries the changed slot to the other peer, so every
        // edit in this test is followed by it.
        chest.containerMgr.SaveContainerData(true);
        peers.Until(() => copy()!.containerMgr!.container_info[slot].ID == ItemId.Wood, "Bo's chest has Ann's wood");
        Assert.Equal(4, copy()!.containerMgr!.container_info[slot].quantity);

        // Ann has the chest open: Bo's move is drawn in her panel too.
        var annP = TownPeers.Ctrl(a).pCtrl!;
        annP.OpenContainer(chest.containerMgr, false, true);
        Assert.Contains("4", annP.ViewOf(slot)!.count.text);
        // Changes the amount from 4 to 6, so the new text in Ann's panel can only come from Bo's
        // edit. She does not reopen the chest, so the open panel has to redraw itself.
        copy()!.containerMgr!.container_info.Put(slot, new ContainedItem { ID = ItemId.Wood, quantity = 6 });
        copy()!.containerMgr!.SaveContainerData(true);
        peers.Until(() => annP.ViewOf(slot)!.count.text.Contains('6'), "Ann's open chest shows Bo's wood");

        // And back: Bo takes it out.
        copy()!.containerMgr!.container_info.Put(slot, new ContainedItem());
        copy()!.containerMgr!.SaveContainerData(true);
        peers.Until(() => chest.containerMgr.container_info[slot].isEmpty, "Ann's chest is empty again");
    }

    [Fact]
    public void Clay_fed_by_one_peer_shows_in_the_other_peers_open_smelter_panel()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var smelter = TownPeers.Ctrl(a).BuildDeco(DecoId.Smelter, new Vector2(40, 40), 0, 0)!.GetComponent<Entity_Mgr>()!;
        peers.Until(() => CloneOf(b, smelter) is { DataLoaded: true, isHidden: false }, "Bo sees the smelter");
        smelter.SetHP(smelter.hp_base, false, true); // lit
        var copy = CloneOf(b, smelter)!;
        peers.Until(() => copy.hp == smelter.hp, "Bo's smelter is lit too");
        // Ann stands 0.7 to the left of the smelter and Bo 1.1 to the right. The range check below
        // confirms that Bo is within the reach a peer is allowed.
        PutBody(a, new Vector2(39.3f, 40));
        PutBody(b, new Vector2(41.1f, 40));
        var boBody = TownPeers.Ctrl(b).g_player!.transform;
        peers.Until(() => Vector2.Distance(BodyOn(a, b).transform.position2, boBody.position2) < 0.05f, "Ann sees Bo by the smelter");
        Assert.InRange(Vector2.Distance(boBody.position2, smelter.transform.position2), 0.5f, Thornvale.Game.UI.DecoActionPanel.PeerReach);
        var ui = TownPeers.Ctrl(a).ui;
        var panel = ui.GetComponent<Thornvale.Game.UI.DecoActionPanel>()!;
        panel.ShowFuelDuration(smelter);
        // The product slot has to be hidden first; otherwise its showing later would prove nothing
        // about Bo's clay.
        Assert.False(ui.gObj_ui[HudRole.ProductSlot]!.activeSelf);

        var boP = TownPeers.Ctrl(b).pCtrl!;
        boP.ClearBag();
        boP.AddItem(ItemId.Clay, 3, 0, "", "");
        // The clay is fed to Bo's own copy, so both the stone and the open panel on Ann's side
        // depend on replication.
        new DecoFeeder(boP).Refuel(copy, Array.FindIndex(boP.bag_info.Snapshot(), i => i != null && i.ID == ItemId.Clay));
        peers.Until(() => ui.gObj_ui[HudRole.ProductSlot]!.activeSelf, "Ann's panel shows Bo's stone in the works");

        Assert.True(panel.isOpen);
        Assert.Equal((ItemId.Stone, copy.wpnMain.quantity), (smelter.wpnMain.ID, smelter.wpnMain.quantity));

        // The product's name becomes a picture path: anything but the smelter's own is refused.
        TownPeers.Ctrl(b).g_player!.GetComponent<PlayerRPC>()!.rpc_syncSmelterUI("../../secret", 40f, false);
        peers.Until(() => a.Log.Contains("is not a smelter's product"), "Ann refuses the picture");
    }

    [Fact]
    public void A_clones_ask_runs_only_on_the_original_and_a_call_for_another_object_is_ignored()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var zombie = HostZombie(a, new Vector2(30, 30));
        var other = HostZombie(a, new Vector2(34, 30));
        zombie.enabled = false;
        peers.Until(() => Shown(CloneOf(b, zombie)) && Shown(CloneOf(b, other)), "Bo sees both zombies");
        // Lets the introductions from the spawn die down before counting starts, so the single one
        // expected below is the answer to Bo's ask.
        peers.Run(400);
        int id = zombie.GetComponent<NetworkObject>()!.Id, introductions = 0;
        TownPeers.Net(b).NetRnnr!.Client!.CallReceived += c => { if (c.ObjectId == id && c.Name == nameof(EntityRPCs.on_1FuncToClone)) introductions++; };

        // Bo's copy asks: the original introduces itself again; Bo's copy does not run the introduction itself.
        CloneOf(b, zombie)!.GetComponent<EntityRPCs>()!.rpc_AskOriginalTo(nameof(EntityRPCs.ActivateClone));
        peers.Until(() => introductions == 1, "Ann answers Bo's ask");
        Assert.DoesNotContain(b.Log.Lines, l => l.Contains("not sent: this peer is not the StateAuthority"));

        // A call that names another object's id does nothing on the receivers; its own id reaches the name table.
        var rpcs = zombie.GetComponent<EntityRPCs>()!;
        // The unknown name works as a marker: Bo logs it only if the call gets past the id check.
        // Silence for the other zombie's id, then a line for its own, shows that the id decides.
        rpcs.rpc_1StringToClone("Anything", "x", other.GetComponent<NetworkObject>()!.Id);
        peers.Run(300);
        Assert.DoesNotContain(b.Log.Lines, l => l.Contains("'Anything' is not a name"));
        rpcs.rpc_1StringToClone("Anything", "x", id);
        peers.Until(() => b.Log.Contains("'Anything' is not a name rpc_1StringToClone carries"), "Bo refuses the name on its own object");
    }

    [Fact]
    public void A_late_copy_whose_ask_is_taken_for_an_earlier_answer_is_still_introduced()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var zombie = HostZombie(a, new Vector2(30, 30));
        zombie.enabled = false;
        peers.Until(() => Shown(CloneOf(b, zombie)), "Bo sees the zombie");
        var cy = peers.Add("Cy", seed: 7);
        peers.Run(300);

        // Ann has just introduced the zombie to the copies there are, and her game stands still while Cy joins:
        // Cy's copy asks within the time one answer serves, though it never heard that answer.
        zombie.GetComponent<EntityRPCs>()!.ActivateClone();
        TownPeers.Net(cy).CreateSession("Town", 1);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Steps only Bo and Cy, so Ann's clock does not advance and her latest introduction stays
        // fresh. The loop ends when Cy's copy reports itself synced, by which time it has sent its
        // ask.
        while (CloneOf(cy, zombie)?.GetComponent<EntityRPCs>() is not { synced: true })
        {
            b.Step(1f / 60f); cy.Step(1f / 60f);
            Assert.True(sw.ElapsedMilliseconds < 10_000, "Cy's copy of the zombie is made and asks");
            Thread.Sleep(1);
        }
        // Ann is stepped again from here on. She finds an ask that seems already answered, and
        // Cy's copy must still end up shown.
        peers.Run(50);
        peers.Until(() => Shown(CloneOf(cy, zombie)), "Cy's copy is introduced");
    }
}
