namespace Thornvale.Engine.Net;

/// <summary>Who may send a call, judged against the target object's current authorities.</summary>
public enum RpcSource : byte { StateAuthority = 1, InputAuthority = 2, Proxy = 3, Any = 4 }

/// <summary>Who runs a call.</summary>
public enum RpcTarget : byte { StateAuthority = 1, Proxies = 2, All = 3 }

/// <summary>
/// Declares a method as a remote call with its sender and target rules. A peer runs a received call only when
/// the object has a method of that name declared with exactly these rules.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RpcAttribute(RpcSource source, RpcTarget target) : Attribute
{
    public RpcSource Source { get; } = source;
    public RpcTarget Target { get; } = target;
}

/// <summary>The role rules, shared by the sender, the relay and the receiver so they can never disagree.</summary>
public static class RpcRules
{
    /// <summary>Whether <paramref name="sender"/> holds the role a call needs on an object with these authorities.</summary>
    public static bool MaySend(RpcSource source, int sender, int stateAuthority, int inputAuthority) => source switch
    {
        RpcSource.StateAuthority => sender != 0 && sender == stateAuthority,
        RpcSource.InputAuthority => sender != 0 && sender == inputAuthority,
        RpcSource.Proxy => sender != stateAuthority,
        RpcSource.Any => true,
        _ => false,
    };

    /// <summary>Whether <paramref name="player"/> is one of the call's targets.</summary>
    public static bool IsTarget(RpcTarget target, int player, int stateAuthority) => target switch
    {
        RpcTarget.StateAuthority => player == stateAuthority,
        RpcTarget.Proxies => player != stateAuthority,
        RpcTarget.All => true,
        _ => false,
    };

    public static bool Valid(RpcSource s, RpcTarget t) =>
        s is >= RpcSource.StateAuthority and <= RpcSource.Any && t is >= RpcTarget.StateAuthority and <= RpcTarget.All;
}
