/*
 * Lets a whole night pass in a running session, collects the looks of the undead that appear, and
 * adds 500 more straight from the generator. Each part number of each look is then looked up in
 * the picture catalogue, and the log is searched for signs of a missing picture or a repaired
 * look.
 */
using Thornvale.Game.Data;
using Thornvale.Game.Tests.Session;

namespace Thornvale.Game.Tests.Appearance;

/// <summary>Undead looks are made from pictures that exist, so none is repaired and no picture is missing.</summary>
public class UndeadLookTests
{
    [Fact]
    public void A_night_of_undead_draws_every_look_from_existing_pictures()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(20, 20, hour: 17));
        s.RunUntilLoaded();
        var c = s.ctrl;
        var body = c.g_player!.GetComponent<Entity_Mgr>()!;
        // The player has to survive until morning for the clock to reach hour 5.
        body.Health.SetGodMode(true); // watched, not fought
        body.Health.SetInvulnerable(true);
        c.ToggleGameSpeed();
        var looks = new HashSet<string>();
        // Runs from hour 17 to hour 5, with a limit of 3600 rounds of six frames so that a stopped
        // clock fails the test instead of hanging it.
        for (int i = 0; i < 60 * 60 && c.game_time != 5; i++)
        {
            s.host.RunFrames(6);
            for (int k = 0; k < c.t_mobGroup.childCount; k++)
            {
                var em = c.t_mobGroup.GetChild(k).gameObject.GetComponent<Entity_Mgr>();
                // Digits after the thirtieth are cut off, so looks that differ only there count as
                // one.
                if (em != null && em.ID == MobId.Zombie && em.DNA.Length >= 30) looks.Add(em.DNA[..30]);
            }
        }
        Assert.Equal(5, c.game_time);
        // Guards against passing without having seen any undead.
        Assert.True(looks.Count >= 3, $"only {looks.Count} undead looks seen");

        // Also a larger sample straight from the generator.
        var zombie = c.t_mobGroup.GetChild(0).gameObject.GetComponent<Entity_Mgr>()!;
        for (int i = 0; i < 500; i++) looks.Add(zombie.GenerateZombieLook());
        var catalog = c.bodyPartData!;
        foreach (var look in looks)
            for (int g = 0; g < Game.Appearance.DnaLayout.GroupCount; g++)
            {
                int n = Game.Appearance.DnaLayout.Read(look, Game.Appearance.DnaLayout.PartStart(g), Game.Appearance.DnaLayout.PartWidth(g));
                var parts = catalog.partGroups[g].usableParts;
                // The part number is itself the index into this list, so a number without a
                // picture shows up as a null entry or lies past the end.
                Assert.True(n < parts.Count && parts[n] != null, $"{look}: group {g} has no picture {n}");
            }

        var lines = s.host.Log.Lines;
        Assert.DoesNotContain(lines, l => l.Contains("doesn't exist"));
        Assert.DoesNotContain(lines, l => l.Contains("DNA data altered"));
    }
}
