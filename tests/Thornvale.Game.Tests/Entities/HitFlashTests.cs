/*
 * Follows the colours of a struck body or deco through one flash. Both tests share a pattern:
 * record the colours, strike with a hand-built weapon, check that the flash is on and a colour has
 * changed, then run just past HitFlash.Seconds and compare with the record. The harness is
 * disposed at the end of each test.
 */
using Thornvale.Engine;
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Decos;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.Entities;

/// <summary>A hit turns the body red for a moment, on the player, the undead and built things, and its colours come back.</summary>
public class HitFlashTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_flashes_the_body_and_its_own_colours_return(bool player)
    {
        using var h = new HeirHome();
        var body = h.pc.p_info!;
        var zombie = h.gc.SpawnEntity("Mob", body.transform.position2, 2f, 2.5f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        h.host.RunSeconds(1); // dressed once set-up is done
        var victim = player ? body : zombie;
        // The two bodies swap roles, so one test covers both the player and the zombie as victim.
        var attacker = player ? zombie : body;
        // Slots without a renderer are dropped, and the list must not be empty, or the colour
        // checks would prove nothing.
        var parts = victim.bdyParts!.mr_bodyParts.Where(r => r != null).ToArray();
        Assert.NotEmpty(parts);
        // Taken before the blow and in the order of parts, so an index in one matches the other.
        var before = parts.Select(r => r.color).ToArray();
        var blow = new SceneObject(h.host, "blow").AddComponent<Weapon_Mgr>();
        blow.T_owner = attacker.transform;
        blow.orgnl = true;
        blow.w_type = 0; blow.w_dmg = 3; blow.wpnID = 0;

        victim.HitByWeapon(blow);
        var flash = victim.GetComponent<HitFlash>()!;
        Assert.True(flash.flashing);
        // One changed part is enough here; the final comparison, by contrast, requires every part
        // to be back to its own colour.
        Assert.Contains(parts, r => r.color != before[Array.IndexOf(parts, r)]);
        h.host.RunSeconds(HitFlash.Seconds + 0.1f);
        Assert.False(flash.flashing);
        Assert.Equal(before, parts.Select(r => r.color).ToArray());
    }

    [Theory]
    [InlineData(DecoId.WoodWall)]
    [InlineData(DecoId.Chest)]
    public void A_hit_deco_flashes_and_its_own_colour_returns(int id)
    {
        using var s = DecoHarness.Home();
        var body = s.ctrl.pCtrl!.p_info!;
        var deco = s.Build(id, body.transform.position2 + new System.Numerics.Vector2(1.5f, 0));
        s.host.RunSeconds(0.2f);
        var model = deco.sr_model!;
        var before = model.color;
        int hpBefore = deco.hp;
        var blow = new SceneObject(s.host, "blow").AddComponent<Weapon_Mgr>();
        blow.T_owner = body.transform;
        blow.orgnl = true;
        blow.w_type = 0; blow.w_dmg = 3; blow.wpnID = 0;

        deco.HitByWeapon(blow);
        // Checked first so that a blow which never landed is reported as such, and not as a
        // missing flash.
        Assert.True(deco.hp < hpBefore, "the blow did no damage");
        var flash = deco.GetComponent<HitFlash>();
        Assert.NotNull(flash);
        Assert.True(flash.flashing);
        Assert.NotEqual(before, model.color);
        // The extra 0.1 s carries the run past the end of the flash.
        s.host.RunSeconds(HitFlash.Seconds + 0.1f);
        Assert.False(flash.flashing);
        Assert.Equal(before, model.color);
    }
}
