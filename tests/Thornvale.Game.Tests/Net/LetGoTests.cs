using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;
using Thornvale.Game.Net;
using Thornvale.Game.Player;
using Thornvale.Game.UI;
using Thornvale.Relay;

namespace Thornvale.Game.Tests.Net;

/// <summary>A relay that lets a game go for not keeping to its limits: the player learns why, at home.</summary>
public class LetGoTests
{
    [Fact]
    public void A_game_the_relay_lets_go_comes_home_and_shows_why_once()
    {
        using var relay = new RelayServer(new RelaySettings { Port = 0, BindAddress = "127.0.0.1", BurstPackets = 200, PacketsPerSecond = 200, MaxBacklogPackets = 300 }, _ => { });
        relay.Start();
        using var peers = new TownPeers();
        var ann = peers.Add("Ann", relayAddress: $"127.0.0.1:{relay.Port}");
        peers.JoinTown(ann);
        using var bo = new NetClient(new NetSettings());
        bo.Connect("127.0.0.1", relay.Port, "Town1", "Bo");
        peers.Until(() => { bo.Poll(); return bo.State == NetClientState.Joined; }, "Bo joins");
        int body = bo.Spawn(NetPlayerTemplate.Path, bo.LocalPlayer, 40, 40, 0).Id;

        peers.Until(() => { bo.Poll(); return TownPeers.Net(ann).NetRnnr!.Find(body) != null; }, "Ann sees Bo");

        // A game gone wild: calls far past what the relay lets one link send, all at once.
        var rpc = TownPeers.Ctrl(ann).g_player!.GetComponent<PlayerRPC>()!;
        for (int i = 0; i < 1000; i++) rpc.rpc_1funcForAll(nameof(Player_Ctrl.PlayMeleeAtkAnim));
        peers.Until(() => { bo.Poll(); return relay.PeersLetGo > 0; }, "the relay lets Ann go");
        Assert.Equal(1, relay.PeersLetGo);
        peers.Until(() => { bo.Poll(); return !TownPeers.Net(ann).joined && TownPeers.Ctrl(ann).MenuOpened; }, "Ann is home", 20_000);
        peers.Run(500);

        var ui = TownPeers.Ctrl(ann).ui;
        var dialog = ui.g_UIs[UiScreen.OptionDialog]!;
        Assert.True(dialog.activeInHierarchy, "the reason shows at home");
        Assert.StartsWith("The relay let you go: you sent faster than the room allows", ui.tmp_option!.text);
        Assert.DoesNotContain(ann.Log.Lines, l => l.Contains("coming back")); // its answer stands: no way back through it

        // Once: the player reads it, presses OK, and it does not come again.
        var ok = Centre(ann, ui.g_UI_btns[UiScreenButton.OptionConfirm]!);
        peers.Play(ann, string.Create(CultureInfo.InvariantCulture, $"1 pointer press left window {ok.X} {ok.Y}\n3 pointer release left"));
        Assert.False(dialog.activeInHierarchy);
        peers.Run(500);
        Assert.False(dialog.activeInHierarchy);
    }

    private static Vector2 Centre(GameHost peer, SceneObject piece)
    {
        peer.uiDrawList!();
        var ui = TownPeers.Ctrl(peer).ui!;
        var r = ui.canvas.ToScreen(piece.GetComponent<RectTransform>()!.canvasRect, ui.canvas.scaleFactor);
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }
}
