using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Thornvale.Engine;

/// <summary>
/// Contacts: after each step every touching Aether contact is folded into one pair per two colliders
/// (a collider may have many fixtures). Pairs live in a list kept in creation order; walking it gives
/// Enter for new pairs, Stay for seen ones and Exit for pairs not seen this step.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly Dictionary<ulong, ContactPair> _pairsByKey = new();
    private readonly List<ContactPair> _pairs = new();
    private readonly Stack<ContactPair> _pairPool = new();
    /// <summary>
    /// Raised once per collect. A pair with any other stamp was not seen in the latest one.
    /// </summary>
    private long _contactStamp;

    private enum ContactPhase { Enter, Stay, Exit }

    /// <summary>Pairs currently touching (after the last step).</summary>
    public int contactPairCount => _pairs.Count;

    /// <summary>Aether's hook between finding a contact and solving it: a pair with a trigger is never pushed apart.</summary>
    private static void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D { isTrigger: true } || contact.FixtureB.Tag is Collider2D { isTrigger: true })
            contact.Enabled = false;
    }

    internal void CollectContacts()
    {
        _contactStamp++;
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var fa = c.FixtureA; var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ca == cb) continue;
            bool trigger = ca.isTrigger || cb.isTrigger;
            if (!c.Enabled && !trigger) continue; // a trigger's contact is switched off by PreSolve, not untouched
            bool swap = ca.creationIndex > cb.creationIndex;
            var first = swap ? cb : ca;
            var second = swap ? ca : cb;
            ulong key = ((ulong)(uint)first.physicsId << 32) | (uint)second.physicsId;
            if (_pairsByKey.TryGetValue(key, out var pair))
            {
                if (pair.stamp == _contactStamp) continue; // another fixture of the same two colliders
            }
            else
            {
                pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
                pair.Init(key, first, second);
                _pairsByKey.Add(key, pair);
                InsertPair(pair);
            }
            pair.stamp = _contactStamp;
            pair.isTrigger = trigger;
            if (pair.isTrigger) { pair.pointCount = 0; continue; }
            c.GetWorldManifold(out AVec n, out FixedArray2<AVec> pts);
            var normal = n.ToN();
            pair.normal = swap ? -normal : normal;
            pair.pointCount = Math.Min(c.Manifold.PointCount, 2);
            pair.point0 = pts[0].ToN();
            pair.point1 = pts[1].ToN();
        }
    }

    private void InsertPair(ContactPair pair)
    {
        // A miss returns the complement of the insertion index, so -3 means insert at 2. The
        // search needs a sorted list, which this insert and the compaction in DispatchContacts
        // both preserve.
        int i = _pairs.BinarySearch(pair, ContactPair.Order.Instance);
        _pairs.Insert(i < 0 ? ~i : i, pair);
    }

    /// <summary>
    /// Delivers and compacts in one walk. With three pairs of which the second has ended, the third
    /// moves to index 1, write ends at 2 and the tail is cut, leaving the order intact.
    /// </summary>
    internal void DispatchContacts()
    {
        // Hooks may change the scene and run queries, but nothing they do touches this list.
        int write = 0;
        int count = _pairs.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _pairs[i];
            if (p.stamp != _contactStamp)
            {
                // Must come before Clear, since delivery still reads both colliders.
                if (p.entered) Deliver(p, ContactPhase.Exit, p.enteredAsTrigger);
                _pairsByKey.Remove(p.key);
                p.Clear();
                _pairPool.Push(p);
                continue;
            }
            _pairs[write++] = p;
            // The pair changed between trigger and solid while touching: it gets an Exit of the
            // old kind and then, below, an Enter of the new kind in the same walk.
            if (p.entered && p.enteredAsTrigger != p.isTrigger)
            {
                Deliver(p, ContactPhase.Exit, p.enteredAsTrigger);
                p.entered = false;
            }
            if (!p.entered)
            {
                p.entered = true;
                p.enteredAsTrigger = p.isTrigger;
                Deliver(p, ContactPhase.Enter, p.isTrigger);
            }
            else Deliver(p, ContactPhase.Stay, p.isTrigger);
        }
        if (write < count) _pairs.RemoveRange(write, count - write);
    }

    private void Deliver(ContactPair p, ContactPhase phase, bool trigger)
    {
        var hook = HookOf(phase, trigger);
        // An exit reaches only the side whose collider is still live.
        bool toA = p.a.live && Listens(p.a, hook), bListens = Listens(p.b, hook);
        if (!toA && !(bListens && p.b.live)) return;
        if (!trigger) FillCollisions(p, phase);
        if (toA) DeliverSide(p.a, p.b, p.forA, phase, trigger);
        if (bListens && p.b.live) DeliverSide(p.b, p.a, p.forB, phase, trigger); // a's hook may have switched b off
    }

    private static HookFlags HookOf(ContactPhase phase, bool trigger) => (phase, trigger) switch
    {
        (ContactPhase.Enter, true) => HookFlags.TriggerEnter,
        (ContactPhase.Stay, true) => HookFlags.TriggerStay,
        (ContactPhase.Exit, true) => HookFlags.TriggerExit,
        (ContactPhase.Enter, false) => HookFlags.CollisionEnter,
        (ContactPhase.Stay, false) => HookFlags.CollisionStay,
        _ => HookFlags.CollisionExit,
    };

    /// <summary>Whether a behaviour on the collider's object or its body's object has this hook.</summary>
    private static bool Listens(Collider2D c, HookFlags hook)
    {
        var obj = c.gameObject;
        if (Has(obj, hook)) return true;
        var rb = c.rigidbodyHome;
        return rb != null && rb.gameObject != obj && Has(rb.gameObject, hook);
    }

    private static bool Has(SceneObject obj, HookFlags hook)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.hooks & hook) != 0) return true;
        return false;
    }

    private void FillCollisions(ContactPair p, ContactPhase phase)
    {
        // An Exit exposes no points, because the stored ones are from an earlier step.
        int n = phase == ContactPhase.Exit ? 0 : p.pointCount;
        var va = VelocityOf(p.a);
        var vb = VelocityOf(p.b);
        // forA goes to a: its normal points away from b, i.e. against the a→b normal.
        p.forA.contactCount = n; p.forB.contactCount = n;
        if (n > 0)
        {
            p.forA.points[0] = new ContactPoint2D(p.point0, -p.normal);
            p.forB.points[0] = new ContactPoint2D(p.point0, p.normal);
        }
        if (n > 1)
        {
            p.forA.points[1] = new ContactPoint2D(p.point1, -p.normal);
            p.forB.points[1] = new ContactPoint2D(p.point1, p.normal);
        }
        // Other minus own: with va (2, 0) and vb zero, a receives (-2, 0) and b receives (2, 0).
        p.forA.relativeVelocity = vb - va;
        p.forB.relativeVelocity = va - vb;
    }

    private static Vector2 VelocityOf(Collider2D c) => c.body != null ? c.body.LinearVelocity.ToN() : Vector2.Zero;

    private void DeliverSide(Collider2D self, Collider2D other, Collision2D collision, ContactPhase phase, bool trigger)
    {
        var obj = self.gameObject;
        var hook = HookOf(phase, trigger);
        DeliverTo(obj, other, collision, phase, trigger, hook);
        var rb = self.rigidbodyHome;
        if (rb != null && rb.gameObject != obj) DeliverTo(rb.gameObject, other, collision, phase, trigger, hook);
    }

    private void DeliverTo(SceneObject obj, Collider2D other, Collision2D collision, ContactPhase phase, bool trigger, HookFlags hook)
    {
        var comps = obj.components;
        int n = comps.Count; // components added by a hook wait for the next step
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.hooks & hook) == 0 || !b.isActiveAndEnabled) continue;
            try
            {
                if (trigger)
                {
                    if (phase == ContactPhase.Enter) b.OnTriggerEnter(other);
                    else if (phase == ContactPhase.Stay) b.OnTriggerStay(other);
                    else b.OnTriggerExit(other);
                }
                else
                {
                    if (phase == ContactPhase.Enter) b.OnCollisionEnter(collision);
                    else if (phase == ContactPhase.Stay) b.OnCollisionStay(collision);
                    else b.OnCollisionExit(collision);
                }
            }
            catch (Exception ex) { _host.ReportException(b, ex); }
        }
    }
}
