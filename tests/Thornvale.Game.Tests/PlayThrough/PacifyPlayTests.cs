/*
 * Plays out pacifying a hostile person by hand: two people are spawned beside the player, tapped
 * in turn, and meat is dragged from the bag onto the panel's drop slot. Person builds each of them
 * and Seen finds one by name in the game's dump, which is where the result is checked.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Thornvale.Game.Data;
using Thornvale.Game.Session;
using Thornvale.Game.Tests.Player;

namespace Thornvale.Game.Tests.PlayThrough;

public class PacifyPlayTests
{
    private static Entity_Mgr Person(PlayerGame g, string name, Vector2 offset, bool hostile, int mood)
    {
        var em = g.gc.SpawnEntity(SpawnRequest.Mob(MobId.Person, g.pos + offset, 0, 0.01f, hostile) with { name = name })!.GetComponent<Entity_Mgr>()!;
        Mood.Change(em, true, mood);
        return em;
    }

    /// <summary>
    /// Takes a new dump on each call, so a node read before a gesture does not show what the
    /// gesture did. Single throws unless exactly one entity has the name, so people in one test
    /// need different names.
    /// </summary>
    private static JsonNode Seen(PlayerGame g, Entity_Mgr em) =>
        g.Dump()["entities"]!.AsArray().Single(e => (string)e!["name"]! == em.gameObject.name)!;

    [Theory]
    [MemberData(nameof(Hands.Windows), MemberType = typeof(Hands))]
    public void Meat_dropped_on_a_hostile_stranger_pacifies_it_and_it_lets_the_player_go(int width, int height)
    {
        using var g = PlayerGame.Start(width, height);
        g.Give(8, ItemId.Meat, 3);
        var friend = Person(g, "Ada", new Vector2(-2.5f, 0.5f), false, 7);
        var stranger = Person(g, "Vik", new Vector2(0.6f, -0.3f), true, -1);
        // Given a target by hand, so the empty target at the end is a real change and not how the
        // stranger began.
        stranger.Mind.SetTarget(g.pc.transform);
        g.Frames(2);
        Assert.Equal(g.pc.gameObject.name, (string)Seen(g, stranger)["target"]!);

        // Choosing a loyal one first lets the next tap, on the stranger close by, open its panel.
        g.Tap(g.AtWorld(friend.transform.position2));
        g.Tap(g.AtWorld(stranger.transform.position2));
        var ui = g.pc._ui!;
        // Tab toggles the bag, so pressing it while the panel is already open would hide the slot
        // the drag starts from.
        if (!ui.gObj_ui[HudRole.BagPanel]!.activeInHierarchy) g.Press(Engine.KeyCode.Tab);
        g.Drag(g.At(ui.bagSlots[8].gameObject), g.At(ui.Element("dropSlot")));

        var seen = Seen(g, stranger);
        Assert.Equal(0, (int)seen["moodLv"]!);
        Assert.False((bool)seen["hostile"]!);
        Assert.Equal("", (string)seen["target"]!);
    }
}
