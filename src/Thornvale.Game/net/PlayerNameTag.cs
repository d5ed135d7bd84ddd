using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>The name over a networked player's head: the name its player joined the room with.</summary>
public sealed class PlayerNameTag : Behaviour
{
    /// <summary>Above the pivot, which sits at the top of the head.</summary>
    public const float Height = 0.3f;
    private TextRenderer? _text;

    public string shown => _text?.text ?? "";

    protected override void LateUpdate()
    {
        var no = GetComponent<NetworkObject>();
        if (no?.Runner == null || !no.IsValid) { if (_text != null) _text.text = ""; return; }
        if (_text == null)
        {
            var o = new SceneObject(host, "nameTag", transform);
            o.transform.localPosition = new Vector3(0, Height, -0.05f);
            _text = o.AddComponent<TextRenderer>();
            _text.fontSize = 0.22f;
            _text.sortingOrder = 40;
        }
        // Names only change when a player joins, so this is a lookup, not string building.
        string name = no.Runner.Players.TryGetValue(no.InputAuthority, out var n) ? n : "";
        if (_text.text != name) _text.text = name;
    }
}
