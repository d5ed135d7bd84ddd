/*
 * Tests what a blow sets off beyond lost health: a boss turning on a distant attacker, and captor
 * or captive letting go on death. Each test builds a world or a full session, puts the creatures
 * into the state in question directly, strikes with a made-up weapon, and checks both the
 * immediate state and the state some seconds later. The later check matters because a dead
 * creature is hidden only after a while, and nobody else may be left tied to it.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Engine;
using Thornvale.Game.Tests.Entities;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.AI;

/// <summary>A hit boss storms after its attacker; a snatcher or a trap lets its captive go.</summary>
public class BossAndSnatcherTests
{
    [Theory]
    [InlineData(MobId.Ronin, 3UL)]
    [InlineData(MobId.Pyro, 4UL)]
    public void A_boss_shot_from_afar_chases_its_attacker(int id, ulong seed)
    {
        var w = new EntityWorld(seed);
        using var _ = w.host;
        var player = w.Player;
        var boss = w.Spawn(id, hostile: true);
        boss.transform.position2 = player.transform.position2 + new Vector2(10, 0);
        // Its goal is its own position, so any later approach comes from being hit and not from an
        // earlier walk.
        boss.MoveTo(boss.transform.position2);
        var shot = w.Weapon(player, 1, 1, pierce: 1);
        string line = $"{boss.name}'s chasing attacker {player.name}";

        // One hit need not start the chase, so it strikes up to 20 times, a frame apart, and stops
        // at the log line so that the checks below see a chase that has just begun.
        for (int i = 0; i < 20 && !w.host.Log.Lines.Any(l => l.Contains(line)); i++) { boss.HitByWeapon(shot); w.Frames(1); }
        Assert.Contains(w.host.Log.Lines, l => l.Contains(line));
        Assert.True(boss.raging, $"lv {boss.mobLv} mul {boss.movemul} stun {boss.stunned} dying {boss.dying} hp {boss.hp}");
        Assert.True(Vector2.Distance(boss.movePos, player.transform.position2) < 0.5f);

        // Measured after the chase has started; the boss must then close more than 0.3 units in
        // the time given.
        float before = Vector2.Distance(boss.transform.position2, player.transform.position2);
        w.host.RunSeconds(0.8f); // the chase lasts 2 - level/6 seconds
        Assert.Same(player.transform, boss.T_target);
        Assert.True(Vector2.Distance(boss.transform.position2, player.transform.position2) < before - 0.3f,
            "the boss did not come after its attacker");
    }

    [Fact]
    public void A_snatcher_killed_while_carrying_the_player_lets_it_go_and_the_player_walks_again()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(8, 0, 21), seed: 5);
        // The player exists only once the session has loaded, so this has to come before pCtrl is
        // read.
        s.RunUntilLoaded();
        var pc = s.ctrl.pCtrl!;
        var player = pc.p_info!;
        var snatcher = s.ctrl.SpawnEntity("Mob", player.transform.position2 + new Vector2(1, 0), 0.01f, 0.02f, 0, MobId.Snatcher, true)!
            .GetComponent<Entity_Mgr>()!;
        snatcher.GrabEntity(player);
        snatcher.Mind.SetTarget(player.transform);
        // A captive is carried by being made a child of its captor, and the player's controls are
        // stunned meanwhile.
        Assert.Same(snatcher.transform, player.transform.parent);
        Assert.True(pc.stunned);

        // No frame is run between the blow and the checks below: death itself must free the
        // captive, not a later update.
        snatcher.HitByWeapon(Hit(s.host, player, 100000));
        Assert.True(snatcher.dying);
        Assert.Null(snatcher.t_captive);
        Assert.Null(player.transform.parent);
        Assert.False(pc.stunned);
        Assert.False(player.stunned);
        // The body may be absent; if there is one, it must take part in the physics again.
        Assert.True(player.rb == null || player.rb.simulated);

        s.host.RunSeconds(5); // the snatcher goes quiet and is hidden; the player stays free
        Assert.True(snatcher.isHidden);
        Assert.Null(player.transform.parent);
        Vector2 from = player.transform.position2;
        // Walks with real key input, which shows that control is back as well as the flags: one
        // second must carry the player more than 0.5 units to the right.
        s.host.Input.SetKey(Engine.KeyCode.D, true);
        s.host.RunSeconds(1);
        s.host.Input.SetKey(Engine.KeyCode.D, false);
        Assert.True(player.transform.position2.X > from.X + 0.5f, "the freed player cannot walk");
    }

    [Fact]
    public void A_trapped_creature_that_dies_leaves_its_trap_free_and_solid()
    {
        var w = new EntityWorld(6);
        using var _ = w.host;
        var trap = w.Spawn(MobId.Person, hostile: false);
        var zombie = w.Spawn(MobId.Zombie, hostile: true);
        trap.cdr!.isTrigger = true; // a trap holds its catch inside its volume
        // The catch is recorded on both sides, the trap's T_owner and the zombie's trapEm, and
        // both links must be gone afterwards.
        trap.T_owner = zombie.transform;
        zombie.trapEm = trap;

        zombie.HitByWeapon(w.Weapon(w.Player, 0, 100000));
        w.host.RunSeconds(5);
        Assert.True(zombie.isHidden);
        Assert.Null(zombie.trapEm);
        Assert.Null(trap.T_owner);
        // Solid again: a collider left as a trigger would let everything walk through the empty
        // trap.
        Assert.False(trap.cdr.isTrigger);
        Assert.Contains(w.host.Log.Lines, l => l.EndsWith(" is untrapped"));
    }

    /// <summary>
    /// Makes a weapon on an object of its own, in nobody's hand. T_owner names who is behind the
    /// blow, and the damage is set directly, so a large value kills in one hit.
    /// </summary>
    private static Weapon_Mgr Hit(GameHost host, Entity_Mgr owner, int dmg)
    {
        var w = new SceneObject(host, "testWpn").AddComponent<Weapon_Mgr>();
        w.T_owner = owner.transform;
        w.orgnl = true;
        w.w_type = 0; w.w_dmg = dmg; w.wpnID = 1;
        return w;
    }
}
