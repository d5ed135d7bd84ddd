using nkast.Aether.Physics2D.Dynamics;

namespace Thornvale.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = -1;

    // Row l: the layers that layer l touches. Kept symmetric.
    private readonly int[] _layerCollides = new int[32];

    private void InitLayerMatrix()
    {
        for (int i = 0; i < 32; i++) _layerCollides[i] = AllLayers;
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32) throw new ArgumentOutOfRangeException(nameof(layerA));
        if ((uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerB));
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1 << layerB);
            _layerCollides[layerB] &= ~(1 << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1 << layerB;
            _layerCollides[layerB] |= 1 << layerA;
        }
        for (int i = 0; i < _colliders.Count; i++) ApplyFilter(_colliders[i]);
    }

    /// <summary>By layer names from <see cref="GameHost.Layers"/>; an unknown name throws.</summary>
    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true) =>
        IgnoreLayerCollision(LayerOf(layerA), LayerOf(layerB), ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        if ((uint)layerA >= 32) throw new ArgumentOutOfRangeException(nameof(layerA));
        if ((uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerB));
        return (_layerCollides[layerA] & (1 << layerB)) == 0;
    }

    public bool GetIgnoreLayerCollision(string layerA, string layerB) => GetIgnoreLayerCollision(LayerOf(layerA), LayerOf(layerB));

    /// <summary>The mask of layers that a layer touches.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < 32 ? _layerCollides[layer] : 0;

    private int LayerOf(string name)
    {
        int l = _host.Layers.NameToLayer(name);
        return l >= 0 ? l : throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
    }

    internal void RefreshFilters(Rigidbody2D rb)
    {
        for (int i = 0; i < rb.colliders.Count; i++) ApplyFilter(rb.colliders[i]);
    }

    /// <summary>The layer is the fixture's category; what it collides with is the matrix row less the body's exclusions.</summary>
    private void ApplyFilter(Collider2D c)
    {
        int layer = c.gameObject.layer & 31;
        c.builtLayer = c.gameObject.layer;
        var category = (Category)(1 << layer);
        int with = _layerCollides[layer];
        if (c.rigidbodyHome != null) with &= ~c.rigidbodyHome.excludeLayers;
        var collidesWith = (Category)with;
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            if (f.CollisionCategories == category && f.CollidesWith == collidesWith) continue;
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
            // The setters flag the pairs; a woken body gets them re-evaluated (a pair allowed again appears a step later).
            if (f.Body.BodyType != BodyType.Static) f.Body.Awake = true;
        }
    }
}
