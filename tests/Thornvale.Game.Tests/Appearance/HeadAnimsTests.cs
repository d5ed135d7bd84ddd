/*
 * Follows a person's head as it is cut off, flies, lands and is put back. Behead detaches the head
 * from the neck and starts the flight, running the host's frames moves it until it comes to rest,
 * and UnBehead attaches it again. The tests cover that full path, a return in mid flight and a
 * return without any flight.
 */
using System.Numerics;
using Thornvale.Game.Appearance;
using Thornvale.Game.Session;

namespace Thornvale.Game.Tests.Appearance;

public class HeadAnimsTests
{
    [Theory]
    [InlineData(1UL, 1f)]
    [InlineData(2UL, -1f)]
    public void A_cut_off_head_flies_its_distance_lands_and_goes_back_on(ulong seed, float facing)
    {
        using var f = new PeopleFixture(seed);
        var p = f.Person(Game_Ctrl.DefaultPlayerLook);
        var root = p.transform.root;
        // A negative x scale mirrors the whole person, as when facing the other way.
        root.localScale = new Vector3(facing, 1f, 1f);
        p.ResizeByRatio(0.5f);
        var head = p.headAnims!;
        var neck = head.transform.parent!;
        Vector3 scaleOn = head.transform.localScale;

        head.Behead();
        Assert.True(head.beheaded);
        Assert.Null(head.transform.parent);
        // With the body at ratio 0.5, the flight distance lies between 0.25 and 0.75 and gravity
        // is 0.5.
        Assert.InRange(head.flyDis, 0.25f, 0.75f);
        Assert.Equal(0.5f, head.rb!.gravityScale);
        // Still drawn the same way the moment it comes off.
        Assert.Equal(facing * scaleOn.X, head.transform.lossyScale.X, 4);

        f.host.RunSeconds(3f);
        // The flag clears on landing although the head is still off the neck, so it marks the
        // flight and not the separation. UnBehead below must work with it false.
        Assert.False(head.beheaded);
        Assert.Equal(0f, head.rb.gravityScale);
        Assert.Equal(Vector2.Zero, head.rb.velocity);
        Assert.True(Vector2.Distance(head.transform.position2, neck.position2) >= head.flyDis);
        Vector2 landed = head.transform.position2;
        f.host.RunSeconds(0.5f);
        Assert.Equal(landed, head.transform.position2);

        head.UnBehead();
        Assert.Same(neck, head.transform.parent);
        Assert.Equal(Vector3.Zero, head.transform.localPosition);
        Assert.Equal(Vector3.Zero, head.transform.localEulerAngles);
        Assert.Equal(scaleOn, head.transform.localScale);
        Assert.False(head.rb.simulated);
    }

    [Fact]
    public void Putting_a_head_back_mid_flight_stops_it()
    {
        using var f = new PeopleFixture(3);
        var head = f.Person(Game_Ctrl.DefaultPlayerLook).headAnims!;
        head.Behead();
        f.host.RunFrames(2);
        // Must also end the flight, or the following second of frames would carry the head off the
        // neck again.
        head.UnBehead();
        f.host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, head.transform.localPosition);
    }

    [Fact]
    public void Putting_back_a_head_that_never_flew_does_nothing()
    {
        using var f = new PeopleFixture();
        var head = f.Person(Game_Ctrl.DefaultPlayerLook).headAnims!;
        var parent = head.transform.parent;
        head.UnBehead();
        Assert.Same(parent, head.transform.parent);
        // The body component is still missing here, so UnBehead has to cope with null before the
        // first Behead.
        Assert.Null(head.rb);
    }
}
