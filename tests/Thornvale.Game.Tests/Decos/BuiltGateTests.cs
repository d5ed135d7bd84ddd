/*
 * Exercises a gate as a parent entity with two GateEnMgr wings that carry its collision. The tests
 * build it at a fixed spot, walk a body through it or strike it, and check that wear on a wing
 * shows up as lost health on the gate. The last test destroys one gate, reuses its entity for a
 * wall, then opens a second session on the same folder to see what was saved.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Decos;

/// <summary>A gate built with the mallet: its wings, who gets through, and what a restart or its loss does to them.</summary>
public class BuiltGateTests
{
    private static readonly Vector2 At = new(6, -6);

    /// <summary>
    /// Passing true also returns inactive wings, so tests can tell wings that are switched off from
    /// wings that are absent.
    /// </summary>
    private static List<GateEnMgr> Wings(Entity_Mgr gate) =>
        gate.gameObject.GetComponentsInChildren<GateEnMgr>(true).ToList();

    /// <summary>A body the size of a creature walking north through the middle of the gate for two seconds.</summary>
    private static Entity_Mgr WalkThrough(SessionHarness s, int mood, bool hostile)
    {
        var o = new SceneObject(s.host, "walker");
        var em = o.AddComponent<Entity_Mgr>();
        em.enType = 0; em.moodLv = mood; em.hostile = hostile;
        // The attack value of 7 is the amount a held-back walker is expected to take from the
        // gate.
        em.Health.Restore(100, 100); em.curAtk = 7;
        var body = o.AddComponent<Rigidbody2D>();
        body.gravityScale = 0; body.linearDamping = 0; body.freezeRotation = true;
        body.mass = 1;
        o.AddComponent<CircleCollider2D>().radius = 0.3f;
        // Starts 1.2 south of the gate and slightly off the centre line.
        o.transform.position2 = At + new Vector2(0.05f, -1.2f);
        s.host.RunFrames(1);
        for (int i = 0; i < 120; i++)
        {
            // Set again before each frame, because contact with a wing would otherwise stop the
            // body for good. Unhindered, two seconds at speed 2 cover 4 units, enough to end well
            // north of the gate.
            body.velocity = new Vector2(0, 2f);
            s.host.RunFrames(1);
        }
        return em;
    }

    [Fact]
    public void A_built_gate_stands_on_two_wings_of_its_own()
    {
        using var s = DecoHarness.Home();
        var gate = s.Build(DecoId.Gate, At);
        s.host.RunFrames(2);
        var wings = Wings(gate);
        Assert.Equal(2, wings.Count);
        // Each wing must point back to this very gate, since damage to a wing is passed on through
        // that link.
        Assert.All(wings, w => Assert.Same(gate, w.gateEm));
        Assert.All(wings, w => Assert.True(w.loaded && w.gameObject.activeInHierarchy));
        Assert.NotNull(gate.gateL);
        Assert.NotNull(gate.gateR);
        Assert.True(gate.cdr == null || !gate.cdr.enabled, "the gate itself has no collider: the wings are its walls");
    }

    [Theory]
    [InlineData(-8, true, false)] // the undead are held back
    [InlineData(6, false, true)]  // a loyal colonist walks through
    public void A_built_gate_holds_the_undead_and_opens_for_the_colony(int mood, bool hostile, bool through)
    {
        using var s = DecoHarness.Home();
        var gate = s.Build(DecoId.Gate, At);
        s.host.RunFrames(2);
        gate.sec = 3; // long enough since the last bump: a foe leaning on it always wears it
        var walker = WalkThrough(s, mood, hostile);
        Assert.Equal(through, walker.transform.position2.Y > At.Y + 0.3f);
        // The expected loss is exactly one blow of 7, so repeated contact during the two seconds
        // must not wear the gate again.
        Assert.Equal(through ? gate.hp_base : gate.hp_base - 7, gate.hp); // a wing stands for its gate
    }

    [Fact]
    public void A_blow_landing_on_a_wing_hurts_the_gate()
    {
        using var s = DecoHarness.Home();
        var gate = s.Build(DecoId.Gate, At);
        s.host.RunFrames(2);
        var o = new SceneObject(s.host, "club");
        var w = o.AddComponent<Weapon_Mgr>();
        // Sets up a live melee blow of 20 without a wielder.
        w.orgnl = true; w.w_type = 0; w.w_dmg = 20; w.wpnID = ItemId.Club;
        var body = o.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var blade = o.AddComponent<BoxCollider2D>();
        blade.isTrigger = true;
        blade.size = new Vector2(0.2f, 0.2f);
        // Offset to the left of centre, so the blade overlaps a wing and not the middle of the
        // gate.
        o.transform.position2 = At + new Vector2(-0.3f, 0);
        s.host.RunFrames(3);
        // Accepts a range, because the point is that the gate was hurt and survived, not how the
        // blow was reduced.
        Assert.InRange(gate.hp, 1, gate.hp_base - 1);
    }

    [Fact]
    public void A_destroyed_gate_drops_its_wings_and_a_restart_hangs_them_again()
    {
        var tmp = new TempFolder("tv-deco");
        var dir = tmp.path;
        try
        {
            // The block form disposes the first session before the second opens the same folder,
            // as a restart would.
            using (var first = DecoHarness.Home(dir))
            {
                var gate = first.Build(DecoId.Gate, At);
                first.Build(DecoId.Gate, At + new Vector2(3, 0)); // this one stays
                first.host.RunFrames(2);
                // Taking away exactly the current health brings the gate to zero, and the seconds
                // that follow let its destruction finish.
                gate.AddHP(-gate.hp);
                first.host.RunSeconds(3);
                Assert.All(Wings(gate), w => Assert.False(w.gameObject.activeInHierarchy));
                var wall = first.Build(DecoId.WoodWall, At);
                // The destroyed gate's entity is reused for the next build, so leftover wings or a
                // disabled collider would carry over to the wall.
                Assert.Same(gate, wall);
                first.host.RunFrames(2);
                Assert.All(Wings(wall), w => Assert.False(w.gameObject.activeInHierarchy)); // a wall has no wings
                Assert.True(wall.cdr!.enabled);
            }
            // This declaration ends with the try block, so the session is closed before the
            // finally clause removes its folder.
            using var second = DecoHarness.Home(dir);
            second.host.RunFrames(2);
            // Single also proves that the destroyed gate did not come back, because its place was
            // saved as a wall.
            var back = DecoHarness.Decos(second.ctrl).Single(e => e.ID == DecoId.Gate);
            Assert.Equal(2, Wings(back).Count(w => w.gameObject.activeInHierarchy));
            Assert.Equal(At + new Vector2(3, 0), back.transform.position2);
        }
        finally { tmp.Dispose(); }
    }
}
