using Thornvale.Engine;

namespace Thornvale.Game;

/// <summary>
/// Zombie wounds: while the mask is on, the listed pictures draw after it (so they show only through
/// the holes); while off, before it. The engine has no render queues, so the queue is kept as the
/// pictures' sorting order, which orders draws at equal depth.
/// </summary>
public sealed class MaskObject : Behaviour
{
    public const int MaskedQueue = 3002, UnmaskedQueue = 2450;

    public readonly List<SceneObject> ObjMasked = new();

    protected override void OnEnable() => SetQueue(MaskedQueue);

    protected override void OnDisable() => SetQueue(UnmaskedQueue);

    private void SetQueue(int queue)
    {
        foreach (var o in ObjMasked)
        {
            if (o == null || o.isDestroyed) continue;
            var sr = o.GetComponent<SpriteRenderer>();
            if (sr != null) sr.sortingOrder = queue;
        }
    }
}
