/*
 * Plays three hand weapons through the real game at both window sizes. Each test puts the weapon
 * into the bag, equips it by taps with UseBagSlot, switches combat mode on and taps the target,
 * whose window point AtWorld works out at that moment. Frames then run so that the blow, prick or
 * shot can land before the bag, the HUD counter, the target's health or the recorded sounds are
 * checked.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class HandWeaponPlayTests
{
    private const int Slot = 8;

    private static Entity_Mgr Person(PlayerGame g, Vector2 offset, int mood)
    {
        var em = g.gc.SpawnEntity(SpawnRequest.Mob(MobId.Person, g.pos + offset, 0, 0.01f, false) with { name = "Tess" })!.GetComponent<Entity_Mgr>()!;
        Mood.Change(em, true, mood);
        return em;
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_syringe_equipped_from_the_bag_takes_a_blood_sample_of_the_person_it_pricks(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(Slot, ItemId.Syringe);
        var tess = Person(g, new Vector2(0.7f, 0), 3);
        g.UseBagSlot(Slot);
        // At asserts that the cancel button is on screen, so this tap also proves that using the
        // syringe opened the question.
        g.Tap(g.At(g.pc._ui!.g_UI_btns[UiScreenButton.OptionCancel])); // not our own blood
        g.ToggleCombat();
        g.Tap(g.AtWorld(tess.transform.position2));
        g.Frames(40);

        var bag = g.Dump()["player"]!["bag"]!.AsArray();
        // The sample may land in any slot, so the whole bag is searched, and the DNA must be
        // Tess's as well as the item a Dna one.
        Assert.Contains(bag, s => (int)s!["ID"]! == ItemId.Dna && (string)s["dna"]! == tess.DNA);
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_katana_equipped_from_the_bag_slashes_a_zombie(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        var heard = new HeardSounds();
        // The recorder has to be in place before the katana is equipped, because the draw sound is
        // checked right after UseBagSlot.
        g.host.Audio.backend = heard;
        g.Give(Slot, ItemId.Katana);
        var z = g.gc.SpawnEntity("Mob", g.pos + new Vector2(0.7f, 0), 0, 0.01f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        g.UseBagSlot(Slot);
        Assert.True(heard.Heard("katanaOut"));
        g.ToggleCombat();
        int hp = z.hp;
        g.Tap(g.AtWorld(z.transform.position2));
        g.Frames(40);
        Assert.True(z.hp < hp, "the blow lands");
        Assert.True(heard.Heard("sfx_slash"), string.Join(", ", heard.names));
    }

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void A_pistol_equipped_from_the_bag_fires_one_round_per_click_at_a_zombie(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(7, ItemId.Ammo9mm, 5);
        g.Give(Slot, ItemId.Pistol);
        var z = g.gc.SpawnEntity("Mob", g.pos + new Vector2(2f, 0), 0, 0.01f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        g.Frames(3);
        // Restored only after three frames of setup, so 5000 is a known baseline that the last
        // check can compare with.
        z.Health.Restore(5000, 5000);
        z.Mind.enabled = false;
        g.UseBagSlot(Slot);
        var counter = g.pc._ui!.tmps[HudText.Ammo]!;
        Assert.Equal("5", counter.text);
        g.ToggleCombat();
        g.Tap(g.AtWorld(z.transform.position2));
        // Sixty frames leave time for a second round to go off; the counter and slot 7 both at 5 -
        // 1 = 4 show that one click spent one.
        g.Frames(60);
        Assert.Equal("4", counter.text);
        Assert.Equal(4, (int)g.Dump()["player"]!["bag"]![7]!["quantity"]!);
        Assert.True(z.hp < 5000, "the round hit");
    }
}
