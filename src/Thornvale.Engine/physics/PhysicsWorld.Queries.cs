/*
 * Answers ray, point and circle queries against the Aether world, and wakes bodies around a
 * collider or measures a single one. A world query flushes pending changes, stores its mask and
 * inputs in fields, and runs an Aether ray cast or box query with a cached delegate. The callback
 * filters fixtures through Accepts and leaves its result in fields or in the caller's list, which
 * the query then reads, sorts or trims. Those fields are shared by the queries, so one must finish
 * before the next starts on the same world.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Thornvale.Engine;

/// <summary>
/// Ray casts and overlap queries. They see bodies where the last step (or the last query's flush)
/// left them. Callbacks are cached delegates over fields, so a query allocates nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Gives the default infinite distance a finite end point: a zero direction component times
    /// infinity would be NaN. Nothing farther than this is reported.
    /// </summary>
    private const float MaxRayLength = 10_000f;

    private RayCastReportFixtureDelegate _rayClosest = null!;
    private RayCastReportFixtureDelegate _rayAll = null!;
    private QueryReportFixtureDelegate _pointQuery = null!;
    private QueryReportFixtureDelegate _circleQuery = null!;
    /// <summary>
    /// Bit n set means layer n can be hit.
    /// </summary>
    private int _queryMask;
    private float _bestFraction;
    private Fixture? _bestFixture;
    private AVec _bestPoint, _bestNormal;
    private AVec _queryPoint;
    private Collider2D? _queryBest;
    private List<RaycastHit2D>? _rayResults;
    /// <summary>
    /// Also selects the overlap mode: null makes Offer keep one collider in _queryBest, a list
    /// makes it collect them all.
    /// </summary>
    private List<Collider2D>? _overlapResults;
    /// <summary>
    /// World length of the current ray; turns Aether's 0 to 1 fractions into distances.
    /// </summary>
    private float _rayLength;
    /// <summary>
    /// Shared by the circle queries, which overwrite its radius on each run.
    /// </summary>
    private readonly CircleShape _probe = new(1f, 1f);

    private QueryReportFixtureDelegate _wakeQuery = null!;

    /// <summary>
    /// Wakes sleeping bodies under a collider that appeared or moved without a body of its own:
    /// Aether updates no contact between a static fixture and a sleeping body.
    /// </summary>
    private void WakeAround(Collider2D c)
    {
        if (c.body == null || !c.body.Enabled || c.body.BodyType != BodyType.Static) return;
        // perf: shapes' own AABBs, since a fixture's stored proxy box can be stale after a move.
        c.body.GetTransform(out ATransform xf);
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var shape = c.fixtures[i].Shape;
            for (int child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out AABB box, ref xf, child);
                _world.QueryAABB(_wakeQuery, ref box);
            }
        }
    }

    /// <summary>
    /// Returning true keeps the box query going, so it reaches the other bodies too. The match is
    /// by box only, so a body close to the shape but not touching it may also be woken.
    /// </summary>
    private static bool WakeQuery(Fixture f)
    {
        if (f.Body.BodyType == BodyType.Dynamic && !f.Body.Awake) f.Body.Awake = true;
        return true;
    }

    /// <summary>
    /// Must run before the first query or WakeAround, because the delegate fields start out null.
    /// </summary>
    private void InitQueries()
    {
        _wakeQuery = WakeQuery;
        _rayClosest = RayClosest;
        _rayAll = RayAll;
        _pointQuery = PointQuery;
        _circleQuery = CircleQuery;
    }

    /// <summary>
    /// Callers may use the collider only when this returns true; it is null for a fixture not
    /// tagged with one. Example: a collider on layer 2 tests bit 4, which DefaultRaycastLayers
    /// leaves clear, so it is skipped.
    /// </summary>
    private bool Accepts(Fixture f, out Collider2D c)
    {
        c = (f.Tag as Collider2D)!;
        if (c == null || !f.Body.Enabled) return false;
        if ((_queryMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        return queriesHitTriggers || !c.isTrigger;
    }

    /// <summary>The closest collider a ray meets, or null. The direction need not be normalised.</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (!PrepareRay(origin, direction, distance, out var end)) return null;
        _queryMask = layerMask;
        // Starts above any real fraction, so the first accepted hit is taken.
        _bestFraction = float.MaxValue;
        _bestFixture = null;
        _world.RayCast(_rayClosest, origin.ToA(), end);
        if (_bestFixture == null) return null;
        // The cast holds because Accepts let through only fixtures tagged with a Collider2D. A
        // fraction of 0.25 on a ray of length 40 gives a distance of 10.
        return new RaycastHit2D(_bestPoint.ToN(), _bestNormal.ToN(), _bestFraction * _rayLength, _bestFraction, (Collider2D)_bestFixture.Tag!);
    }

    /// <summary>Every collider the ray meets, closest first, one hit per collider. Returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        if (!PrepareRay(origin, direction, distance, out var end)) return 0;
        _queryMask = layerMask;
        _rayResults = results;
        _world.RayCast(_rayAll, origin.ToA(), end);
        _rayResults = null;
        // Sorting has to come before the duplicate pass, which keeps the first hit it sees of a
        // collider.
        results.Sort(HitOrder.Instance);
        // A collider of several fixtures may be hit more than once; keep its closest.
        int write = 0;
        // Compacts in place; write never passes i, so no unread hit is overwritten. Hits A 0.2, B
        // 0.3, A 0.5 become A, B, and the leftover tail is cut off below.
        for (int i = 0; i < results.Count; i++)
        {
            bool seen = false;
            for (int j = 0; j < write; j++) if (results[j].collider == results[i].collider) { seen = true; break; }
            if (!seen) results[write++] = results[i];
        }
        results.RemoveRange(write, results.Count - write);
        return write;
    }

    private bool PrepareRay(Vector2 origin, Vector2 direction, float distance, out AVec end)
    {
        FlushPending();
        end = default;
        float len = direction.Length();
        // Written as a negation so that a NaN distance is rejected along with zero and negative
        // ones. The length check avoids dividing by almost zero.
        if (len < 1e-9f || !(distance > 0)) return false;
        _rayLength = MathF.Min(distance, MaxRayLength);
        // Direction (3, 4) has length 5, so with a distance of 10 the end lies at origin + (6, 8).
        end = (origin + direction / len * _rayLength).ToA();
        return true;
    }

    // Aether reports hits in no particular order; returning the fraction clips the ray to the closest so far.
    private float RayClosest(Fixture f, AVec point, AVec normal, float fraction)
    {
        // To Aether, -1 means ignore this fixture and carry on, so a filtered collider does not
        // block the ray.
        if (!Accepts(f, out _)) return -1f;
        if (fraction < _bestFraction)
        {
            _bestFraction = fraction; _bestFixture = f; _bestPoint = point; _bestNormal = normal;
        }
        return fraction;
    }

    private float RayAll(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        _rayResults!.Add(new RaycastHit2D(point.ToN(), normal.ToN(), fraction * _rayLength, fraction, c));
        // Returning 1 leaves the ray at full length, so hits behind this one are still reported.
        return 1f;
    }

    private sealed class HitOrder : IComparer<RaycastHit2D>
    {
        public static readonly HitOrder Instance = new();
        public int Compare(RaycastHit2D x, RaycastHit2D y)
        {
            int c = x.fraction.CompareTo(y.fraction);
            // List.Sort is not stable; breaking ties by creation order keeps the result repeatable
            // when two colliders are hit at the same fraction.
            return c != 0 ? c : x.collider.creationIndex.CompareTo(y.collider.creationIndex);
        }
    }

    // ---- overlaps ----------------------------------------------------------------------------

    /// <summary>The collider (earliest created) whose shape holds the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        FlushPending();
        _queryMask = layerMask;
        _queryPoint = point.ToA();
        _queryBest = null;
        _overlapResults = null;
        // The tiny box only finds candidates; TestPoint in the callback makes the exact decision.
        var aabb = new AABB(_queryPoint - new AVec(1e-4f), _queryPoint + new AVec(1e-4f));
        _world.QueryAABB(_pointQuery, ref aabb);
        return _queryBest;
    }

    /// <summary>The earliest created collider that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = DefaultRaycastLayers)
    {
        _overlapResults = null;
        RunCircle(center, radius, layerMask);
        return _queryBest;
    }

    /// <summary>Every collider overlapping the circle, in creation order. Returns the count.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        results.Clear();
        _overlapResults = results;
        RunCircle(center, radius, layerMask);
        _overlapResults = null;
        results.Sort(CreationOrder.Instance);
        return results.Count;
    }

    private void RunCircle(Vector2 center, float radius, int layerMask)
    {
        FlushPending();
        _queryMask = layerMask;
        _queryPoint = center.ToA();
        _queryBest = null;
        // A zero or negative radius becomes a tiny circle, which acts nearly as a point test.
        _probe.Radius = MathF.Max(radius, 1e-4f);
        var r = new AVec(_probe.Radius);
        var aabb = new AABB(_queryPoint - r, _queryPoint + r);
        _world.QueryAABB(_circleQuery, ref aabb);
    }

    /// <summary>
    /// Goes on after a hit, since a later fixture may belong to a collider created earlier.
    /// </summary>
    private bool PointQuery(Fixture f)
    {
        if (!Accepts(f, out var c) || !f.TestPoint(ref _queryPoint)) return true;
        Offer(c);
        return true;
    }

    private bool CircleQuery(Fixture f)
    {
        if (!Accepts(f, out var c)) return true;
        // Skips the costlier shape test when the collider cannot win: with index 3 already found,
        // 7 is passed over, and so is another fixture of 3 itself.
        if (_overlapResults == null && _queryBest != null && _queryBest.creationIndex <= c.creationIndex) return true;
        f.Body.GetTransform(out ATransform xf);
        var probeXf = new ATransform(_queryPoint, 0f);
        for (int child = 0; child < f.Shape.ChildCount; child++)
        {
            if (!Collision.TestOverlap(f.Shape, child, _probe, 0, ref xf, ref probeXf)) continue;
            Offer(c);
            break;
        }
        return true;
    }

    private void Offer(Collider2D c)
    {
        if (_overlapResults != null)
        {
            // A collider with several overlapping fixtures is offered once for each, but listed
            // once.
            if (!_overlapResults.Contains(c)) _overlapResults.Add(c);
        }
        else if (_queryBest == null || c.creationIndex < _queryBest.creationIndex) _queryBest = c;
    }

    private sealed class CreationOrder : IComparer<Collider2D>
    {
        public static readonly CreationOrder Instance = new();
        public int Compare(Collider2D? x, Collider2D? y) => x!.creationIndex.CompareTo(y!.creationIndex);
    }

    // ---- per collider ------------------------------------------------------------------------

    internal Bounds ColliderBounds(Collider2D c)
    {
        FlushPending();
        // Without this exit a collider with no shapes would return the inverted start values below
        // as its bounds.
        if (c.body == null || c.fixtures.Count == 0) return new Bounds(c.transform.position2, Vector2.Zero);
        c.body.GetTransform(out ATransform xf);
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var shape = c.fixtures[i].Shape;
            for (int child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out AABB box, ref xf, child);
                // Polygons carry a thin skin in Aether; bounds report the outline itself.
                var skin = new Vector2(shape is PolygonShape ? shape.Radius : 0f);
                min = Vector2.Min(min, box.LowerBound.ToN() + skin);
                max = Vector2.Max(max, box.UpperBound.ToN() - skin);
            }
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Does not go through Accepts, so layer mask, trigger setting and a disabled body play no part
    /// here. A collider without fixtures contains nothing.
    /// </summary>
    internal bool ColliderContains(Collider2D c, Vector2 point)
    {
        FlushPending();
        var p = point.ToA();
        for (int i = 0; i < c.fixtures.Count; i++) if (c.fixtures[i].TestPoint(ref p)) return true;
        return false;
    }
}
