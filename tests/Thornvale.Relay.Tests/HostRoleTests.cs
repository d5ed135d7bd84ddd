using Thornvale.Engine.Net;

namespace Thornvale.Relay.Tests;

/// <summary>The master role goes to a player that runs a game, whoever joined first.</summary>
public class HostRoleTests
{
    private static RelayFixture Relay(int graceMs = 300) => new(new RelaySettings { Limits = new RelayLimitSettings { HostGraceMs = graceMs } });

    [Fact]
    public void A_first_player_without_a_body_gives_the_role_and_the_session_controller_to_one_with_a_body()
    {
        using var f = Relay(graceMs: 1500);
        var bot = f.Join("Town1", "Bot");
        // As master it may bind the session controller, and does, then plays no game.
        var ctrl = bot.Client.Spawn(NetworkRunner.ScenePrefix + "Game_Ctrl", 0, 0, 0, 0);
        var game = f.Join("Town1", "Ann");
        f.Until(() => game.Client.Objects.ContainsKey(ctrl.Id), "Ann sees the controller");
        Assert.Equal(bot.Player, game.Client.MasterPlayer); // within the first player's grace, it is still master

        game.Client.Spawn("Prefabs/NetPlayer", game.Player, 0, 0, 0);
        f.Until(() => game.Client.MasterPlayer == game.Player && bot.Client.MasterPlayer == game.Player, "the role moves to Ann");
        f.Until(() => game.Client.Objects[ctrl.Id].StateAuthority == game.Player, "the controller goes with it");
        Assert.True(f.Logged($"Host of Town1 is now player {game.Player}: player {bot.Player} runs no game here."));

        // Now the bot may not bind a scene object again.
        bot.Client.Spawn(NetworkRunner.ScenePrefix + "Ann", bot.Player, 0, 0, 0);
        f.Until(() => f.Logged("spawn of scene object Scene/Ann by a player who is not the host"), "the relay refuses it");
    }

    [Fact]
    public void A_newcomer_is_master_from_its_welcome_when_the_first_player_has_had_its_grace()
    {
        using var f = Relay();
        var bot = f.Join("Town1", "Bot");
        f.Settle(500);
        var game = f.Join("Town1", "Ann");
        Assert.Equal(game.Player, game.Client.MasterPlayer);
        f.Until(() => bot.Client.MasterPlayer == game.Player, "the bot hears of it");
    }

    [Fact]
    public void A_player_with_a_body_keeps_the_role_past_its_grace()
    {
        using var f = Relay();
        var ann = f.Join("Town1", "Ann");
        ann.Client.Spawn("Prefabs/NetPlayer", ann.Player, 0, 0, 0);
        var bo = f.Join("Town1", "Bo");
        bo.Client.Spawn("Prefabs/NetPlayer", bo.Player, 0, 0, 0);
        f.Settle(600);
        Assert.Equal((ann.Player, ann.Player), (ann.Client.MasterPlayer, bo.Client.MasterPlayer));
        Assert.False(f.Logged("runs no game"));
    }
}
