using System.Runtime.CompilerServices;
using Thornvale.Engine;
using Thornvale.Engine.Net;

namespace Thornvale.Game.Net;

/// <summary>
/// The method names one kind of by-name call may carry on one class, each bound to its method when the table is
/// made. A received name is only looked up here: a name that is not in the table never runs anything.
/// </summary>
public sealed class RemoteNames<TOwner, TArg>
{
    private readonly Dictionary<string, Action<TOwner, TArg>> _names;
    public string Call { get; }

    public RemoteNames(string call, params (string name, Action<TOwner, TArg> run)[] names)
    {
        Call = call;
        _names = new Dictionary<string, Action<TOwner, TArg>>(names.Length, StringComparer.Ordinal);
        foreach (var (n, run) in names) _names.Add(n, run);
    }

    public bool Declares(string name) => _names.ContainsKey(name);

    /// <summary>Runs the declared method, or refuses the name (logged once per sending player).</summary>
    public bool Run(Behaviour on, TOwner owner, string name, TArg arg)
    {
        if (_names.TryGetValue(name, out var run)) { run(owner, arg); return true; }
        RemoteRefusals.Refuse(on, $"'{name}' is not a name {Call} carries on {on.name}");
        return false;
    }
}

/// <summary>A by-name call with no argument.</summary>
public readonly struct NoArg;

/// <summary>Refusals of what a peer asked for, logged once per player so a repeating peer cannot flood the log.</summary>
public static class RemoteRefusals
{
    private static readonly ConditionalWeakTable<GameHost, HashSet<int>> Logged = new();

    /// <summary>The player whose call is running on this object's session (0 when it is not a remote call).</summary>
    public static int Sender(Behaviour on) => Runner(on)?.CallSender ?? 0;

    public static void Refuse(Behaviour on, string why)
    {
        int sender = Sender(on);
        var seen = Logged.GetOrCreateValue(on.host);
        bool first;
        lock (seen) first = seen.Add(sender);
        if (first) on.host.Log.Warning($"Refused a call from player {sender}: {why} (later refusals from this player are not logged).");
    }

    private static NetworkRunner? Runner(Behaviour on) =>
        (on.GetComponent<NetworkObject>() ?? on.GetComponentInParent<NetworkObject>())?.Runner;
}
