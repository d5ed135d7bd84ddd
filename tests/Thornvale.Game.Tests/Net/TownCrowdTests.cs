/*
 * Checks that each of two networked games in Town1 gets a crowd of townspeople, and that a game at
 * home gets none. The town test steps both games through TownPeers and waits for each crowd's
 * director to load. It then compares the director's people with the entities found on that peer's
 * networked objects.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.Net;

/// <summary>The town's own crowd: each peer's scenery, dressed and sent about by its director, never shared.</summary>
public class TownCrowdTests
{
    [Fact]
    public void Each_peer_in_town_has_a_dressed_strolling_crowd_of_its_own_that_is_not_shared()
    {
        using var peers = new TownPeers();
        var (ann, bo) = peers.TwoInTown();
        foreach (var h in new[] { ann, bo })
        {
            var crowd = TownPeers.Ctrl(h).GetComponent<TownCrowd>()!;
            peers.Until(() => crowd.director is { loaded: true }, "the crowd comes out");
            var people = crowd.director!.emNpcs;
            Assert.Equal(TownCrowd.People, people.Length);
            Assert.All(people, p => Assert.True(p.DNA.Length >= 30, "a townsperson without a look"));
            Assert.All(people, p => Assert.False(p.hostile));
            var shared = TownPeers.Net(h).NetRnnr!.LiveObjects.Values.Select(o => o.GetComponent<Entity_Mgr>()).ToHashSet();
            Assert.DoesNotContain(people, p => shared.Contains(p));
        }
        var walkers = TownPeers.Ctrl(ann).GetComponent<TownCrowd>()!.director!;
        // Copied into an array before the wait, so the later distances are measured from these old
        // values and not from the moving people.
        var before = walkers.tNpcs.Select(t => t.position2).ToArray();
        int frames = 0;
        // The condition counts its own calls and Until steps the games once between calls, so 12 *
        // 60 = 720 frames pass before it holds. Until's 10-second wall-clock limit still applies.
        peers.Until(() => ++frames > 12 * 60, "twelve seconds of the town"); // the director sends some about every ten
        Assert.Contains(Enumerable.Range(0, before.Length), i => Vector2.Distance(before[i], walkers.tNpcs[i].position2) > 0.3f);
    }

    [Fact]
    public void At_home_there_is_no_town_crowd()
    {
        using var s = new Session.SessionHarness(Session.SessionHarness.SavedPlayerAtHome(hour: 9));
        s.RunUntilLoaded();
        s.host.RunFrames(5);
        Assert.Null(s.ctrl.GetComponent<TownCrowd>()!.director);
    }
}
