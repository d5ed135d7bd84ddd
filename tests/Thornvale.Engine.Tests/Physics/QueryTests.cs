/*
 * Checks raycasts, overlap queries and collider bounds against positions that can be worked out by
 * hand. Row supplies three boxes on the x axis for the ray tests; the other tests place their own
 * shapes. Most queries run without any physics step, so they also show that new colliders can be
 * found at once. Masks hold one bit per layer, and queriesHitTriggers decides whether triggers
 * count.
 */
using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

public class QueryTests
{
    // Along +x from the origin: a trigger at 2, a solid box at 3, a box on layer 8 at 5 (all 1 × 1).
    private static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        s.Box("Far", new Vector2(5, 0), Vector2.One, layer: 8, log: false);
        s.Box("Near", new Vector2(3, 0), Vector2.One, log: false);
        s.Box("Trigger", new Vector2(2, 0), Vector2.One, trigger: true, log: false);
        return s;
    }

    /// <summary>
    /// A null name means that no hit is expected, and the distance is then not checked. The "too
    /// short" row reaches 2 while the first solid face is at 2.5.
    /// </summary>
    public static TheoryData<string, bool, int, float, string?, float> Rays => new()
    {
        // name, queries hit triggers, mask, distance, expected collider, expected distance
        { "closest including triggers", true, PhysicsWorld.AllLayers, 100f, "Trigger", 1.5f },
        { "triggers switched off", false, PhysicsWorld.AllLayers, 100f, "Near", 2.5f },
        { "mask picks the far layer", true, 1 << 8, 100f, "Far", 4.5f },
        { "empty mask", true, 0, 100f, null, 0f },
        { "too short", false, PhysicsWorld.AllLayers, 2f, null, 0f },
        { "infinite distance", false, 1 << 8, float.PositiveInfinity, "Far", 4.5f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_returns_the_closest_allowed_hit(string name, bool hitTriggers, int mask, float distance, string? expected, float expectedDistance)
    {
        using var s = Row();
        s.physics.queriesHitTriggers = hitTriggers;

        // The direction has length 2 on purpose: distances must still be in world units. Were the
        // length to count, the "too short" ray would reach 4 and hit Near.
        var hit = s.physics.Raycast(Vector2.Zero, new Vector2(2, 0), distance, mask);

        Assert.True(expected == hit?.collider.gameObject.name, name);
        if (hit is { } h)
        {
            Assert.Equal(expectedDistance, h.distance, 3);
            Assert.Equal(new Vector2(expectedDistance, 0).X, h.point.X, 3);
            // The normal faces back along the ray, out of the side that was struck.
            Assert.Equal(-1f, h.normal.X, 3);
        }
    }

    [Fact]
    public void RaycastAll_lists_hits_closest_first()
    {
        using var s = Row();
        var hits = new List<RaycastHit2D>();
        int n = s.physics.RaycastAll(Vector2.Zero, Vector2.UnitX, hits, 10f, PhysicsWorld.AllLayers);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "Trigger", "Near", "Far" }, hits.ConvertAll(h => h.collider.gameObject.name));
    }

    [Fact]
    public void Raycast_sees_a_collider_added_this_frame_and_a_moved_one_after_the_step()
    {
        using var s = new PhysicsScene();
        var box = s.Box("Box", new Vector2(3, 0), Vector2.One, log: false);
        // No step has run yet, so the query must find a collider that was only just added.
        Assert.Equal(2.5f, s.physics.Raycast(Vector2.Zero, Vector2.UnitX)!.Value.distance, 3);

        box.transform.position = new Vector3(6, 0, 0);
        // The move is asserted after a step. The near face is then at 6 - 0.5 = 5.5.
        s.Frames(1);
        Assert.Equal(5.5f, s.physics.Raycast(Vector2.Zero, Vector2.UnitX)!.Value.distance, 3);
    }

    [Fact]
    public void Raycast_ignores_the_ignore_raycast_layer_by_default()
    {
        using var s = new PhysicsScene();
        s.Box("Hidden", new Vector2(2, 0), Vector2.One, layer: 2, log: false);
        // Layer 2 is left out when no mask is given; the call below passes AllLayers and finds the
        // same box.
        Assert.Null(s.physics.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.NotNull(s.physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, PhysicsWorld.AllLayers));
    }

    [Fact]
    public void Overlap_queries_honour_shape_mask_and_triggers()
    {
        using var s = new PhysicsScene();
        s.Circle("Round", new Vector2(0, 0), 1f, log: false);
        s.Box("Zone", new Vector2(0.5f, 0), Vector2.One, trigger: true, layer: 8, log: false);

        // Both shapes cover this point, and Round is the expected answer. Masking for layer 8
        // singles out Zone.
        Assert.Equal("Round", s.physics.OverlapPoint(new Vector2(0.5f, 0))?.gameObject.name);
        Assert.Equal("Zone", s.physics.OverlapPoint(new Vector2(0.5f, 0), 1 << 8)?.gameObject.name);
        Assert.Null(s.physics.OverlapPoint(new Vector2(0.9f, 0.9f), 1)); // inside the circle's box, outside the circle
        s.physics.queriesHitTriggers = false;
        // The mask matches, but with triggers switched off that is not enough. The flag is
        // restored next because the later queries expect Zone.
        Assert.Null(s.physics.OverlapPoint(new Vector2(0.5f, 0), 1 << 8));
        s.physics.queriesHitTriggers = true;

        var found = new List<Collider2D>();
        // The circle reaches left to x = 0.9, while Round and Zone both end at 1 on the axis, so
        // it finds two.
        Assert.Equal(2, s.physics.OverlapCircleAll(new Vector2(1.2f, 0), 0.3f, found));
        Assert.Equal(new[] { "Round", "Zone" }, found.ConvertAll(c => c.gameObject.name));
        Assert.Null(s.physics.OverlapCircle(new Vector2(3, 3), 0.5f));
        // The centre is about 1.05 from the origin, so even with radius 0.02 it misses Round, but
        // it lies inside Zone's corner at (1, 0.5).
        Assert.Equal("Zone", s.physics.OverlapCircle(new Vector2(0.95f, 0.45f), 0.02f)?.gameObject.name);
    }

    [Fact]
    public void Bounds_follow_scale_and_offset()
    {
        using var s = new PhysicsScene();
        var o = s.Object("Scaled", new Vector2(10, 0), log: false);
        o.transform.localScale = new Vector3(2, 3, 1);
        var box = o.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1, 1);
        box.offset = new Vector2(0.5f, 0);

        var b = box.bounds;
        // The offset is scaled too: 10 + 0.5 * 2 = 11. The box therefore covers x from 10 to 12
        // and y from -1.5 to 1.5.
        Assert.Equal(11f, b.center.X, 3);
        Assert.Equal(2f, b.size.X, 2);
        Assert.Equal(3f, b.size.Y, 2);
        Assert.True(box.OverlapPoint(new Vector2(11.9f, 1.4f)));
        // Without the offset the box would cover 9 to 11 and contain this point.
        Assert.False(box.OverlapPoint(new Vector2(9.9f, 0)));
    }

    [Fact]
    public void Polygon_from_a_sprite_uses_its_outline()
    {
        using var s = new PhysicsScene();
        var sprite = Sprite.Create(new Texture2D(64, 32), 32f);
        var o = s.Object("Sprite", Vector2.Zero, log: false);
        var poly = o.AddComponent<PolygonCollider2D>();
        poly.FromSprite(sprite);

        Assert.Equal(1, poly.pathCount);
        // 64 by 32 pixels at 32 pixels per unit make 2 by 1 units.
        Assert.Equal(2f, poly.bounds.size.X, 2);
        Assert.Equal(1f, poly.bounds.size.Y, 2);

        // Added beside a sprite renderer, it takes the painted outline by itself.
        sprite.physicsShape.Add(new[] { new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0, 0.5f) });
        var drawn = s.Object("Drawn", new Vector2(10, 0), log: false);
        // The renderer has its sprite before the collider is added, so the outline is there to be
        // taken.
        drawn.AddComponent<SpriteRenderer>().sprite = sprite;
        var auto = drawn.AddComponent<PolygonCollider2D>();
        Assert.Equal(0.5f, auto.bounds.size.X, 2);
        Assert.True(auto.OverlapPoint(new Vector2(10.1f, 0.1f)));
        // Inside the bounding square of 0.5 but beyond the slanted edge, as 0.4 + 0.4 is more than
        // 0.5. This shows that the triangle is used and not its box.
        Assert.False(auto.OverlapPoint(new Vector2(10.4f, 0.4f)));
    }
}
