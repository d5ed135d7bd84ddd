/*
 * Checks what a player's body on another peer takes from its owner and which calls both sides
 * refuse. Each test puts Ann and Bo in the town, waits through AnnOnB for Ann's copy in Bo's game,
 * and then acts on Ann's side or sends a raw call. The outcome is read from the copy's fields or
 * from the log of the peer that refused. The bubble test needs no peers, as the scale is worked
 * out from the text alone.
 */
using Thornvale.Engine.Net;
using Thornvale.Game.Net;
using Thornvale.Game.Player;

namespace Thornvale.Game.Tests.Net;

/// <summary>Another player's body on this peer: what its original tells it, and what it refuses.</summary>
public class PlayerRemoteCallTests
{
    /// <summary>Ann's body as Bo's game has it, once it is there.</summary>
    private static PlayerRPC AnnOnB(TownPeers peers, Thornvale.Engine.GameHost a, Thornvale.Engine.GameHost b)
    {
        // Ann's player number is the same on both peers, so it picks her body out of Bo's live
        // objects.
        int ann = TownPeers.Net(a).NetRnnr!.LocalPlayer;
        NetworkObject? Find() => TownPeers.Net(b).NetRnnr!.LiveObjects.Values.FirstOrDefault(o => o.Template == NetPlayerTemplate.Path && o.InputAuthority == ann);
        peers.Until(() => Find() != null, "Bo sees Ann");
        return Find()!.GetComponent<PlayerRPC>()!;
    }

    [Fact]
    public void A_copy_learns_the_name_and_stats_then_follows_the_mood_hand_weapon_and_chat()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var copy = AnnOnB(peers, a, b);
        peers.Until(() => copy.name == "Ann" && copy.shownHp == a.Prefs.GetInt("pHp"), "Ann's copy knows her name and health");
        Assert.Equal(a.Prefs.GetInt("pAtk"), copy.shownAtk);
        peers.Until(() => copy.handWeapon == "Fist", "the copy asked for Ann's hand weapon");

        var ann = TownPeers.Ctrl(a).pCtrl!;
        var bo = TownPeers.Ctrl(b).pCtrl!;
        // Both modes are read before the toggle, so the checks hold whichever mode each player
        // starts in.
        bool boMode = bo.hostile;
        bool annMode = ann.hostile;
        ann.ToggleMood();
        peers.Until(() => copy.combatMode == !annMode, "the copy takes Ann's combat mode");
        Assert.Equal(boMode, bo.hostile); // Bo's own mode is his

        ann.ShowChatBubble("hello there", true);
        peers.Until(() => copy.GetComponent<ChatBubble>()?.text?.text == "hello there", "Ann's words show over her copy");
    }

    [Fact]
    public void A_weapon_name_that_is_no_item_name_is_refused()
    {
        using var peers = new TownPeers();
        var (a, b) = peers.TwoInTown();
        var copy = AnnOnB(peers, a, b);
        peers.Until(() => copy.handWeapon == "Fist", "the copy has Ann's hand weapon");
        int annBody = copy.GetComponent<NetworkObject>()!.Id;
        var annClient = TownPeers.Net(a).NetRnnr!.Client!;

        // Sent through the client itself with Ann's own authority, so the call is allowed to
        // travel and only the name inside it can be refused.
        annClient.Call(annBody, nameof(PlayerRPC.on_changeHandWpn), RpcSource.InputAuthority, RpcTarget.Proxies, [NetArg.Of("../../secret")]);
        // Bo asks Ann's body to leave the room: not a name a copy may ask its original to run.
        TownPeers.Net(b).NetRnnr!.Client!.Call(annBody, nameof(PlayerRPC.on_AskPlayerTo), RpcSource.Proxy, RpcTarget.StateAuthority, [NetArg.Of(nameof(PlayerRPC.PrepareToLeave))]);
        peers.Until(() => b.Log.Contains("'../../secret' is not a weapon name"), "Bo refuses the name");
        peers.Until(() => a.Log.Contains("'PrepareToLeave' is not a name rpc_AskPlayerTo carries"), "Ann refuses the ask");
        // Time for a late effect to show: a changed weapon or a player leaving would fail the
        // checks below.
        peers.Run(200);
        Assert.Equal("Fist", copy.handWeapon);
        Assert.True(TownPeers.Net(a).joined && TownPeers.Net(b).joined);
    }

    /// <summary>
    /// A public line is 1.2 times the size of a private one: at 40 letters 2.0 becomes 2.4. Four
    /// times the letters, from 10 to 40, doubles the scale.
    /// </summary>
    [Theory]
    [InlineData(10, false, 1.0f)]
    [InlineData(10, true, 1.2f)]
    [InlineData(40, false, 2.0f)]
    [InlineData(40, true, 2.4f)]
    public void A_bubble_grows_with_the_line(int letters, bool isPublic, float scale) =>
        Assert.Equal(scale, ChatBubble.Scale(new string('a', letters), isPublic), 4);
}
