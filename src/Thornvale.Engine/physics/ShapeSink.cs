using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Thornvale.Engine;

/// <summary>
/// Turns a collider's local shapes into fixtures on a body: points go through the collider-to-body
/// matrix, mirrored outlines are turned counter-clockwise and concave ones split. Runs only when a
/// collider is (re)built, so it may allocate.
/// </summary>
internal sealed class ShapeSink
{
    private const float MinArea = 1e-6f;
    private Collider2D _collider = null!;
    private Body _body = null!;
    private Matrix3x2 _m;

    public void Begin(Collider2D collider, Body body, Matrix3x2 colliderToBody)
    {
        _collider = collider;
        _body = body;
        _m = colliderToBody;
    }

    public void AddCircle(Vector2 center, float radius)
    {
        // Row lengths are the scales of the local axes. The result must stay a circle, so the
        // larger wins: scales 2 and 3 turn radius 0.5 into 1.5.
        float sx = new Vector2(_m.M11, _m.M12).Length();
        float sy = new Vector2(_m.M21, _m.M22).Length();
        float r = radius * MathF.Max(sx, sy);
        if (r <= 1e-4f) return;
        var shape = new CircleShape(r, 1f) { Position = Vector2.Transform(center, _m).ToA() };
        Add(shape);
    }

    public void AddBox(Vector2 center, Vector2 size)
    {
        var h = size * 0.5f;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = center + new Vector2(-h.X, -h.Y);
        pts[1] = center + new Vector2(h.X, -h.Y);
        pts[2] = center + new Vector2(h.X, h.Y);
        pts[3] = center + new Vector2(-h.X, h.Y);
        AddPolygon(pts, Vector2.Zero);
    }

    public void AddPolygon(ReadOnlySpan<Vector2> local, Vector2 offset)
    {
        if (local.Length < 3) return;
        var verts = new Vertices(local.Length);
        for (int i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[i] + offset, _m).ToA();
            // The distance is squared, so a point within 1e-5 of the last kept one is dropped,
            // measured after scaling.
            if (verts.Count > 0 && (verts[verts.Count - 1] - p).LengthSquared() < 1e-10f) continue;
            verts.Add(p);
        }
        if (verts.Count > 2 && (verts[0] - verts[verts.Count - 1]).LengthSquared() < 1e-10f) verts.RemoveAt(verts.Count - 1);
        if (verts.Count < 3) return;
        float area = verts.GetSignedArea();
        if (MathF.Abs(area) < MinArea) return;
        if (area < 0) verts.Reverse();

        // Winding is settled above because the split expects counter-clockwise input. A convex
        // outline with too many vertices for one shape is split too.
        if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
        {
            Add(new PolygonShape(verts, 1f));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit))
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinArea) continue;
            if (part.GetSignedArea() < 0) part.Reverse();
            Add(new PolygonShape(part, 1f));
        }
    }

    private void Add(Shape shape)
    {
        var f = _body.CreateFixture(shape);
        f.Tag = _collider;
        // Triggers are solid to Aether but their contacts are switched off before the solve (PhysicsWorld.PreSolve):
        // its sensor test allocates on every step, and a crowd swinging claws made thousands of them.
        f.IsSensor = false;
        f.Friction = 0.2f;
        f.Restitution = 0f;
        _collider.fixtures.Add(f);
    }
}
