using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Loot;

/// <summary>
/// The piles within a creature's reach, found in the loot grid each frame: a pile comes into reach when its circle
/// meets the creature's body and leaves it when they part, when the pile goes, or when the body does. Only the
/// player's body and colonists pick things up; an undead never looks.
/// </summary>
public sealed class LootReach : Behaviour
{
    private Entity_Mgr? _em;
    private Collider2D? _body;
    private Rigidbody2D? _rb;
    private readonly List<PickUpArea> _touching = new();
    private readonly List<PickUpArea> _found = new();

    /// <summary>The piles in reach now, in the order they came into it.</summary>
    public IReadOnlyList<PickUpArea> touching => _touching;

    protected override void Update()
    {
        if (_em == null) // the template adds its parts in any order
        {
            _em = GetComponent<Entity_Mgr>();
            _body = GetComponent<Collider2D>();
            _rb = GetComponent<Rigidbody2D>();
        }
        if (_em == null || (!_em.isPlayer && _em.alyMgr == null && _touching.Count == 0)) return;
        bool bodyLive = _body != null && _body.isActiveAndEnabled;
        bool inWorld = bodyLive && (_rb == null || _rb.simulated);
        _found.Clear();
        if (inWorld && (_em.isPlayer || _em.alyMgr != null))
            LootGrid.Of(host).Overlapping(Centre(), Radius(), _found);
        for (int i = _touching.Count - 1; i >= 0; i--)
        {
            var a = _touching[i];
            if (_found.Contains(a)) continue;
            _touching.RemoveAt(i);
            // A pile that went tells no one; a body switched off hears nothing; out of the world both part.
            Part(a, pileSide: a.inGrid, bodySide: bodyLive);
        }
        for (int i = 0; i < _found.Count; i++)
        {
            var a = _found[i];
            if (_touching.Contains(a)) continue;
            _touching.Add(a);
            var pile = a.pile;
            if (pile == null) continue;
            _em.LootTouched(pile);
            pile.ReachedBy(_em);
        }
    }

    protected override void OnDisable()
    {
        for (int i = _touching.Count - 1; i >= 0; i--) Part(_touching[i], pileSide: _touching[i].inGrid, bodySide: false);
        _touching.Clear();
    }

    private void Part(PickUpArea a, bool pileSide, bool bodySide)
    {
        var pile = a.pile;
        if (pile == null || _em == null) return;
        if (bodySide) _em.LootLeft(pile);
        if (pileSide) pile.LeftBy(_em);
    }

    private Vector2 Centre() => _body is CircleCollider2D c ? transform.position2 + c.offset : transform.position2;

    private float Radius()
    {
        var s = transform.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return _body is CircleCollider2D c ? c.radius * scale : 0.3f * scale;
    }
}
