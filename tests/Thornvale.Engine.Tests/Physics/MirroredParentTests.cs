/*
 * Checks that a physics body under a flipped and rotated parent agrees with the transform that is
 * drawn. Rig builds the owner, pivot and arm chain and returns the scene with it, which the caller
 * must dispose. One test turns the arm through its transform and probes the collider, the other
 * turns it through its body and reads the transform back. Both run with and without the mirrored
 * owner.
 */
using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

/// <summary>
/// A body on a child of a mirrored object (a left-facing creature's weapon): its shape must sit where the
/// child is drawn, and turning the child must not rebuild its fixtures every step.
/// </summary>
public class MirroredParentTests
{
    /// <summary>
    /// The arm carries a flip of its own, so the plain rig has one flip in its chain and the
    /// mirrored rig has two. The scales multiply to a size of 1.5 * 0.5 = 0.75, which makes the 2
    /// by 0.4 outline 1.5 by 0.3 in the world.
    /// </summary>
    private static (PhysicsScene s, SceneObject arm, PolygonCollider2D hit) Rig(bool mirrored, RigidbodyConstraints2D constraints)
    {
        var s = new PhysicsScene();
        var owner = s.Object("Owner", new Vector2(3, 2), log: false);
        owner.transform.localScale = new Vector3(mirrored ? -1.5f : 1.5f, 1.5f, 1);
        var pivot = s.Object("Pivot", Vector2.Zero, log: false, parent: owner.transform);
        // Object has just put the pivot at the world origin, so the local position has to be reset
        // to bring it back onto the owner.
        pivot.transform.localPosition = Vector3.Zero;
        pivot.transform.localEulerAngles = new Vector3(0, 0, -90);
        var arm = s.Object("Arm", Vector2.Zero, BodyKind.Dynamic, log: false, parent: pivot.transform);
        arm.transform.localPosition = new Vector3(0, 0.5f, 0);
        arm.transform.localScale = new Vector3(-0.5f, 0.5f, 1);
        arm.GetComponent<Rigidbody2D>()!.constraints = constraints;
        var hit = arm.AddComponent<PolygonCollider2D>();
        hit.SetPath(0, new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 0.4f), new Vector2(0, 0.4f) });
        hit.isTrigger = true;
        return (s, arm, hit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_swinging_child_keeps_its_fixtures_and_its_shape_follows_the_drawn_pose(bool mirrored)
    {
        var (s, arm, hit) = Rig(mirrored, RigidbodyConstraints2D.FreezeAll);
        // The scene arrives inside a tuple, so a second local is needed to have it disposed at the
        // end of the test.
        using var _ = s;
        s.Frames(1);
        var built = hit.fixtures[0];

        for (int i = 0; i < 30; i++)
        {
            // Turns the arm from 0 to 203 degrees in steps of 7. The fixture must remain the same
            // instance throughout, which a rebuild would break.
            arm.transform.localEulerAngles = new Vector3(0, 0, 7f * i);
            s.Frames(1);
            Assert.Same(built, hit.fixtures[0]);
            // Where the outline is drawn: inside near its far end, outside just past it.
            Assert.True(hit.OverlapPoint(arm.transform.TransformPoint(new Vector2(1.8f, 0.2f))), $"step {i}: tip inside");
            Assert.False(hit.OverlapPoint(arm.transform.TransformPoint(new Vector2(2.3f, 0.2f))), $"step {i}: past the tip outside");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_free_child_body_turns_on_screen_the_way_its_body_turns(bool mirrored)
    {
        var (s, arm, _) = Rig(mirrored, RigidbodyConstraints2D.FreezePosition);
        using var __ = s;
        var rb = arm.GetComponent<Rigidbody2D>()!;
        // Damping would slow the turn and spoil the expected angle.
        rb.angularDamping = 0;
        s.Frames(1);
        float drawn0 = DrawnAngle(arm.transform), body0 = rb.rotation;

        rb.angularVelocity = 90f; // counter-clockwise
        s.Frames(10);

        float turnedBody = rb.rotation - body0;
        float turnedDrawn = Wrap(DrawnAngle(arm.transform) - drawn0);
        // 90 degrees per second over 10 steps of 0.02 s gives 18 degrees, with 3 allowed either
        // way. The drawn turn must match in sign as well as size.
        Assert.InRange(turnedBody, 15f, 21f);
        Assert.InRange(turnedDrawn, turnedBody - 0.5f, turnedBody + 0.5f);
    }

    /// <summary>The angle of the drawn x axis in the world.</summary>
    private static float DrawnAngle(Transform t)
    {
        // The first row is where the local x axis ends up, flips included. A flip may shift this
        // angle by 180 degrees, but that cancels out when two readings are subtracted.
        var m = t.worldMatrix;
        return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings a difference into -180 to 180, so crossing the seam does no harm: from 170 to -172 is
    /// -342, which becomes 18.
    /// </summary>
    private static float Wrap(float deg) => deg - 360f * MathF.Round(deg / 360f);
}
