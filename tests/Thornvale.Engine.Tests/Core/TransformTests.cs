/*
 * Checks how local position, rotation and scale combine into a world pose through a parent. The
 * tests build small parent and child pairs, set local or world values on them, and compare the
 * other side with results worked out by hand. Z serves as depth: it adds up along the chain and is
 * not turned by the rotation about the z axis.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since sines and cosines leave small rounding errors in the composed
    /// values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_position_rotation_scale_and_depth()
    {
        using var host = Hosts.New();
        var p = new SceneObject(host, "p");
        p.transform.localPosition = new Vector3(10, 0, 5);
        p.transform.localEulerAngles = new Vector3(0, 0, 90);
        p.transform.localScale = new Vector3(2, 2, 1);
        var c = new SceneObject(host, "c", p.transform);
        c.transform.localPosition = new Vector3(1, 0, -1);
        // The child's (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and moved by
        // (10, 0) to (10, 2). The depth is 5 - 1 = 4.
        Near(new Vector3(10, 2, 4), c.transform.position);
        Assert.Equal(90f, c.transform.eulerAngles.Z, 3);
        Near(new Vector3(2, 2, 1), c.transform.lossyScale);
        var up = c.transform.up;
        // Up is (0, 1) without rotation, and a quarter turn to the left makes it (-1, 0).
        Assert.True(Vector2.Distance(new Vector2(-1, 0), up) < 1e-5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_pose_or_local_values(bool keepWorld)
    {
        using var host = Hosts.New();
        var p = new SceneObject(host, "p");
        p.transform.position = new Vector3(5, 5, 0);
        p.transform.localEulerAngles = new Vector3(0, 0, 45);
        p.transform.localScale = new Vector3(2, 2, 1);
        var c = new SceneObject(host, "c");
        c.transform.position = new Vector3(1, 2, 3);
        // With keepWorld the local values are worked out anew so that the object stays put.
        // Without it they are kept, and the object moves with its new parent.
        c.transform.SetParent(p.transform, keepWorld);
        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), c.transform.position);
            Assert.Equal(0f, c.transform.eulerAngles.Z, 3);
            Near(Vector3.One, c.transform.lossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), c.transform.localPosition);
            // The local (1, 2) becomes (2, 4) by scale, and the turn by 45 degrees gives x = (2 -
            // 4) * 0.707, so the world x is about 3.59.
            Assert.NotEqual(1f, c.transform.position.X);
        }
        Assert.Equal(0, c.transform.GetSiblingIndex());
        // The child already hangs under p, so this would close a loop in the tree, and it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => p.transform.SetParent(c.transform));
    }

    [Fact]
    public void Mirrored_parent_gives_negative_draw_scale_and_children_keep_order()
    {
        using var host = Hosts.New();
        var p = new SceneObject(host, "p");
        p.transform.localScale = new Vector3(-1, 1, 1);
        var a = new SceneObject(host, "a", p.transform);
        var b = new SceneObject(host, "b", p.transform);
        a.transform.localPosition = new Vector3(1, 0, 0);
        a.transform.GetDrawPose(out var pos, out var rot, out var sx, out var sy);
        // The mirror must show as a negative x scale with no rotation. A half turn with a negative
        // y scale would be the same matrix, so the test pins down which form drawing code gets.
        Assert.Equal(-1f, pos.X, 4);
        Assert.Equal(-1f, sx, 4);
        Assert.Equal(1f, sy, 4);
        Assert.Equal(0f, rot, 3);
        // Moving b to the front shifts a from index 0 to 1 and does not replace it.
        b.transform.SetAsFirstSibling();
        Assert.Same(b.transform, p.transform.GetChild(0));
        Assert.Same(a.transform, p.transform.GetChild(1));
    }
}
