/*
 * Detaches the head from its neck and throws it a short way, then can put it back. Behead readies
 * the collider and a HeadBody, draws a random speed and frees the head. While beheaded is set,
 * Update pushes and spins it as HeadBody adds the fall, until it is flyDis from the old parent and
 * rests. UnBehead stops everything and restores parent, place and scale.
 */
using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Appearance;

/// <summary>Throws a cut-off head away in a short spinning arc and puts it back on.</summary>
public sealed class HeadAnims : Behaviour
{
    public float flySpd = 2f;
    public float spinSpd = 1f;
    public float fallSpd = 0.5f;
    public float flyDis = 0.75f;
    public Collider2D? cdr;
    public HeadBody? rb;
    public Transform? tParent;
    public bool beheaded;
    private Vector3 _attachedScale = Vector3.One;

    protected override void Awake()
    {
        tParent = transform.parent;
        cdr ??= GetComponent<Collider2D>();
    }

    [Callable]
    public void Behead()
    {
        rb ??= GetComponent<HeadBody>() ?? gameObject.AddComponent<HeadBody>();
        if (cdr != null) { cdr.enabled = true; cdr.isTrigger = true; }
        rb.simulated = true;
        rb.gravityScale = fallSpd;
        flySpd = Random.Range(1f, 2f);
        // Faster throws go farther: speed 1 gives 0.25, 1.5 gives 0.5 and 2 gives 0.75.
        flyDis = (flySpd - 1f) * 0.5f + 0.25f;
        if (Random.Range(0, 2) == 1) spinSpd = -spinSpd;
        // A second call on a detached head skips this, so the neck and scale that UnBehead needs
        // are kept.
        if (transform.parent != null)
        {
            tParent = transform.parent;
            _attachedScale = transform.localScale;
            transform.SetParent(null, true);
        }
        beheaded = true;
    }

    protected override void Update()
    {
        if (!beheaded) return;
        Vector2 from = tParent != null ? tParent.position2 : Vector2.Zero;
        if (Vector2.Distance(transform.position2, from) < flyDis)
        {
            float dt = Time.deltaTime;
            transform.Translate(transform.up * (flySpd * dt));
            transform.Rotate(100f * spinSpd * dt);
        }
        else
        {
            beheaded = false;
            if (cdr != null) cdr.isTrigger = false;
            if (rb != null) { rb.gravityScale = 0f; rb.velocity = Vector2.Zero; }
        }
    }

    [Callable]
    public void UnBehead()
    {
        // Behead fills rb on first use, so a head not yet cut off is left as it is.
        if (rb == null) return;
        beheaded = false;
        rb.simulated = false;
        rb.velocity = Vector2.Zero;
        if (cdr != null) { cdr.isTrigger = true; cdr.enabled = false; }
        if (tParent != null) transform.SetParent(tParent, false);
        transform.localPosition = Vector3.Zero;
        transform.localEulerAngles = Vector3.Zero;
        transform.localScale = _attachedScale;
    }
}
