using System.Collections;
using Thornvale.Engine;

namespace Thornvale.Game.World;

/// <summary>
/// Lets a wagon pass through trees: touching the tree layer turns the cart's body into a trigger and the
/// puller's small core solid; a second after leaving the trees the cart is solid again.
/// </summary>
public sealed class WagonCdr_Mgr : Behaviour
{
    /// <summary>[0] made a trigger near trees, [1] made solid near trees.</summary>
    public Collider2D?[] cdrs = System.Array.Empty<Collider2D?>();

    private bool Usable => cdrs.Length >= 2 && cdrs[0] != null && cdrs[1] != null && gameObject.activeInHierarchy;

    protected override void OnCollisionEnter(Collision2D collision) => Touch(collision.collider);
    protected override void OnTriggerEnter(Collider2D other) => Touch(other);
    protected override void OnCollisionExit(Collision2D collision) => Leave(collision.collider);
    protected override void OnTriggerExit(Collider2D other) => Leave(other);

    private void Touch(Collider2D? other)
    {
        if (!Usable || other is not TilemapCollider2D) return;
        StopAllCoroutines();
        cdrs[0]!.isTrigger = true;
        cdrs[1]!.isTrigger = false;
    }

    private void Leave(Collider2D? other)
    {
        if (!Usable || other is not TilemapCollider2D) return;
        StartCoroutine(SolidAgain());
    }

    private IEnumerator SolidAgain()
    {
        yield return new WaitForSeconds(1f);
        cdrs[0]!.isTrigger = false;
        cdrs[1]!.isTrigger = true;
    }

    protected override void OnDisable() => StopAllCoroutines();
}
