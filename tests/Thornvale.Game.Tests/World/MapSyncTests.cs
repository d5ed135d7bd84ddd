/*
 * Checks how a host's tree strings reach a client over remote calls. Session joins two map scenes
 * through Loopback, which invokes each call at once on the other controller, so the exchange is
 * complete when rpc_askHostForMap returns. The host answers with tree data, tree codes and field
 * codes in parts, and the last field code call also carries the map size and makes the client
 * load. Props are not sent; each side keeps its own. Further tests cover self-delivery, oversized
 * parts, offline use and refused sizes.
 */
using Thornvale.Engine;
using Thornvale.Game.Session;
using Thornvale.Game.World;

namespace Thornvale.Game.Tests.World;

public class MapSyncTests
{
    /// <summary>Delivers calls between two controllers by name, the way the relay would, and keeps a record.</summary>
    private sealed class Loopback(Func<Game_Ctrl> authority, Func<Game_Ctrl> proxy) : IMapRemoteCalls
    {
        /// <summary>
        /// Call names in order of sending, for both directions, so a test can check the sequence as
        /// well as the outcome.
        /// </summary>
        public readonly List<string> sent = new();

        public void ToStateAuthority(string callName, params object[] args) => Deliver(authority(), callName, args);
        public void ToProxies(string callName, params object[] args) => Deliver(proxy(), callName, args);

        private void Deliver(Game_Ctrl target, string callName, object[] args)
        {
            // With more than one argument the second is added to the name. For tree parts that is
            // the part number; for rpc_syncFieldCode it is the map's x size, hence the 8 in the
            // expected list.
            sent.Add(callName + (args.Length > 1 ? "/" + args[1] : ""));
            // The call is looked up by name and a failed lookup fails the test. The clone keeps
            // the sender's argument array apart from the one handed to the receiver.
            Assert.True(Callables.TryInvoke(target, callName, (object?[])args.Clone(), out _), callName);
        }
    }

    private static (MapScene host, MapScene client, Loopback wire) Session()
    {
        MapScene? h = null, cl = null;
        // The controllers are passed as functions because the wire must exist before either scene
        // does. They are read at the first call, so nothing may be sent while the scenes are being
        // built.
        var wire = new Loopback(() => h!.ctrl, () => cl!.ctrl);
        // Sizes are in tens of cells, so 8 means 80. The seeds differ on purpose: with equal ones
        // the props would match and could not show that each side made its own.
        h = new MapScene(seed: 11, setUp: c => { c.curLocation = 2; c.joined = true; c.hasStateAuthority = true; c.mapSizeX = c.mapSizeY = 8; c.mapCalls = wire; });
        cl = new MapScene(seed: 12, setUp: c => { c.curLocation = 2; c.joined = true; c.mapSizeX = c.mapSizeY = 8; c.mapCalls = wire; });
        return (h, cl, wire);
    }

    [Fact]
    public void A_client_asking_for_the_map_gets_the_hosts_trees_and_draws_them_with_its_own_props()
    {
        var (h, cl, wire) = Session();
        using var _h = h; using var _c = cl;
        h.ctrl.GenerateMap(80, 80);
        h.ctrl.LoadMap(true, "", h.ctrl.tempMapData, 8, 8);
        // As a proxy the client generates props but no trees, so any trees it draws later must
        // have come from the host.
        cl.ctrl.GenerateMap(80, 80);
        Assert.Equal(690, h.ctrl.treeCodes.Length);

        cl.ctrl.rpc_askHostForMap();

        // The order matters: the first part of each string replaces the old one, later parts
        // append, and the final call starts the load, which needs the other strings to be
        // complete.
        Assert.Equal(["rpc_askHostForMap", "rpc_syncTreeData/1", "rpc_syncTreeData/2", "rpc_syncTreeData/3",
            "rpc_syncTreeCode/1", "rpc_syncTreeCode/2", "rpc_firstFieldCode", "rpc_syncFieldCode/8"], wire.sent);
        Assert.Equal(h.ctrl.tempTreeData, cl.ctrl.tempTreeData);
        Assert.Equal(h.ctrl.treeCodes, cl.ctrl.treeCodes);
        Assert.Equal(h.ctrl.fieldCodes, cl.ctrl.fieldCodes);
        Assert.True(h.host.Log.Contains("send map data -> rpc"));
        Assert.True(cl.host.Log.Contains("rpc -> load map data"));
        Assert.Equal(MapScene.Tiles(h.treeLayer), MapScene.Tiles(cl.treeLayer));
        Assert.Equal(MapScene.Tiles(h.ground), MapScene.Tiles(cl.ground));
        Assert.NotEqual(h.Props(), cl.Props());
    }

    /// <summary>The runner runs a call at once when its sender is also its target; during a hand-over that can be
    /// a client that has not yet been told it holds the controller.</summary>
    private sealed class SelfDelivery(Func<Game_Ctrl> me) : IMapRemoteCalls
    {
        /// <summary>
        /// depth is the current nesting of asks, while asks and answers count up over the whole
        /// test.
        /// </summary>
        public int depth, asks, answers;
        public void ToStateAuthority(string callName, params object[] args)
        {
            asks++;
            // Turns an endless chase into a readable failure at the fourth nested ask, before it
            // can overflow the stack.
            if (++depth > 3) throw new InvalidOperationException("the ask for the map chases itself");
            try { Assert.True(Callables.TryInvoke(me(), callName, (object?[])args.Clone(), out _)); }
            finally { depth--; }
        }
        public void ToProxies(string callName, params object[] args) => answers++;
    }

    [Fact]
    public void An_ask_for_the_map_that_comes_back_to_the_asker_is_answered_once_not_sent_again()
    {
        MapScene? cl = null;
        var wire = new SelfDelivery(() => cl!.ctrl);
        // A client without state authority whose asks are delivered back to itself, as in a
        // hand-over.
        cl = new MapScene(seed: 12, setUp: c => { c.curLocation = 2; c.joined = true; c.mapSizeX = c.mapSizeY = 8; c.mapCalls = wire; });
        using var _c = cl;
        cl.ctrl.GenerateMap(80, 80);
        cl.ctrl.LoadMap(true, "", cl.ctrl.tempMapData, 8, 8);

        cl.ctrl.rpc_askHostForMap();

        // One ask goes out and comes back; handling it must send the map to the proxies and not a
        // second ask.
        Assert.Equal(1, wire.asks);
        Assert.True(wire.answers > 0, "the map was not sent");
    }

    [Fact]
    public void Parts_replace_first_and_append_after()
    {
        using var s = new MapScene();
        var c = s.ctrl;
        c.tempTreeData = "stale";
        // Part 1 must throw away the stale text. The cuts fall inside numbers, so a part means
        // nothing until the rest has been appended.
        c.rpc_syncTreeData("100-1", 1);
        c.rpc_syncTreeData("0", 2);
        c.rpc_syncTreeData("3-302", 3);
        Assert.Equal("100-103-302", c.tempTreeData);
        c.treeCodes = "stale";
        c.rpc_syncTreeCode("10", 1);
        c.rpc_syncTreeCode("01", 2);
        Assert.Equal("1001", c.treeCodes);
        c.fieldCodes = "stale";
        c.rpc_firstFieldCode("-1");
        Assert.Equal("-1", c.fieldCodes);
    }

    [Fact]
    public void The_host_answers_itself_without_sending_the_question()
    {
        var (h, cl, wire) = Session();
        using var _h = h; using var _c = cl;
        h.ctrl.GenerateMap(80, 80);
        h.ctrl.rpc_askHostForMap();
        Assert.DoesNotContain("rpc_askHostForMap", wire.sent);
        // With the authority asking, the answer starts directly and the record holds the parts
        // alone.
        Assert.Equal(7, wire.sent.Count); // three tree data parts, two tree code parts, two field code parts
    }

    [Fact]
    public void A_part_over_the_payload_limit_is_refused_and_the_client_map_stays_incomplete()
    {
        var (h, cl, wire) = Session();
        using var _h = h; using var _c = cl;
        h.ctrl.GenerateMap(80, 80);
        cl.ctrl.GenerateMap(80, 80);
        // Tree data long enough that each third is over the limit.
        h.ctrl.tempTreeData = string.Concat(Enumerable.Repeat("00000", 330));
        h.ctrl.rpc_askHostForMap();

        // 330 entries of five characters make 1650, so a third is 550; with 15 bytes of overhead
        // that is 565, rounded down to 564.
        Assert.True(h.host.Log.Contains("rpc_syncTreeData refused: payload of 564 bytes is over 512"));
        Assert.DoesNotContain(wire.sent, n => n.StartsWith("rpc_syncTreeData"));
        Assert.Equal("", cl.ctrl.tempTreeData);
        // The refusal stops just the tree data. The codes and the final call still arrive, so the
        // client loads with trees marked but not described, and leaves them out.
        Assert.True(cl.host.Log.Contains("rpc -> load map data"));
        Assert.True(cl.host.Log.Contains("map tree data is short or damaged"));
        Assert.Equal(0, cl.treeLayer.tileCount);
    }

    [Fact]
    public void Offline_the_answer_goes_nowhere()
    {
        using var s = new MapScene(setUp: c => c.curLocation = 0);
        s.ctrl.GenerateMap(40, 40);
        s.ctrl.rpc_askHostForMap();
        // No remote calls are set up here, so the test shows that answering gets as far as its log
        // line without throwing.
        Assert.True(s.host.Log.Contains("send map data -> rpc"));
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(8, -1)]
    [InlineData(100_000, 100_000)]
    public void A_map_size_from_the_host_outside_the_map_range_is_refused(int x, int y)
    {
        using var s = new MapScene(setUp: c => { c.curLocation = 2; c.joined = true; });
        s.ctrl.rpc_syncFieldCode("", x, y);
        Assert.True(s.host.Log.Contains($"map size {x} x {y} from the host refused"));
        // The size is checked before the load begins, so a zero, negative or huge value from the
        // network never leads to a map being built.
        Assert.False(s.host.Log.Contains("rpc -> load map data"));
    }
}
