using System.Numerics;
using Thornvale.Engine;
using Thornvale.Game.Player;

namespace Thornvale.Game;

/// <summary>
/// The lit area of a light deco. Its object carries a trigger circle of radius 1 scaled by
/// <see cref="lightRadius"/>, and a child glow drawn additively so the light reads at night. The
/// object is active exactly while the light burns: an unlit light is invisible to the player's
/// darkness and to the spawner, which both look only at active lights.
/// </summary>
public partial class Light_Mgr : Behaviour
{
    public const string GlowPath = "Sprites/img_light_glow";
    /// <summary>Warm and a little see-through, so two overlapping fires do not burn out to white.</summary>
    public static readonly Color GlowTint = new(1f, 0.86f, 0.55f, 0.85f);
    /// <summary>In front of the ground, behind the darkness sheet.</summary>
    public const float GlowDepth = -0.05f;

    public Entity_Mgr? eMgr;
    public float lightRadius = 3f;
    public CircleCollider2D? area;
    public SpriteRenderer? glow;

    // The players standing in the area; the list is told when the light goes out or away, because a
    // collider switched off mid-contact reports its exit only to the other side.
    private readonly List<Player_Ctrl> _inside = new();

    public bool lit => gameObject.activeSelf;
    public IReadOnlyList<Player_Ctrl> playersInside => _inside;

    /// <summary>
    /// Gives a light deco its area and glow as a child named "light area" and returns it. The deco keeps
    /// the area in g_children[0] and the glow object in g_children[1]. A second call re-uses the area.
    /// </summary>
    public static Light_Mgr Attach(Entity_Mgr deco, float radius)
    {
        var lm = deco.GetComponentInChildren<Light_Mgr>(true);
        if (lm == null) lm = Build(deco.host, deco.transform, Vector2.Zero);
        lm.eMgr = deco;
        lm.SetRadius(radius);
        return lm;
    }

    /// <summary>The deco whose fuel this light burns and shows.</summary>
    public void Serve(Entity_Mgr deco) => eMgr = deco;

    /// <summary>A free-standing light (scenery, tests): an area and glow at a world point.</summary>
    public static Light_Mgr Create(GameHost host, Transform? parent, Vector2 at, float radius)
    {
        var lm = Build(host, parent, Vector2.Zero);
        lm.transform.position2 = at;
        lm.SetRadius(radius);
        return lm;
    }

    private static Light_Mgr Build(GameHost host, Transform? parent, Vector2 local)
    {
        var o = new SceneObject(host, "light area", parent);
        o.transform.localPosition = new Vector3(local, 0);
        var cdr = o.AddComponent<CircleCollider2D>();
        cdr.radius = 1f;
        cdr.isTrigger = true;
        var lm = o.AddComponent<Light_Mgr>();
        lm.area = cdr;

        var g = new SceneObject(host, "glow", o.transform);
        g.transform.localPosition = new Vector3(0, 0, GlowDepth);
        var sr = g.AddComponent<SpriteRenderer>();
        sr.sprite = host.Assets.Sprite(GlowPath);
        sr.additive = true;
        sr.color = GlowTint;
        lm.glow = sr;
        return lm;
    }

    /// <summary>The glow's object (the deco's second effect child).</summary>
    public SceneObject? glowObj => glow?.gameObject;

    /// <summary>Sets the radius in world units; the area and its glow follow through the object's scale.</summary>
    public void SetRadius(float radius)
    {
        lightRadius = Math.Max(radius, 0.01f);
        // Undo the parent's scale so the radius stays in world units on a resized deco.
        var p = transform.parent;
        float ps = p != null ? MathF.Max(MathF.Abs(p.lossyScale.X), MathF.Abs(p.lossyScale.Y)) : 1f;
        float s = lightRadius / (ps > 0.0001f ? ps : 1f);
        transform.localScale = new Vector3(s, s, 1);
    }

    /// <summary>Lights or puts out the light: area and glow show and hide together.</summary>
    public void SetLit(bool on)
    {
        if (gameObject.activeSelf == on) return;
        if (!on) LeaveAll();
        gameObject.SetActive(on);
    }

    /// <summary>
    /// One clock tick of fuel for the deco: burns <paramref name="outputs"/> of its health while at least
    /// half stays, else sets it to exactly half and the light goes out. Returns the outputs to store
    /// (1 once out). The lamp burns nothing (its generator does); the deco code skips it.
    /// </summary>
    public int BurnFuel(int outputs)
    {
        var em = eMgr;
        if (em == null) return outputs;
        int half = em.hp_base / 2;
        if (em.hp <= half) { SetLit(false); return 1; }
        if (em.hp - outputs >= half) em.AddHP(-outputs);
        else
        {
            outputs = 1;
            em.SetHP(half, false, true);
        }
        SetLit(em.hp > half);
        return outputs;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var p = PlayerOf(other);
        if (p == null) return;
        if (!_inside.Contains(p)) _inside.Add(p);
        p.ResetLights(this, true);
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        var p = PlayerOf(other);
        if (p == null) return;
        _inside.Remove(p);
        p.ResetLights(this, false);
    }

    protected override void OnDisable() => LeaveAll();

    private void LeaveAll()
    {
        for (int i = _inside.Count - 1; i >= 0; i--) _inside[i].ResetLights(this, false);
        _inside.Clear();
    }

    // Only the body counts: weapon volumes and other triggers under the player's rigid body do not.
    private static Player_Ctrl? PlayerOf(Collider2D other)
    {
        if (other.isTrigger) return null;
        return other.GetComponent<Player_Ctrl>() ?? other.attachedRigidbody?.GetComponent<Player_Ctrl>();
    }
}
