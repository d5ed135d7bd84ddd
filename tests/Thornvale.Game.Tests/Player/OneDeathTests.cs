/*
 * Bites a fallen body again on every frame and counts log lines, to show that one death gives one
 * kill and one outcome, either the deleted save or the heir's takeover.
 */
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Player;

/// <summary>Undead that keep biting a fallen body kill it once: one death, one outcome.</summary>
public class OneDeathTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_bitten_on_after_it_fell_dies_once_with_one_outcome(bool heir)
    {
        using var h = new HeirHome();
        var pc = h.pc;
        var body = pc.p_info!;
        if (heir) h.SpawnHeir("Bea", HeirHome.BeaLook, body.transform.position2 + new Vector2(4, 0), 3, 3, 3);
        var biter = h.gc.SpawnEntity("Mob", body.transform.position2, 0.5f, 0.6f, 0, MobId.Zombie, true)!.GetComponent<Entity_Mgr>()!;
        var bite = new SceneObject(h.host, "bite").AddComponent<Weapon_Mgr>();
        bite.T_owner = biter.transform;
        bite.orgnl = true;
        bite.w_type = 0; bite.w_dmg = 500; bite.wpnID = 0;
        int kills = 0, outcomes = 0;
        // Listens before the first bite, so that the kill it causes is counted too. Both kinds of
        // outcome share one counter, so a takeover that also deleted the save would give 2.
        h.host.Log.LineWritten += (_, l) =>
        {
            if (l.Contains("was killed by")) kills++;
            if (l.Contains("All saved data deleted!") || l.Contains("is the heir that takes over.")) outcomes++;
        };

        body.HitByWeapon(bite);
        Assert.True(pc.dead || body.dying);
        // Biting whatever lies there, every frame, until the outcome has played out.
        for (int f = 0; f < 60 * 12 && (pc.dead || body.dying) && !pc.gameOver; f++)
        {
            body.HitByWeapon(bite);
            h.host.Step(1f / 60f);
        }
        Assert.Equal(1, kills);
        Assert.Equal(1, outcomes);
        // body is still the reference taken before the death, so the heir's name has to turn up on
        // that same Entity_Mgr.
        if (heir) { Assert.False(pc.dead); Assert.Equal("Bea", body.name); }
        else Assert.True(pc.gameOver);
    }
}
