/*
 * Runs small physics scenes to check that a tilemap's colliding cells become merged box shapes,
 * and that GetDebugShapes reports collider geometry and colour. The tilemap tests start from
 * Walls(), change cells through the map and then query s.physics, which must see the change
 * without a frame being run in between. The debug test builds its own scene of plain colliders.
 * Walls() leaves it to its caller to dispose the scene.
 */
using System.Numerics;

namespace Thornvale.Engine.Tests.Physics;

public class TilemapAndDebugTests
{
    /// <summary>
    /// The row covers x 0 to 5 at y 0 to 1 and the block x 10 to 12 at y 3 to 5, so the colliding
    /// cells merge into two boxes. The shape counts in the tests build on that two.
    /// </summary>
    private static (PhysicsScene s, Tilemap map, TilemapCollider2D col) Walls()
    {
        var s = new PhysicsScene();
        var o = s.Object("Walls", Vector2.Zero);
        var map = o.AddComponent<Tilemap>();
        var wall = new TileBase { name = "wall" };
        var grass = new TileBase { name = "grass", collides = false };
        for (int x = 0; x < 5; x++) map.SetTile(new Vector3Int(x, 0), wall);      // a row
        for (int x = 10; x < 12; x++)
            for (int y = 3; y < 5; y++) map.SetTile(new Vector3Int(x, y), wall);    // a 2 × 2 block
        map.SetTile(new Vector3Int(0, 5), grass);
        var col = o.AddComponent<TilemapCollider2D>();
        return (s, map, col);
    }

    [Fact]
    public void Colliding_cells_merge_into_boxes_that_rays_and_points_see()
    {
        var (s, _, col) = Walls();
        // A deconstructed variable cannot be declared with using, so this alias is what disposes
        // the scene.
        using var _s = s;

        Assert.Equal("Walls", s.physics.Raycast(new Vector2(2.5f, 3), -Vector2.UnitY)?.collider.gameObject.name);
        Assert.Equal(2, col.shapeCount);
        // The ray starts at y 3 and the row's top edge is at y 1, hence 2.
        Assert.Equal(2f, s.physics.Raycast(new Vector2(2.5f, 3), -Vector2.UnitY)!.Value.distance, 3);
        Assert.NotNull(s.physics.OverlapPoint(new Vector2(11.9f, 4.9f)));
        Assert.Null(s.physics.OverlapPoint(new Vector2(0.5f, 5.5f))); // grass does not collide
    }

    [Fact]
    public void Changing_a_tile_rebuilds_the_collider_before_the_next_query()
    {
        var (s, map, col) = Walls();
        using var _s = s;
        Assert.Null(s.physics.OverlapPoint(new Vector2(7.5f, 0.5f)));

        // Cell 7 does not touch the row, which ends at x 5, so it adds a third box.
        map.SetTile(new Vector3Int(7, 0), new TileBase());
        Assert.NotNull(s.physics.OverlapPoint(new Vector2(7.5f, 0.5f)));
        Assert.Equal(3, col.shapeCount);

        map.ClearAllTiles();
        Assert.Null(s.physics.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.Equal(0, col.shapeCount);
    }

    [Fact]
    public void Body_touching_several_cells_gets_one_collision_per_step()
    {
        var (s, map, col) = Walls();
        using var _s = s;
        map.SetTile(new Vector3Int(5, 1), new TileBase()); // a step up at the row's end: a box of its own
        // The ball's bottom is at 0.95, below the row's top at 1, and its right edge is at 5.1,
        // past the step's left side at 5, so it overlaps both boxes from the start.
        s.Circle("Ball", new Vector2(4.6f, 1.45f), 0.5f, BodyKind.Dynamic);
        Assert.NotNull(s.physics.OverlapPoint(new Vector2(5.5f, 1.5f)));
        Assert.Equal(3, col.shapeCount);

        Assert.Equal(new[] { "Walls.CollisionEnter(Ball)", "Ball.CollisionEnter(Walls)" }, s.Frame());
        Assert.Equal(new[] { "Walls.CollisionStay(Ball)", "Ball.CollisionStay(Walls)" }, s.Frame());
        // Single events prove nothing unless there really are several contacts. The contact list
        // is a ring whose head is a marker, so the walk starts at head.Next and ends on reaching
        // head again.
        int touching = 0;
        var head = s.physics.world.ContactList;
        for (var c = head.Next; c != head; c = c.Next) if (c.IsTouching) touching++;
        Assert.True(touching >= 2, $"the ball should touch two boxes, touches {touching}");
    }

    [Fact]
    public void Debug_shapes_outline_colliders_in_world_units_coloured_by_kind()
    {
        using var s = new PhysicsScene();
        s.Circle("Ball", new Vector2(1, 2), 0.5f, BodyKind.Dynamic, log: false);
        s.Box("Wall", new Vector2(5, 0), new Vector2(2, 1), log: false);
        s.Box("Zone", new Vector2(-5, 0), Vector2.One, trigger: true, log: false);
        var o = s.Object("Door", new Vector2(0, -5), BodyKind.Kinematic, log: false);
        o.AddComponent<CircleCollider2D>();

        var shapes = new List<DebugShape>();
        s.physics.GetDebugShapes(shapes);

        Assert.Equal(4, shapes.Count);
        var ball = shapes.Find(d => d.collider.gameObject.name == "Ball");
        Assert.Equal(DebugShapeKind.Circle, ball.kind);
        Assert.Equal(new Vector2(1, 2), ball.center);
        Assert.Equal(0.5f, ball.radius);
        Assert.Equal(PhysicsWorld.DebugDynamicColor, ball.color);

        var wall = shapes.Find(d => d.collider.gameObject.name == "Wall");
        Assert.Equal(DebugShapeKind.Polygon, wall.kind);
        Assert.Equal(4, wall.pointCount);
        Assert.Equal(PhysicsWorld.DebugStaticColor, wall.color);
        // Comparing the extremes leaves the corner order free: centre 5 with width 2 gives 4 and
        // 6.
        var xs = new List<float>();
        for (int i = 0; i < wall.pointCount; i++) xs.Add(wall.points[i].X);
        Assert.Equal(4f, xs.Min(), 3);
        Assert.Equal(6f, xs.Max(), 3);

        Assert.Equal(PhysicsWorld.DebugTriggerColor, shapes.Find(d => d.collider.gameObject.name == "Zone").color);
        Assert.Equal(PhysicsWorld.DebugKinematicColor, shapes.Find(d => d.collider.gameObject.name == "Door").color);
    }
}
