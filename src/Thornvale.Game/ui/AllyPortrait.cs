using System.Numerics;
using Thornvale.Engine;
using static Thornvale.Engine.UiFactory;

namespace Thornvale.Game.UI;

/// <summary>
/// The colonist (or dog) in the action panel: a likeness built from the pictures its body wears right now, so it
/// shows what the world shows — closed eyes while asleep, the pregnant shape, a child's size, the parts a child
/// does not wear yet hidden. Layers are laid out as the body lays them out, nearest drawn last.
/// </summary>
public sealed class AllyPortrait : Behaviour
{
    /// <summary>Panel pixels per world unit: a grown colonist stands about 150 pixels tall.</summary>
    public const float PixelsPerUnit = 105f;
    /// <summary>Where the feet stand, from the node's middle: under the panel's top centre, clear of the drop slot.</summary>
    public static readonly Vector2 FeetAt = new(105, -45);

    private readonly List<Image> _layers = new();
    private readonly List<SpriteRenderer> _scratch = new();
    private readonly List<(float z, int order, SpriteRenderer sr)> _order = new();

    /// <summary>The pictures shown, nearest last (for tests and the panel's own checks).</summary>
    public IReadOnlyList<Image> layers => _layers;
    public int shownCount { get; private set; }

    public void Show(Entity_Mgr ally)
    {
        _order.Clear();
        // A person's likeness is its dressed body; a dog's, its picture.
        var model = ally.bdyParts != null ? ally.bdyParts.transform : ally.T_model;
        if (model != null)
        {
            _scratch.Clear();
            model.gameObject.GetComponentsInChildren(_scratch);
            foreach (var sr in _scratch)
                if (sr.enabled && sr.sprite != null && sr.gameObject.activeInHierarchy && !IsOverlay(sr.gameObject.name))
                    _order.Add((sr.transform.position.Z, sr.sortingOrder, sr));
        }
        // Far first, then by sorting order, as the world draws them.
        _order.Sort(static (a, b) => a.z != b.z ? b.z.CompareTo(a.z) : a.order.CompareTo(b.order));
        var origin = model?.position ?? Vector3.Zero;
        float mirror = model != null && model.lossyScale.X < 0 ? -1f : 1f;
        for (int i = 0; i < _order.Count; i++)
        {
            var sr = _order[i].sr;
            var img = Layer(i);
            var sprite = sr.sprite!;
            var scale = sr.transform.lossyScale;
            var size = new Vector2(sprite.size.X * MathF.Abs(scale.X), sprite.size.Y * MathF.Abs(scale.Y)) * PixelsPerUnit;
            var at = sr.transform.position - origin;
            // The picture's pivot sits at the part's position; the image is placed by its middle.
            var centre = new Vector2(at.X * mirror, at.Y) * PixelsPerUnit + new Vector2((0.5f - sprite.pivot.X) * size.X, (0.5f - sprite.pivot.Y) * size.Y);
            img.gameObject.GetComponent<RectTransform>()!.Anchor(Center, FeetAt + centre, size);
            img.sprite = sprite;
            img.color = sr.color;
            img.gameObject.SetActive(true);
        }
        for (int i = _order.Count; i < _layers.Count; i++) _layers[i].gameObject.SetActive(false);
        shownCount = _order.Count;
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    // The mood face and the sleep mark float over a body; a likeness leaves them out.
    private static bool IsOverlay(string name) => name is "Emoji" or "SleepIcon" or "stunMarker" or "burner";

    private Image Layer(int i)
    {
        while (_layers.Count <= i)
            _layers.Add(Image(transform, "layer" + _layers.Count, Center, Vector2.Zero, Vector2.One, Color.white, raycast: false));
        // Layers are drawn in child order, so the i-th nearest is the i-th child.
        _layers[i].transform.SetSiblingIndex(i);
        return _layers[i];
    }
}
