/*
 * Plays through the town entry of the menu: a relay address without a port is refused with a
 * message, and an empty field then leads into the town.
 */
using Thornvale.Engine;
using Thornvale.Game.Net;

namespace Thornvale.Game.Tests.Net;

public class OnlineTownMenuTests
{
    [Fact]
    public void The_menu_button_takes_the_player_to_the_town_and_a_bad_address_is_named_not_kept()
    {
        using var peers = new TownPeers();
        var a = peers.Add("Ann");
        peers.Until(() => TownPeers.Ctrl(a).MenuOpened, "the menu opens");
        var gc = TownPeers.Ctrl(a);
        // Single also fails on a duplicate, and hidden fields are searched too.
        var field = gc.ui.gameObject.GetComponentsInChildren<InputField>(true).Single(f => f.name == OnlineTownMenu.FieldName);
        var button = gc.ui.gameObject.GetComponentsInChildren<Button>(true).Single(b => b.name == OnlineTownMenu.ButtonName);

        field.text = "relay.example";
        gc.ui.OnButton(button);
        Assert.Contains("is not host:port", gc.ui.tmp_option!.text);
        Assert.False(TownPeers.Net(a).loading);
        // The refused text must not reach the saved preferences, where later starts would read it.
        Assert.Equal("", a.Prefs.GetString(NetworkPath.RelayAddressKey));

        field.text = "";
        gc.ui.OnButton(button);
        peers.Until(() => TownPeers.Net(a).joined && TownPeers.Ctrl(a).DataLoaded, "Ann is in the town");
        Assert.Equal(2, TownPeers.Ctrl(a).curLocation);
        Assert.True(TownPeers.Ctrl(a).joined);
    }
}
