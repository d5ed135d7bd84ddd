/*
 * Turns the circle and polygon fixtures of colliders on enabled bodies into world-space outlines,
 * coloured by kind. GetDebugShapes appends to the caller's list without clearing it, and takes one
 * array from _debugBuffers per polygon, in order, so that no two outlines of one call share
 * points.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Thornvale.Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<Vector2[]> _debugBuffers = new();

    public static readonly Color DebugTriggerColor = new(1f, 0.85f, 0.1f, 0.8f);
    public static readonly Color DebugStaticColor = new(0.3f, 0.9f, 0.3f, 0.8f);
    public static readonly Color DebugKinematicColor = new(0.3f, 0.6f, 1f, 0.8f);
    public static readonly Color DebugDynamicColor = new(1f, 0.45f, 0.2f, 0.8f);

    /// <summary>
    /// Adds the outline of every live collider in world units: circles as centre and radius, polygons as
    /// points. The point buffers are reused by the next call.
    /// </summary>
    public void GetDebugShapes(List<DebugShape> shapes)
    {
        FlushPending();
        int buffer = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.body;
            if (body == null || !body.Enabled) continue;
            // The trigger test comes first, so a trigger has its own colour whatever its body
            // type.
            var color = c.isTrigger ? DebugTriggerColor
                : body.BodyType == BodyType.Static ? DebugStaticColor
                : body.BodyType == BodyType.Kinematic ? DebugKinematicColor : DebugDynamicColor;
            for (int f = 0; f < c.fixtures.Count; f++)
            {
                var shape = c.fixtures[f].Shape;
                if (shape is CircleShape circle)
                {
                    var center = body.GetWorldPoint(circle.Position).ToN();
                    shapes.Add(new DebugShape(DebugShapeKind.Circle, center, circle.Radius, Array.Empty<Vector2>(), 0, color, c));
                }
                else if (shape is PolygonShape poly)
                {
                    var verts = poly.Vertices;
                    // The index passes the end by one at most, so a single Add is enough.
                    if (buffer == _debugBuffers.Count) _debugBuffers.Add(new Vector2[8]);
                    var buf = _debugBuffers[buffer];
                    // The larger array also replaces the one in the list, so later calls reuse it:
                    // ten vertices swap a length of 8 for 10.
                    if (buf.Length < verts.Count) _debugBuffers[buffer] = buf = new Vector2[verts.Count];
                    buffer++;
                    var sum = Vector2.Zero;
                    for (int v = 0; v < verts.Count; v++) { buf[v] = body.GetWorldPoint(verts[v]).ToN(); sum += buf[v]; }
                    // The centre is the mean of the vertices, not the centre of area. The buffer
                    // can be longer than the polygon, hence the separate count.
                    shapes.Add(new DebugShape(DebugShapeKind.Polygon, sum / verts.Count, 0f, buf, verts.Count, color, c));
                }
            }
        }
    }
}
