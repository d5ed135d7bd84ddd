using System.Globalization;
using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Data;

namespace Thornvale.Game.Tests.Net;

/// <summary>
/// Every peer's physics sees the contacts of what it draws: a blow counts once, on the peer that runs the attacker.
/// </summary>
public class CloneHitTests
{
    [Fact]
    public void A_players_flame_burns_the_hosts_zombie_once_a_second_with_three_peers_in_town()
    {
        using var peers = new TownPeers();
        var a = peers.Add("Ann");
        var b = peers.Add("Bo", seed: 6);
        var c = peers.Add("Cy", seed: 7);
        foreach (var h in new[] { a, b, c }) peers.JoinTown(h);
        var zombie = ReplicationTests.HostZombie(a, new Vector2(30, 30));
        zombie.ChangeInfo(500, 500, zombie.weight, zombie.curAtk); // lives through the burn
        zombie.enabled = false; // stands still where it was put: the host's own mind plays no part in this
        foreach (var h in new[] { b, c }) peers.Until(() => ReplicationTests.Shown(ReplicationTests.CloneOf(h, zombie)), "the zombie shows");
        ReplicationTests.PutBody(b, zombie.transform.position2 + new Vector2(-1.2f, 0));
        ReplicationTests.PutBody(c, zombie.transform.position2 + new Vector2(1.2f, 0)); // Cy watches from beside it
        foreach (var h in new[] { a, c })
            peers.Until(() => Vector2.Distance(ReplicationTests.BodyOn(h, b).transform.position2, zombie.transform.position2) < 1.5f, "Bo shows by the zombie");

        var bo = TownPeers.Ctrl(b).pCtrl!;
        foreach (var (slot, id, n) in new[] { (7, ItemId.Fuel, 3), (8, ItemId.Flamer, 1) })
        {
            var item = new ContainedItem { ID = id, quantity = n };
            item.FillFromInfo(TownPeers.Ctrl(b).itemL.GetItemInfo(id));
            bo.bag_info.Put(slot, item);
        }
        peers.Play(b, "1 key down Q\n3 key up Q\n5 pointer press right window 10 10\n7 pointer release right");
        Assert.Equal(ItemId.Flamer, bo.p_info!.wpnID);
        int before = zombie.hp;
        var z = zombie.transform.position2;
        peers.Play(b, string.Create(CultureInfo.InvariantCulture, $"1 pointer press left world {z.X} {z.Y}\n4 pointer release left\n10 key down D\n30 key up D")); // a step in: resting bodies see no new contact
        const float seconds = 3;
        peers.RunPaced(seconds);
        peers.Run(300); // the last asks land

        int burn = bo.wpnMain!.w_dmg, lost = before - zombie.hp;
        Assert.True(burn > 0 && lost > 0, $"Bo's own peer burns the host's zombie ({burn}, {lost})");
        Assert.Equal(0, lost % burn);
        Assert.InRange(lost / burn, 1, (int)seconds + 1); // one burn a second, whoever else stands by
        foreach (var h in new[] { b, c })
            peers.Until(() => ReplicationTests.CloneOf(h, zombie)!.hp == zombie.hp, "every peer shows the host's health");
    }
}
