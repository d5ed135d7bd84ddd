using Thornvale.Engine;
using Color = Thornvale.Engine.Color;

namespace Thornvale.Game.Player;

/// <summary>The placement preview: green where the deco can go, red where it is blocked or too far.</summary>
public sealed class BuildVacancy : Behaviour
{
    public bool hasVacancy = true, loaded, blocked;
    public int questS = -1;
    public Color clrGreen = new(0.3f, 1f, 0.4f, 0.7f), clrRed = new(1f, 0.3f, 0.3f, 0.7f);
    public SpriteRenderer? sr_model;
    public PolygonCollider2D? cdr;
    public readonly List<System.Numerics.Vector2> sr_Shape = new();
    private int _solidInside;

    protected override void Start()
    {
        if (sr_model != null) sr_model.color = clrGreen;
        loaded = true;
    }

    public void ToggleVacancy(bool builable)
    {
        if (questS == 1 && System.Numerics.Vector2.Distance(transform.position2, new System.Numerics.Vector2(0, 4.5f)) > 0.25f) builable = false;
        if (blocked) return;
        if (sr_model != null) sr_model.color = builable ? clrGreen : clrRed;
        hasVacancy = builable;
    }

    /// <summary>The picture is shown at the built deco's scale (half, the gate larger); the collider follows its outline.</summary>
    public void RecreateCollider(float modelScale = 0.5f)
    {
        if (cdr == null) return;
        if (sr_model != null) sr_model.transform.localScale = new System.Numerics.Vector3(modelScale, modelScale, 1f);
        sr_Shape.Clear();
        var s = sr_model?.sprite;
        if (s != null && s.physicsShape.Count > 0) foreach (var v in s.physicsShape[0]) sr_Shape.Add(v * modelScale);
        if (sr_Shape.Count >= 3) cdr.SetPath(0, sr_Shape);
        _solidInside = 0;
        blocked = false;
    }

    public void ExcludeLayer(string layerName)
    {
        var body = GetComponent<Rigidbody2D>();
        int l = host.Layers.NameToLayer(layerName);
        if (body != null && l >= 0) body.excludeLayers |= 1 << l;
    }

    /// <summary>
    /// Decos, walls and scenery block the footprint; creatures and crates do not, since they move off
    /// (the player's own body stands within reach of every placement).
    /// </summary>
    private static bool Blocks(Collider2D other)
    {
        if (other.isTrigger) return false;
        var em = other.GetComponent<Entity_Mgr>() ?? other.attachedRigidbody?.GetComponent<Entity_Mgr>();
        return em == null || em.deco;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!Blocks(other)) return;
        _solidInside++;
        ToggleVacancy(false);
        blocked = true;
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (!Blocks(other)) return;
        if (--_solidInside > 0) return;
        _solidInside = 0;
        blocked = false;
        ToggleVacancy(true);
    }
}
