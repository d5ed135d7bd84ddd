/*
 * Checks that StateDump.Capture reports live state as JSON, first for creatures in an Arena and
 * then for the player in a full session. Both tests set the state by hand and capture it with no
 * frame run in between, so the game has no chance to change it before it is compared.
 */
using System.Numerics;
using Thornvale.Game.Data;
using Thornvale.Game.Persistence;
using Thornvale.Game.Tests.AI;

namespace Thornvale.Game.Tests.Session;

public class StateDumpTests
{
    [Fact]
    public void The_dump_names_each_entitys_target_and_shows_who_is_stunned()
    {
        using var a = new Arena();
        var hunter = a.Creature("Hunter", MobId.Zombie, Vector2.Zero, hostile: true);
        var prey = a.Creature("Prey", MobId.Person, new Vector2(2, 0), hostile: false);
        hunter.Mind.SetTarget(prey.transform);
        prey.stunned = true;

        var entities = StateDump.Capture(a.host)["entities"]!.AsArray();
        var h = entities.Single(e => (string)e!["name"]! == "Hunter")!;
        var p = entities.Single(e => (string)e!["name"]! == "Prey")!;
        Assert.Equal(("Prey", false), ((string)h["target"]!, (bool)h["stunned"]!));
        // Prey was never given a target, which the dump shows as an empty string instead of a
        // null.
        Assert.Equal(("", true), ((string)p["target"]!, (bool)p["stunned"]!));
    }

    [Fact]
    public void The_dump_shows_the_players_place_stun_parent_and_vision()
    {
        using var s = new SessionHarness(SessionHarness.SavedHome(20, 20));
        s.RunUntilLoaded();
        var pc = s.ctrl.pCtrl!;
        // An empty object will do as the carrier, since the test compares just the parent's name.
        var carrier = new Thornvale.Engine.SceneObject(s.host, "Snatcher");
        pc.transform.SetParent(carrier.transform, true);
        pc.stunned = true;
        var player = StateDump.Capture(s.host)["player"]!;
        Assert.Equal(pc.transform.position2.X, (float)player["x"]!, 3);
        Assert.Equal(pc.transform.position2.Y, (float)player["y"]!, 3);
        Assert.Equal(("Snatcher", true), ((string)player["parent"]!, (bool)player["stunned"]!));
        Assert.Equal(pc.viewDis, (float)player["viewDis"]!);
        Assert.Equal(pc.T_vision!.localScale.X, (float)player["visionScale"]!);
    }
}
