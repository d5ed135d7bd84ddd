using Thornvale.Engine;

namespace Thornvale.Game.World;

/// <summary>
/// The wagon's nose: a trigger in front of the puller. Running into a building, another wagon or (for the
/// player's wagon) the trader makes the wagon back off and stand.
/// </summary>
public sealed class WagonPivot : Behaviour
{
    public bool isTrader;
    public WagonMgr? wagon;

    protected override void Start()
    {
        wagon ??= GetComponentInParent<WagonMgr>();
        // The trader rides the puller's second part.
        var puller = wagon?.puller;
        isTrader = puller != null && puller.childCount > 1 && puller.GetChild(1).gameObject.CompareTag("Vendor");
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (wagon == null) return;
        var o = other.gameObject;
        var otherWagon = o.GetComponentInParent<WagonMgr>();
        if (otherWagon == wagon) return;
        if (o.CompareTag("Deco") || otherWagon != null || (!isTrader && o.CompareTag("Vendor"))) wagon.ReverseMode();
    }
}
