/*
 * Exercises the player's attacks, ammunition and combat roll in a real headless game. Each test
 * starts its own PlayerGame, fills bag slots with Put, equips one with Hold where it needs an
 * item, and switches to combat mode with ToggleMood before it attacks or rolls. Results are read
 * from the player's state, the bag, the scene's objects and the log. Time passes only when a test
 * runs frames, at 60 to the second, so checks made right after a call see its immediate effect.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Scenes;

namespace Thornvale.Game.Tests.Player;

public class PlayerCombatTests
{
    /// <summary>
    /// Builds a bare zombie from a body, a collider and an Entity_Mgr instead of calling
    /// SpawnEntity. Its 100 hp is the baseline that the hit tests compare against.
    /// </summary>
    private static Entity_Mgr Zombie(PlayerGame g, Vector2 at)
    {
        g.host.Scene.BeginBatch();
        var o = new SceneObject(g.host, "Zombie") { layer = GameLayers.Mob, tag = "Mob" };
        o.transform.position = new Vector3(at, -0.1f);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        rb.freezeRotation = true;
        o.AddComponent<CircleCollider2D>().radius = 0.3f;
        var em = o.AddComponent<Entity_Mgr>();
        em.ID = MobId.Zombie;
        em.Health.Restore(100, 100);
        g.host.Scene.EndBatch();
        return em;
    }

    /// <summary>Puts an item in a bag slot the way the catalogue describes it.</summary>
    private static ContainedItem Put(PlayerGame g, int slot, int id, int quantity)
    {
        var item = new ContainedItem { ID = id, quantity = quantity };
        item.FillFromInfo(g.gc.itemL.GetItemInfo(id));
        g.pc.bag_info.Put(slot, item);
        return item;
    }

    /// <summary>
    /// Sets atkDelay after Equip, so the test's own cool-down holds whatever equipping does to that
    /// field.
    /// </summary>
    private static void Hold(PlayerGame g, int slot, float atkDelay)
    {
        g.pc.Bag.Equip(slot);
        g.pc.atkDelay = atkDelay;
    }

    /// <summary>
    /// The aim point is worked out from where the player stands now, five units to the right, the
    /// side on which the tests place their zombies.
    /// </summary>
    private static void AimRight(PlayerGame g) => g.pc.AimAt(g.pos + new Vector2(5, 0));

    [Fact]
    public void The_fist_swings_at_a_zombie_in_reach_and_a_second_attack_waits_for_the_cool_down()
    {
        using var g = PlayerGame.Start();
        var z = Zombie(g, g.pos + new Vector2(0.75f, -0.3f));
        g.pc.ToggleMood();
        AimRight(g);
        g.Frames(2);
        g.pc.Attack();
        Assert.True(g.pc.attacking);
        Assert.Equal(20, g.pc.wpnMain!.w_dmg);
        g.Frames(30);
        Assert.True(z.hp < 100, $"zombie hp {z.hp}");
        Assert.Equal(0, g.pc.wpnMain.w_dmg); // the swing's end disarms the hand

        int hpAfter = z.hp;
        // Half a second in, the first attack is still cooling down, so this call must cost the
        // zombie nothing; the wait below then shows that the cool-down does end.
        g.pc.Attack();
        g.Frames(20);
        Assert.Equal(hpAfter, z.hp);
        g.RunUntil(() => !g.pc.attacking, 2);
    }

    [Fact]
    public void A_pistol_shot_flies_and_the_last_round_leaves_the_gun_in_hand_until_the_next_attack()
    {
        using var g = PlayerGame.Start();
        Put(g, 0, ItemId.Pistol, 1);
        Put(g, 3, ItemId.Ammo9mm, 1);
        Hold(g, 0, 0.5f);
        var z = Zombie(g, g.pos + new Vector2(3f, -0.3f));
        g.pc.ToggleMood();
        AimRight(g);
        g.Frames(2);

        g.pc.Attack();
        // The only round leaves the bag as the shot is fired: slot 3 is empty at once, while
        // ammoSlot still names it and the pistol stays equipped.
        Assert.Equal(3, g.pc.ammoSlot);
        Assert.True(g.pc.bag_info[3].isEmpty, "the spent slot is cleared");
        Assert.Equal(0, g.pc.equippedSlot);
        Assert.True(g.pc.p_info!.T_gunFire!.gameObject.activeSelf);
        var shot = g.host.Scene.Find("9mm");
        Assert.NotNull(shot);
        Assert.Null(shot!.transform.parent); // it flies free of the body
        g.Frames(12);
        Assert.False(g.pc.p_info.T_gunFire.gameObject.activeSelf);
        g.Frames(40);
        Assert.True(z.hp < 100, $"zombie hp {z.hp}");

        g.RunUntil(() => !g.pc.attacking, 1);
        // With no 9mm left to find, this attack puts the gun away (slot -1).
        g.pc.Attack();
        Assert.Equal(-1, g.pc.equippedSlot);
        Assert.True(g.pc.attacking, "an empty gun still waits out its cool-down");
    }

    [Fact]
    public void A_thrown_stack_fired_down_to_nothing_is_put_away_and_its_slot_cleared()
    {
        using var g = PlayerGame.Start();
        // A stone is weapon and ammunition in one, so a single throw takes the quantity from 1 to
        // 0 and both clears the slot and empties the hand.
        var stones = Put(g, 4, ItemId.Stone, 1);
        Assert.Equal(1, stones.type);
        Assert.True(stones.isStackable);
        Hold(g, 4, 1f);
        g.pc.ToggleMood();
        g.pc.Attack();
        Assert.Equal(-1, g.pc.equippedSlot);
        Assert.True(g.pc.bag_info[4].isEmpty);
        Assert.NotNull(g.host.Scene.Find("Stone")); // the stone itself flies
    }

    [Fact]
    public void The_projectile_pool_reuses_resting_shots()
    {
        using var g = PlayerGame.Start();
        Put(g, 0, ItemId.Pistol, 1);
        Put(g, 1, ItemId.Ammo9mm, 10);
        Hold(g, 0, 0.5f);
        g.pc.ToggleMood();
        g.pc.Attack();
        g.RunUntil(() => !g.pc.attacking, 1);
        g.pc.Attack();
        // The first shot is still in flight when the second is fired, so it can't be reused and
        // two objects exist.
        var made = g.host.Scene.FindObjectsOfType<Weapon_Mgr>().Count(w => w.w_type == 1);
        Assert.Equal(2, made);
        g.Frames(150); // both expire after their two seconds and rest in the bag
        g.pc.Attack();
        // A third shot leaves the count at 2, so it took a resting one. Three shots out of ten
        // rounds leave 7.
        Assert.Equal(2, g.host.Scene.FindObjectsOfType<Weapon_Mgr>(true).Count(w => w.gameObject.name is "9mm" or "projectile"));
        Assert.Equal(7, g.pc.bag_info[1].quantity);
    }

    [Fact]
    public void Attacking_with_the_mallet_leaves_combat_mode_and_another_tool_is_put_away()
    {
        using var g = PlayerGame.Start();
        Put(g, 0, ItemId.Mallet, 1);
        Hold(g, 0, 1f);
        g.pc.ToggleMood();
        g.pc.Attack();
        Assert.False(g.pc.hostile);
        Assert.False(g.pc.attacking);
        Assert.Equal(0, g.pc.equippedSlot);

        // The mallet's attack ended combat mode, so ToggleMood is needed again below. Wood gives
        // the reverse result: the mode stays on and the hand is emptied.
        Put(g, 1, ItemId.Wood, 3);
        Hold(g, 1, 1f);
        g.pc.ToggleMood();
        g.pc.Attack();
        Assert.True(g.pc.hostile);
        Assert.Equal(-1, g.pc.equippedSlot);
        Assert.Contains(g.host.Log.Lines, l => l.Contains("non-weapon item equipped. Cancel attack action", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(30.5f, true)]
    public void A_roll_needs_more_than_thirty_stamina(float stamina, bool rolls)
    {
        using var g = PlayerGame.Start();
        var heard = new HeardSounds();
        g.host.Audio.backend = heard;
        g.pc.ToggleMood();
        g.HoldKey(KeyCode.D, 5); // the roll pushes along the last walking direction
        // A roll has to wait a second after the last one; setting the timer to 1 meets that
        // without running frames.
        g.pc.rollTimer = 1;
        g.pc.Stamina = stamina;
        var at = g.pos;
        g.pc.CombatRoll();
        Assert.Equal(rolls, g.pc.anim_model!.enabled);
        // Read before any frame runs, so no recovery blurs it: 30.5 falls to 0.5, while a refused
        // roll at 30 costs nothing and plays the "denied" sound.
        Assert.Equal(rolls ? stamina - 30 : stamina, g.pc.Stamina, 3);
        Assert.Equal(!rolls, heard.Heard("denied"));
        g.Frames(40);
        if (rolls) Assert.True(g.pos.X > at.X + 0.5f, "the roll pushes the body");
        Assert.False(g.pc.anim_model.enabled);
    }

    [Fact]
    public void Space_rolls_in_combat_mode_and_a_second_roll_within_a_second_is_refused()
    {
        using var g = PlayerGame.Start();
        g.pc.ToggleMood();
        // Just over a second, so that the first roll is not refused for coming too early.
        g.Frames(70);
        g.HoldKey(KeyCode.Space, 1);
        // The roll takes 30 from a full 80. The refused one below leaves stamina at 50 plus a
        // little recovery, where a second roll would have brought it to about 20.
        Assert.Equal(50f, g.pc.Stamina, 0);
        g.Frames(10);
        g.HoldKey(KeyCode.Space, 1);
        Assert.InRange(g.pc.Stamina, 50f, 52f);
        g.Frames(600);
        Assert.Equal(80f, g.pc.Stamina);
    }

    [Fact]
    public void A_katana_swing_during_a_roll_spins_and_keeps_the_player_safe_until_it_ends()
    {
        using var g = PlayerGame.Start();
        Put(g, 0, ItemId.Katana, 1);
        Hold(g, 0, 1f);
        g.pc.ToggleMood();
        g.pc.rollTimer = 1;
        g.pc.CombatRoll();
        g.Frames();
        // Comes one frame into the roll, which is what turns the swing into a spin.
        g.pc.Attack();
        Assert.True(g.pc.wpnMain!.spinning);
        Assert.True(g.pc.p_info!.invul);
        g.Frames(40);
        Assert.False(g.pc.wpnMain.spinning);
        Assert.False(g.pc.p_info.invul);
    }

    [Fact]
    public void The_flamer_burns_fuel_by_hit_points_then_by_units_and_stops_when_it_is_empty()
    {
        using var g = PlayerGame.Start();
        Put(g, 0, ItemId.Flamer, 1);
        var fuel = Put(g, 2, ItemId.Fuel, 2);
        // The unit in use has 3 hit points and each consumption takes 2. The attack itself makes
        // the first, 3 - 2 = 1; the next uses that unit up, so the quantity goes from 2 to 1; the
        // last clears the slot and stops the fire.
        fuel.hp = 3;
        fuel.ageRate = 2;
        Hold(g, 0, 4f);
        g.pc.ToggleMood();
        g.pc.Attack();
        Assert.True(g.pc.p_info!.firing);
        Assert.Equal(1, fuel.hp);
        Assert.Equal(2, fuel.quantity);
        g.pc.FlamerConsumption();
        Assert.Equal(1, fuel.quantity);
        g.pc.FlamerConsumption();
        Assert.True(g.pc.bag_info[2].isEmpty);
        Assert.False(g.pc.p_info.firing);
    }

    [Fact]
    public void Ammunition_is_found_anywhere_in_the_bag()
    {
        using var g = PlayerGame.Start();
        Put(g, 5, ItemId.Ammo10mm, 7);
        // The result is the slot and the quantity found there, or -1 and 0 when the bag holds
        // none.
        Assert.Equal(new[] { 5, 7 }, g.pc.ScanAmmo(ItemId.Ammo10mm));
        Assert.Equal(new[] { -1, 0 }, g.pc.ScanAmmo(ItemId.Ammo9mm));
        // The failed search for 9mm has not overwritten the slot found before it.
        Assert.Equal(5, g.pc.ammoSlot);
    }
}
