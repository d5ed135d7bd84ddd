using System.Numerics;
using System.Runtime.CompilerServices;
using Thornvale.Engine;

namespace Thornvale.Game.Loot;

/// <summary>
/// Where a pile can be picked up from: a circle on the ground, live while enabled. Piles are not physics sensors:
/// a night leaves hundreds of them, and a sensor each made the physics pair every passing creature with them.
/// Those who can pick things up look them up in the grid instead (<see cref="LootReach"/>).
/// </summary>
public sealed class PickUpArea : Behaviour
{
    public float radius = Loot_Mgr.PickUpRadius;
    /// <summary>Where the grid filed it (piles do not walk).</summary>
    public Vector2 cellAt { get; private set; }
    public bool inGrid { get; private set; }

    internal void Filed(Vector2 at) { cellAt = at; inGrid = true; }
    internal void Unfiled() => inGrid = false;

    public Loot_Mgr? pile => GetComponent<Loot_Mgr>();

    protected override void OnEnable() => LootGrid.Of(host).Add(this);
    protected override void OnDisable() => LootGrid.Of(host).Remove(this);

    /// <summary>Called when the pile is put somewhere else while lying (a clone told where the original lies).</summary>
    public void Moved()
    {
        if (!inGrid) return;
        var grid = LootGrid.Of(host);
        grid.Remove(this);
        grid.Add(this);
    }
}

/// <summary>The piles lying on the ground of one host, filed by unit cell.</summary>
public sealed class LootGrid
{
    private const float Cell = 1f;
    private static readonly ConditionalWeakTable<GameHost, LootGrid> _grids = new();
    private readonly Dictionary<long, List<PickUpArea>> _cells = new();
    private readonly Stack<List<PickUpArea>> _spare = new();

    public static LootGrid Of(GameHost host) => _grids.GetValue(host, static _ => new LootGrid());

    /// <summary>Piles lying now.</summary>
    public int count { get; private set; }

    internal void Add(PickUpArea a)
    {
        if (a.inGrid) return;
        a.Filed(a.transform.position2);
        long key = Key(a.cellAt);
        if (!_cells.TryGetValue(key, out var list))
        {
            list = _spare.Count > 0 ? _spare.Pop() : new List<PickUpArea>();
            _cells[key] = list;
        }
        list.Add(a);
        count++;
    }

    internal void Remove(PickUpArea a)
    {
        if (!a.inGrid) return;
        long key = Key(a.cellAt);
        if (_cells.TryGetValue(key, out var list))
        {
            list.Remove(a);
            if (list.Count == 0) { _cells.Remove(key); _spare.Push(list); }
        }
        a.Unfiled();
        count--;
    }

    /// <summary>Adds to into the piles whose circle overlaps the circle (at, r), in the order they were laid within a cell.</summary>
    public void Overlapping(Vector2 at, float r, List<PickUpArea> into)
    {
        const float maxArea = 1f; // no pile's circle is larger than a cell
        int x0 = Floor(at.X - r - maxArea), x1 = Floor(at.X + r + maxArea);
        int y0 = Floor(at.Y - r - maxArea), y1 = Floor(at.Y + r + maxArea);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (!_cells.TryGetValue(Pack(x, y), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var a = list[i];
                    float reach = r + a.radius;
                    if (Vector2.DistanceSquared(a.cellAt, at) < reach * reach) into.Add(a);
                }
            }
    }

    private static int Floor(float v) => (int)MathF.Floor(v / Cell);
    private static long Key(Vector2 p) => Pack(Floor(p.X), Floor(p.Y));
    private static long Pack(int x, int y) => ((long)x << 32) | (uint)y;
}
