/*
 * Exercises the director that gives a group of people their looks and sends them strolling. Crowd
 * builds the people first and adds NPC_Director last, then runs two frames so that it can take
 * them up. The tests then either let time pass or set the action flag, which the director answers
 * on the next frame and clears itself.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Allies;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Allies;

/// <summary>A scene's crowd: new looks at the start, strolls every ten seconds, far-off people called back.</summary>
public sealed class NpcDirectorTests
{
    /// <summary>A director two levels under the game controller, with people standing at the given local points.</summary>
    private static (NPC_Director director, List<Entity_Mgr> people) Crowd(Session.SessionHarness s, params Vector2[] at)
    {
        var stage = new SceneObject(s.host, "stage", s.ctrl.transform);
        var o = new SceneObject(s.host, "crowd", stage.transform);
        var people = new List<Entity_Mgr>();
        foreach (var p in at)
        {
            // The people must hang under the director's own object, and they are placed in its
            // local space.
            var m = s.host.Prefabs.Instantiate("Prefabs/Mob", o.transform);
            var em = m.GetComponent<Entity_Mgr>()!;
            em.enType = 0; em.ID = MobId.Person; em.moodLv = 3; em.preSpawned = true;
            em.LoadData();
            m.transform.localPosition = new Vector3(p, 0);
            people.Add(em);
        }
        var d = o.AddComponent<NPC_Director>();
        s.host.RunFrames(2);
        return (d, people);
    }

    [Fact]
    public void A_director_with_nobody_under_it_does_nothing()
    {
        using var s = ColonistHarness.Home();
        var (d, _) = Crowd(s);
        s.host.RunSeconds(11);
        Assert.True(d.loaded);
        Assert.Empty(d.emNpcs);
    }

    [Fact]
    public void Each_gets_a_look_and_depth_and_action_sends_them_about_at_once()
    {
        using var s = ColonistHarness.Home();
        var (d, people) = Crowd(s, new Vector2(1, 1), new Vector2(-1, -1), new Vector2(2, 0), new Vector2(0, 2));
        Assert.All(people, p => Assert.True(p.DNA.Length >= 30));
        // Depth goes by place in the crowd: the first person stands at -0.02 and the second at
        // -0.12.
        Assert.Equal(-0.02f, people[0].transform.localPosition.Z, 3);
        Assert.Equal(-0.12f, people[1].transform.localPosition.Z, 3);
        s.host.RunSeconds(4);
        d.action = true;
        s.host.RunFrames(1);
        Assert.False(d.action);
        // Four seconds have run by now, so a value this small shows that the action started the
        // count again.
        Assert.True(d.sec < 0.1f);
        Assert.Contains(s.host.Log.Lines, l => l.EndsWith("Action! (manually reposition NPCs)"));
    }

    [Fact]
    public void A_person_far_off_is_called_back_near_the_centre()
    {
        using var s = ColonistHarness.Home();
        var (d, people) = Crowd(s, new Vector2(6, 0));
        var far = people[0];
        Vector2 centre = d.transform.position2;
        // Whether a far person is called back is a matter of chance, so the test tries up to
        // twenty times and ends at the first call.
        for (int i = 0; i < 20; i++)
        {
            far.transform.localPosition = new Vector3(6, 0, far.transform.localPosition.Z);
            // The target (99, 99) is a marker: if movePos still holds it after the frame, the
            // director gave no order.
            far.MoveTo(Vector2.Zero + new Vector2(99, 99));
            d.action = true;
            s.host.RunFrames(1);
            if (far.movePos == new Vector2(99, 99)) continue; // the coin said stay this time
            Vector2 off = far.movePos - centre;
            // Each axis is checked without its sign, so the new target may lie on any side of the
            // centre, but never less than 0.5 from it on either axis.
            Assert.InRange(MathF.Abs(off.X), 0.5f, 1f);
            Assert.InRange(MathF.Abs(off.Y), 0.5f, 1f);
            Assert.InRange(far.movemul, 0.2f, 0.6f);
            return;
        }
        Assert.Fail("in twenty tries the far one was never sent back");
    }
}
