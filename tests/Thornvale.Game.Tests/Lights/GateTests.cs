/*
 * Drives GateEnMgr wings inside a full game session to check who can push them open and how they
 * fall shut. The nested Gate fixture loads a saved home, hangs one wing away from the player and
 * offers walkers to push it. Most tests call EntityPush and EntityLeave directly or set the angle,
 * then run frames; the last one lets a moving body hit the wing so that the physics has to report
 * the contact. Each test disposes its own Gate, which ends the session.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Lights;

/// <summary>Gate wings in the real game: who opens them, and how they swing shut.</summary>
public class GateTests
{
    private sealed class Gate : IDisposable
    {
        public readonly SessionHarness s = new(SessionHarness.SavedHome(mobLimit: 0, killedMobs: 0), seed: 3);
        public readonly GateEnMgr wing;
        public readonly Entity_Mgr gate;
        public GameHost host => s.host;
        public Vector2 at;

        public Gate()
        {
            s.RunUntilLoaded();
            // Thirty units off on both axes, so the player's own body does not lean on the wing
            // during a test.
            at = s.ctrl.pCtrl!.transform.position2 + new Vector2(30, 30);
            var o = new SceneObject(host, "Gate");
            o.transform.position2 = at;
            gate = o.AddComponent<Entity_Mgr>();
            wing = GateEnMgr.CreateWing(host, o.transform, Vector2.Zero, 2f, false, gate);
            host.RunFrames(2);
            Assert.True(wing.loaded);
        }

        /// <summary>
        /// The walker gets no body or collider, so it touches the wing through direct EntityPush
        /// calls alone unless a test adds them.
        /// </summary>
        public Entity_Mgr Walker(string name, bool player, int enType, int mood)
        {
            var o = new SceneObject(host, name);
            var em = o.AddComponent<Entity_Mgr>();
            em.isPlayer = player;
            em.enType = enType;
            em.moodLv = mood;
            return em;
        }

        public bool Free => wing.rb!.constraints == RigidbodyConstraints2D.None;
        public float Angle { get => wing.t_pivot!.localEulerAngles.Z; set => wing.t_pivot!.localEulerAngles = new Vector3(0, 0, value); }

        public void Dispose() => s.Dispose();
    }

    [Theory]
    // pusher (player, creature kind, mood), player also pushing → wing free, pushed
    [InlineData(false, 0, 6, false, true, true)]     // a loyal ally walks through
    [InlineData(false, 0, -99, false, false, false)] // an undead finds it shut
    [InlineData(false, 0, 5, false, false, false)]   // a grumpy colonist too
    [InlineData(false, 0, -99, true, true, true)]    // ...unless the player holds it open
    [InlineData(false, 2, 0, false, false, false)]   // decos and loot do nothing
    [InlineData(true, 0, -99, false, true, true)]    // the player opens it
    public void Who_may_open_the_gate(bool player, int enType, int mood, bool playerPushing, bool free, bool pushed)
    {
        // Rows without a pushing player begin from ToggleLock(false); the others begin with a
        // player already at the wing.
        using var g = new Gate();
        if (playerPushing) g.wing.EntityPush(g.Walker("you", true, 0, -99));
        else g.wing.ToggleLock(false);
        var pusher = g.Walker("pusher", player, enType, mood);
        // Puts the flag in the state the row assumes, so in the undead-with-player row the final
        // true is carried over from the player and needs no push by the undead.
        g.wing.pushed = playerPushing;
        g.wing.EntityPush(pusher);
        Assert.Equal((free, pushed), (g.Free, g.wing.pushed));
        Assert.Equal(player || playerPushing, g.wing.pushedByPlyr);

        g.wing.EntityLeave(pusher);
        Assert.False(g.wing.pushed);
        // Leaving clears pushed whoever leaves, but pushedByPlyr goes out with the player: in the
        // row where an undead leaves while the player holds the wing, it stays true.
        Assert.Equal(playerPushing && !player, g.wing.pushedByPlyr);
    }

    [Fact]
    public void A_wing_past_eighty_degrees_is_thrown_back_fast_then_settles_slowly_and_locks_shut()
    {
        using var g = new Gate();
        // A player's push frees the wing first; a locked one could not turn.
        g.wing.EntityPush(g.Walker("you", true, 0, -99));
        g.Angle = 110;
        g.host.RunFrames(1);
        Assert.Equal(GateEnMgr.ThrowBackSpd, g.wing.rotateSpd);
        Assert.True(g.wing.swinging, "a wing thrown back swings (and creaks)");
        Assert.True(g.Angle < 80, $"one frame at speed 50 should clear 80°, at {g.Angle}");

        g.wing.EntityLeave(g.wing.gateEm); // nobody pushes now
        g.host.RunFrames(1);
        Assert.Equal(GateEnMgr.SettleSpd, g.wing.rotateSpd);
        float mid = g.Angle;
        g.host.RunFrames(3);
        // The upper bound proves the wing still moves, the lower one that it has not yet shut at
        // the settling speed.
        Assert.InRange(g.Angle, 1.5f, mid - 0.5f); // slow: still open after a few frames

        g.host.RunSeconds(3);
        // Wrap180 brings angles just under a full turn below zero, so a wing resting at 359.8°
        // reads as -0.2° and passes.
        Assert.InRange(GateEnMgr.Wrap180(g.Angle), -0.5f, 1.6f);
        Assert.False(g.wing.swinging);
        Assert.False(g.Free);
    }

    [Fact]
    public void A_wing_opened_the_other_way_closes_back_the_way_it_came()
    {
        using var g = new Gate();
        g.Angle = -40; // 320°
        g.host.RunSeconds(3);
        float a = GateEnMgr.Wrap180(g.Angle);
        // The target of 359° wraps to -1°, inside this range.
        Assert.InRange(a, -1.6f, 0.5f); // toward 359, never swung round through 180
        Assert.Equal(359f, g.wing.closeRot.Z);
    }

    [Theory]
    [InlineData(-99, false)] // the undead is held back by a locked wing
    [InlineData(6, true)]    // a loyal ally pushes it open
    public void A_body_walking_into_the_wing_is_reported_by_physics(int mood, bool opens)
    {
        using var g = new Gate();
        var walker = g.Walker("walker", false, 0, mood);
        var body = walker.gameObject.AddComponent<Rigidbody2D>();
        // Without gravity or damping, the wing is what can stop the walker.
        body.gravityScale = 0;
        body.linearDamping = 0;
        walker.gameObject.AddComponent<CircleCollider2D>().radius = 0.3f;
        walker.transform.position2 = g.at + new Vector2(1.2f, -1.5f);
        g.host.RunFrames(1);
        bool everPushed = false;
        for (int i = 0; i < 60; i++)
        {
            // Set anew before each frame, because contact with the wing would otherwise use up the
            // speed. At 3 units a second the 1.5 units up to the gate take half a second.
            body.velocity = new Vector2(0, 3f);
            g.host.RunFrames(1);
            // Kept once seen, since pushed can drop again when the walker moves on.
            everPushed |= g.wing.pushed;
        }
        Assert.Equal(opens, everPushed);
        Assert.Equal(opens, MathF.Abs(GateEnMgr.Wrap180(g.Angle)) > 5f || walker.transform.position2.Y > g.at.Y);
        if (!opens) Assert.True(walker.transform.position2.Y < g.at.Y, "the undead got through a shut gate");
    }
}
