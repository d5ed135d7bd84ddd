/*
 * Raises a hostile stranger's mood from -1 to 0 in a loaded home and checks what it still holds.
 * Both tests take the stranger from one helper, give it a target or a retreat, then change the
 * mood and assert at once, with no frame run between.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Chests;

namespace Thornvale.Game.Tests.Allies;

/// <summary>What a hostile stranger keeps and lets go of when its mood reaches 0.</summary>
public class PacifyRuleTests
{
    private static Entity_Mgr HostileStranger(Session.SessionHarness s)
    {
        var vik = s.ctrl.SpawnEntity(SpawnRequest.Mob(MobId.Person, new Vector2(3, 0), 0, 0.01f, true) with { name = "Vik" })!.GetComponent<Entity_Mgr>()!;
        s.host.RunFrames(2);
        // With true the mood is set outright; the tests' later call with false adds to it, so -1 +
        // 1 lands on 0.
        vik.ChangeMood(true, -1);
        Assert.True(vik.hostile);
        return vik;
    }

    public static TheoryData<string, bool> Targets => new() { { "the player", false }, { "a zombie", true } };

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_pacified_stranger_lets_a_friend_go_and_keeps_an_enemy(string target, bool kept)
    {
        using var s = ColonistHarness.Home();
        var vik = HostileStranger(s);
        var foe = target == "a zombie" ? s.ctrl.SpawnEntity("Mob", new Vector2(6, 0), 0, 0.01f, 0, MobId.Zombie, true)!.transform : s.Player().transform;
        s.host.RunFrames(2);
        vik.Mind.SetTarget(foe);

        vik.ChangeMood(false, 1);

        Assert.False(vik.hostile);
        Assert.Equal(kept ? foe : null, vik.T_target);
    }

    [Fact]
    public void A_pacified_stranger_ends_the_retreat_it_was_on()
    {
        using var s = ColonistHarness.Home();
        var vik = HostileStranger(s);
        vik.alyMgr!.Retreat(new Vector2(8, 8), 3f, false);
        // Proves the retreat had begun; otherwise the last assert would pass without the mood
        // change ending anything.
        Assert.True(vik.alyMgr.fetching);
        vik.ChangeMood(false, 1);
        Assert.False(vik.alyMgr.fetching);
    }
}
