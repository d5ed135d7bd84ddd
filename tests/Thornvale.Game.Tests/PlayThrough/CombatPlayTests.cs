/*
 * Fights with mouse, finger and keyboard, and checks hits, swings, stamina, weapons and the
 * slowing bite. The tests switch combat mode through ToggleCombat or the mode button, act on a
 * target or a free spot, and then let frames run so that a swing or roll can finish before they
 * look. Zombie supplies a harmless target whose health shows whether a blow landed; the bite test
 * spawns its own, because there the zombie has to act. Frame counts stand for time at 60 frames a
 * second.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class CombatPlayTests
{
    private static bool Shown(PlayerGame g, HudRole role) => g.pc._ui!.gObj_ui[role]!.activeInHierarchy;

    /// <summary>A tough zombie just right of the player, that neither walks nor bites.</summary>
    private static Entity_Mgr Zombie(PlayerGame g)
    {
        var z = g.gc.SpawnEntity("Mob", g.pos + new Vector2(0.75f, 0), 0, 0.01f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        g.Frames(3); // set up from its catalogue row first
        // Full health of 5000 makes the check simple: any value below it means a hit, and a few
        // blows cannot kill the target.
        z.Health.Restore(5000, 5000);
        // Switched off so that the zombie stays where it was put; otherwise it could move away
        // from the point being clicked.
        z.Mind.enabled = false;
        return z;
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Right_click_and_the_mode_button_switch_combat_mode_on_and_off_and_combat_mode_walks_at_half_speed(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        // ToggleCombat is used for the first pair of switches and the HUD button for the second,
        // so each way is tried both on and off.
        g.ToggleCombat();
        Assert.True(Shown(g, HudRole.CombatModeIndicator));
        Assert.True((bool)g.Dump()["player"]!["hostile"]!);
        var at = g.PlayerAt();
        g.Press(KeyCode.D, 60);
        // Sixty frames are one second. Half of the walking speed of 2.5 units a second gives 1.25,
        // in the middle of this range, while full speed would give 2.5 and fail.
        Assert.InRange(g.PlayerAt().X - at.X, 1.1f, 1.4f);
        g.ToggleCombat();
        Assert.False(Shown(g, HudRole.CombatModeIndicator));
        g.Tap(g.At(HudRole.CombatModeButton));
        Assert.True(Shown(g, HudRole.CombatModeIndicator));
        g.Tap(g.At(HudRole.CombatModeButton));
        Assert.False(Shown(g, HudRole.CombatModeIndicator));
    }

    /// <summary>
    /// The bool says whether combat mode is on, and it is also the expected outcome. Each pointer
    /// is tried in both modes at both window sizes.
    /// </summary>
    public static TheoryData<string, bool, int, int> Clicks => new()
    {
        { "mouse", true, 1280, 720 }, { "mouse", true, 1920, 1080 }, { "mouse", false, 1280, 720 }, { "mouse", false, 1920, 1080 },
        { "finger", true, 1280, 720 }, { "finger", true, 1920, 1080 }, { "finger", false, 1280, 720 }, { "finger", false, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_or_tap_on_a_zombie_hits_it_with_the_fist_in_combat_mode_only(string by, bool combat, int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var z = Zombie(g);
        if (combat) g.Tap(g.At(HudRole.CombatModeButton));
        var at = g.AtWorld(z.transform.position2);
        if (by == "mouse") g.Tap(at); else g.TapFinger(at);
        g.Frames(40);
        // Checks both directions at once: in combat mode the health must drop below 5000, and in
        // calm mode it must not.
        Assert.Equal(combat, z.hp < 5000);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_double_tap_held_keeps_attacking_as_each_cool_down_ends_every_time(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var hand = g.pc.wpnMain!.animtr!;
        int swings = 0;
        bool swinging = false;
        // Counts the change from idle to running, not the running frames, so a swing that lasts 20
        // frames adds 1. The last state is stored after the test, ready for the next call.
        void Watch() { if (hand.isRunning && !swinging) swings++; swinging = hand.isRunning; } // the fist going up
        g.Tap(g.At(HudRole.CombatModeButton));
        // The gesture is made on a free spot, because a press on a HUD element could be taken by
        // that element.
        var at = g.FreeSpot();
        // The gesture is played twice to show that the first round leaves nothing behind that
        // stops the second.
        foreach (var round in new[] { "first", "second" })
        {
            swings = 0;
            // Tap, then press again at once and hold still for three seconds.
            g.Play($"1 touch down 0 {Hands.W(at)}\n2 touch up 0\n10 touch down 0 {Hands.W(at)}\n190 touch up 0", Watch);
            // The second press lasts from frame 10 to 190, which is 180 frames or three seconds.
            // At least three swings means that attacks go on during the hold.
            Assert.True(swings >= 3, $"the {round} double tap: {swings} swings in three seconds of holding");
            g.Frames(120);
        }
    }



    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Lifting_the_second_of_two_fingers_attacks_in_combat_mode(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var z = Zombie(g);
        g.Tap(g.At(HudRole.CombatModeButton));
        g.pc.AimAt(z.transform.position2); // the hand already points at it
        var a = g.FreeSpot(40);
        // The first finger rests from frame 1 to 41; the second lands 200 pixels to its right at
        // 30 and lifts at 40. The first is still down at that lift, which is the case under test.
        g.Play($"1 touch down 0 {Hands.W(a)}\n30 touch down 1 {Hands.W(a + new Vector2(200, 0))}\n40 touch up 1\n41 touch up 0");
        g.Frames(40);
        Assert.True(z.hp < 5000, "the lift swung the fist");
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Space_rolls_in_combat_mode_for_thirty_stamina_and_not_in_calm_mode(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var bar = g.pc._ui!.rt_ui[HudRect.StaminaBar]!.GetComponent<Image>()!;
        g.Press(KeyCode.D, 5); // the roll pushes along the last walking direction
        g.Press(KeyCode.Space);
        // Space in calm mode must cost nothing, so the bar is still full.
        Assert.Equal(1f, bar.fillAmount, 2);

        g.ToggleCombat();
        g.Frames(60); // a second since the game began, as since any roll
        var before = g.PlayerAt();
        g.Press(KeyCode.Space);
        // A roll takes 30 of 80 stamina, leaving 50, or 0.625 of the bar. Rounding to one decimal
        // leaves room for a little stamina to come back.
        Assert.Equal(50f / 80f, bar.fillAmount, 1);
        g.Frames(30);
        // The position is compared half a second after the key, so the push has time to show. No
        // walking key is held, so the movement comes from the roll.
        Assert.True(g.PlayerAt().X > before.X + 0.5f, "the roll pushed the body on");
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Q_takes_the_first_weapon_of_the_bag_in_hand_and_puts_it_away(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(6, ItemId.Katana);
        var button = g.pc._ui!.gObj_ui[HudRole.EquippedItemButton]!.GetComponent<Image>()!;
        g.Press(KeyCode.Q);
        // The dump gives the bag slot of the item in hand, here 6 for the katana; -1 after the
        // second press means that no slot is equipped.
        Assert.Equal(6, (int)g.Dump()["player"]!["equippedSlot"]!);
        Assert.EndsWith("Katana", button.sprite!.name);
        g.Press(KeyCode.Q);
        Assert.Equal(-1, (int)g.Dump()["player"]!["equippedSlot"]!);
        Assert.EndsWith("Fist", button.sprite!.name);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_bite_that_slows_the_player_shows_the_marker_until_full_speed_returns(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.pc.p_info!.Health.Restore(5000, 5000); // lives through the bites to be looked at
        // Spawned directly and not through Zombie, whose Mind is switched off: this one has to be
        // able to bite.
        var z = g.gc.SpawnEntity("Mob", g.pos + new Vector2(0.6f, 0), 0, 0.01f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        var marker = g.pc.g_slowMarker!;
        g.RunUntil(() => marker.activeInHierarchy, 20);
        z.gameObject.SetActive(false); // no more bites
        var at = g.PlayerAt();
        g.Press(KeyCode.A, 30);
        // The slowed walk should cover about 0.5 units; at full speed the same half second would
        // cover 1.25 and fall outside the range.
        Assert.InRange(at.X - g.PlayerAt().X, 0.3f, 0.7f); // 0.4 of 2.5 units a second for half a second
        // Four seconds are run, one more than the slowing lasts, so the check does not sit on the
        // edge.
        g.Frames(4 * 60);
        Assert.False(marker.activeInHierarchy, "full speed returns after three seconds");
    }
}
