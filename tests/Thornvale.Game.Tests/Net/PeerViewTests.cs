using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Data;
using Thornvale.Game.Loot;

namespace Thornvale.Game.Tests.Net;

/// <summary>Three games in the town over the embedded relay: what the host's world looks like to the others.</summary>
public class PeerViewTests
{
    private static Entity_Mgr? CopyOn(GameHost peer, Entity_Mgr original) => ReplicationTests.CloneOf(peer, original);

    private static List<Entity_Mgr> HostCrates(GameHost host) =>
        TownPeers.Ctrl(host).t_boxGroup.gameObject.GetComponentsInChildren<Entity_Mgr>(true)
            .Where(e => e.lootBox && !e.isHidden && e.gameObject.activeSelf && e.GetComponent<NetworkObject>() is { IsValid: true }).ToList();

    private static Entity_Mgr Campfire(GameHost peer) =>
        peer.Scene.FindObjectsOfType<Entity_Mgr>().Single(e => e.deco && e.ID == DecoId.Campfire && !e.isHidden);

    /// <summary>Where a peer draws an entity: its model's place in the world.</summary>
    private static Vector2 Drawn(Entity_Mgr e) => e.T_model!.position2;

    private static float WorstGap(GameHost host, GameHost peer) =>
        HostCrates(host).Max(c => CopyOn(peer, c) is { } copy ? Vector2.Distance(Drawn(c), Drawn(copy)) : float.MaxValue);

    /// <summary>Nothing solid in the 2.5 units left of the crate on this peer's map but the player's own body and the crate.</summary>
    private static bool ClearApproach(GameHost peer, Entity_Mgr crate)
    {
        var player = TownPeers.Ctrl(peer).g_player!.transform;
        var found = new List<Collider2D>();
        for (float dx = 2.5f; dx >= 0.5f; dx -= 0.25f)
        {
            found.Clear();
            peer.Physics.OverlapCircleAll(crate.transform.position2 - new Vector2(dx, 0), 0.45f, found);
            if (found.Any(c => !c.isTrigger && !c.transform.IsChildOf(player) && !c.transform.IsChildOf(crate.transform))) return false;
        }
        return true;
    }

    private static bool AllShown(GameHost host, GameHost peer) => HostCrates(host).All(c => ReplicationTests.Shown(CopyOn(peer, c)));

    [Fact]
    public void Crates_and_the_campfire_stand_where_the_host_has_them_on_every_peer_also_after_a_crate_is_pushed_or_reused()
    {
        using var peers = new TownPeers();
        var (ann, bo) = peers.TwoInTown();
        var cy = peers.Add("Cy", seed: 8);
        peers.JoinTown(cy);
        var viewers = new[] { bo, cy };
        // The host's town drops its first crates some seconds into the hour.
        peers.UntilPlayed(() => HostCrates(ann).Count > 0, "Ann's town has a crate", 20);
        peers.Until(() => viewers.All(v => AllShown(ann, v)), "Bo and Cy see every crate");
        peers.Until(() => viewers.All(v => WorstGap(ann, v) < 0.05f), "every crate stands where Ann has it");

        // The campfire is drawn, lit and touched where it stands, on every peer.
        foreach (var peer in new[] { ann, bo, cy })
        {
            var fire = Campfire(peer);
            Assert.Equal(new Vector2(0, 7), fire.transform.position2);
            Assert.True(Vector2.Distance(new Vector2(0, 7), Drawn(fire)) < 0.01f, $"{peer} draws the campfire at {Drawn(fire)}");
            Assert.True(Vector2.Distance(new Vector2(0, 7), fire.GetComponentInChildren<Light_Mgr>(true)!.transform.position2) < 0.01f);
        }

        // Walking into a crate: a copy stands firm (Bo is stopped by it), the host's crate is pushed; either way every
        // peer sees it where Ann's copy ends up.
        // Each peer lays its own rocks and bushes: the walk starts where nothing stands on either walker's map, else
        // the body is pushed out of a rock while it walks.
        var crate = HostCrates(ann).OrderBy(c => c.transform.position2.Length())
            .First(c => ClearApproach(ann, c) && CopyOn(bo, c) is { } copy && ClearApproach(bo, copy));
        foreach (var (walker, moves) in new[] { (bo, false), (ann, true) })
        {
            var body = TownPeers.Ctrl(walker).g_player!.transform;
            var before = crate.transform.position2;
            var start = before - new Vector2(2.5f, 0);
            body.position = new Vector3(start.X, start.Y, body.position.Z);
            peers.Run(200);
            peers.Play(walker, "1 key down D\n120 key up D"); // two seconds: from 2.5 units off, the host walks into its crate and on
            peers.Run(400);
            Assert.True(body.position.X > start.X + 0.3f, $"{walker} walked from {start} to {body.position}");
            // (The town's crowd walks about on the host and may nudge a crate too: only the push itself is asserted.)
            if (moves) Assert.True(Vector2.Distance(before, crate.transform.position2) > 0.2f, $"{walker} did not move the crate");
            peers.Until(() => viewers.All(v => WorstGap(ann, v) < 0.05f), "the crate agrees on every peer");
        }

        // A crate broken and its pooled object reused far off shows at the new place, not the old one.
        crate.ForceHide(true);
        peers.Until(() => viewers.All(v => CopyOn(v, crate)!.isHidden) && !crate.transform.GetChild(0).gameObject.activeSelf, "the crate is gone on every peer");
        var gc = TownPeers.Ctrl(ann);
        var pooled = gc.t_boxGroup.gameObject.GetComponentsInChildren<Entity_Mgr>(true).Where(e => e.isHidden).ToList();
        var reused = gc.SpawnEntity("lootBox", new Vector2(-30, 25), 0, 0, 1, 0, false)!.GetComponent<Entity_Mgr>()!;
        Assert.Contains(reused, pooled);
        Assert.True(Vector2.Distance(reused.transform.position2, new Vector2(-30, 25)) < 2f);
        peers.Until(() => viewers.All(v => ReplicationTests.Shown(CopyOn(v, reused))), "the reused crate shows");
        peers.Run(300);
        foreach (var v in viewers)
            Assert.True(Vector2.Distance(Drawn(reused), Drawn(CopyOn(v, reused)!)) < 0.05f, $"drawn at {Drawn(CopyOn(v, reused)!)}, on the host at {Drawn(reused)}");
    }

    [Fact]
    public void A_player_who_joins_just_after_a_crate_was_introduced_to_the_others_still_sees_it()
    {
        using var peers = new TownPeers();
        var (ann, bo) = peers.TwoInTown();
        peers.UntilPlayed(() => HostCrates(ann).Count > 0, "Ann's town has a crate", 20);
        var crate = HostCrates(ann).First();
        peers.Until(() => ReplicationTests.Shown(CopyOn(bo, crate)), "Bo sees the crate");
        var cy = peers.Add("Cy", seed: 8);

        // Bo's copy asks again, so Ann introduces the crate now; Cy comes in while that introduction is still fresh
        // (Ann's clock all but stands still), and Cy's own copy asks within the time one introduction serves.
        float introducedAt = ann.Time.time;
        CopyOn(bo, crate)!.GetComponent<Thornvale.Game.Net.EntityRPCs>()!.rpc_AskOriginalTo(nameof(Thornvale.Game.Net.EntityRPCs.ActivateClone));
        for (int i = 0; i < 20; i++) { ann.Step(0.0002f); bo.Step(1f / 60f); Thread.Sleep(1); }
        TownPeers.Net(cy).CreateSession("Town", 1);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!(TownPeers.Net(cy).joined && ReplicationTests.Shown(CopyOn(cy, crate))))
        {
            ann.Step(0.0002f);
            bo.Step(1f / 60f);
            cy.Step(1f / 60f);
            Thread.Sleep(1);
            Assert.True(sw.ElapsedMilliseconds < 15_000, "Cy never sees the crate");
        }
        Assert.True(ann.Time.time - introducedAt < Thornvale.Game.Net.EntityRPCs.IntroduceWindow, "Cy came in after the window");
        Assert.True(Vector2.Distance(Drawn(crate), Drawn(CopyOn(cy, crate)!)) < 0.05f);
    }
}
