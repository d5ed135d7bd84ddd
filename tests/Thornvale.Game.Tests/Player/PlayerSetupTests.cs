/*
 * Pins the figures a fresh game gives its player, read from g.pc straight after PlayerGame.Start.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Tests.Player;

public class PlayerSetupTests
{
    [Fact]
    public void Fresh_game_loads_the_player_with_its_defaults()
    {
        using var g = PlayerGame.Start(1080, 2400);
        var pc = g.pc;
        // On this 1080 by 2400 screen a drag reaches 180 pixels at 90 pixels a step, which is the
        // limit of 2 steps that the movement tests expect.
        Assert.Equal(180, pc.dragLimit);
        Assert.Equal(90, pc.moveByPix);
        Assert.Equal(20, pc.curAtk);
        Assert.Equal(1f, pc.baseMoveSpd);
        Assert.Equal(-1, pc.equippedSlot);
        Assert.Equal("Fist", pc.wpnMain!.wpnN);
        Assert.Equal(new Vector3(0, 0.5f, 0.11f), pc.T_pointer!.localPosition);
        Assert.Equal("projectile bag", pc.projBag!.gameObject.name);
        Assert.Equal(5f, pc.cam!.orthographicSize);
        Assert.Equal(55f, pc.rb!.mass); // strength 1 × the body's weight: 55 for a man at melee 0
        Assert.Equal(50, g.host.Scene.FindWithTag("Player")!.GetComponent<Entity_Mgr>()!.hp_base);
    }
}
