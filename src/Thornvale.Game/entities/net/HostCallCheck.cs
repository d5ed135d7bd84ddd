using System.Numerics;
using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>
/// What a peer's request to the host must show before the host acts on an entity: the sender the relay named
/// stands in the world with a body, near enough to have touched the entity. This peer's own requests pass.
/// </summary>
public static class HostCallCheck
{
    /// <summary>Further than any shot flies on screen: a request from further off is no blow.</summary>
    public const float Reach = 20f;

    /// <summary>Why the running call may not act on the entity at <paramref name="at"/>; null when it may.</summary>
    public static string? Refusal(Behaviour on, Vector2 at)
    {
        var runner = (on.GetComponent<NetworkObject>() ?? on.GetComponentInParent<NetworkObject>())?.Runner;
        if (runner == null) return null;
        int sender = runner.CallSender;
        if (sender == 0 || sender == runner.LocalPlayer) return null;
        var body = BodyOf(runner, sender);
        if (body == null) return $"player {sender} has no body here";
        float d = Vector2.Distance(body.transform.position2, at);
        return d > Reach ? $"player {sender} is {d:0} units from {on.name}" : null;
    }

    /// <summary>The body the player moves (its input authority), or null.</summary>
    public static NetworkObject? BodyOf(NetworkRunner runner, int player)
    {
        foreach (var no in runner.LiveObjects.Values)
            if (no.InputAuthority == player && no.StateAuthority == player && !no.gameObject.isDestroyed) return no;
        return null;
    }
}
