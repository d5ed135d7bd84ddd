using System.Numerics;
using Thornvale.Engine;

namespace Thornvale.Game.Allies;

/// <summary>
/// The mark on the ground where an ally sent on a move order will go: shown under the ally when the order is
/// given, it follows the pointer while the spot is chosen and goes when the ally is sent.
/// </summary>
public sealed class DestinationMarker
{
    public const string Picture = "Sprites/img_ui_move";
    /// <summary>Where it first shows, from the ally's feet.</summary>
    public static readonly Vector2 UnderAlly = new(0, -0.2f);

    private readonly GameHost _host;
    private SceneObject? _mark;

    public DestinationMarker(GameHost host) => _host = host;

    public bool shown => _mark is { activeSelf: true };
    public Vector2 position => _mark?.transform.position2 ?? Vector2.Zero;

    public void Show(Vector2 at)
    {
        _mark ??= Make();
        _mark.SetActive(true);
        MoveTo(at);
    }

    public void MoveTo(Vector2 at)
    {
        if (_mark == null) return;
        var t = _mark.transform;
        t.position = new Vector3(at.X, at.Y, t.position.Z);
    }

    public void Hide() => _mark?.SetActive(false);

    private SceneObject Make()
    {
        var o = new SceneObject(_host, "t_mover");
        o.transform.position = new Vector3(0, 0, -0.05f);
        o.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = _host.Assets.Sprite(Picture);
        sr.sortingOrder = 8;
        return o;
    }
}
