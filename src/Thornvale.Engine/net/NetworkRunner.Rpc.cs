using System.Collections.Concurrent;
using System.Reflection;

namespace Thornvale.Engine.Net;

// Remote calls: a method marked [Rpc] is sent by name with typed arguments; a received name runs only where a
// behaviour of the target object declares that very method with the same rules.
public sealed partial class NetworkRunner
{
    private sealed record RpcMethod(MethodInfo Method, RpcAttribute Rule, Type[] Parameters);

    // Each type's declared calls are read once; a name a peer sends is only ever looked up in that table, so
    // no name from outside reaches reflection or grows a cache.
    private static readonly ConcurrentDictionary<Type, Dictionary<string, RpcMethod>> Declared = new();
    private readonly List<Behaviour> _behaviours = new();

    private readonly HashSet<(int, string)> _droppedLogged = new();

    /// <summary>The player whose call is running now (this peer's own number for a local run; 0 outside calls).</summary>
    public int CallSender { get; private set; }

    private static Dictionary<string, RpcMethod> DeclaredOf(Type type) => Declared.GetOrAdd(type, static t =>
    {
        var table = new Dictionary<string, RpcMethod>(StringComparer.Ordinal);
        foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (m.GetCustomAttribute<RpcAttribute>() is { } rule)
                table.TryAdd(m.Name, new RpcMethod(m, rule, m.GetParameters().Select(p => p.ParameterType).ToArray()));
        return table;
    });

    private static RpcMethod? MethodOf(Type type, string name) => DeclaredOf(type).GetValueOrDefault(name);

    /// <summary>Whether <paramref name="type"/> declares <paramref name="name"/> as a remote call.</summary>
    public static bool Declares(Type type, string name) => DeclaredOf(type).ContainsKey(name);

    /// <summary>
    /// Sends the [Rpc] method <paramref name="method"/> of <paramref name="sender"/>: runs it here at once when this
    /// peer is a target, and sends it to the other targets. False (and logged) when this peer lacks the sender
    /// role, the arguments are too big, or the object is not networked.
    /// </summary>
    public bool Rpc(Behaviour sender, string method, params object?[] args)
    {
        var netArgs = new NetArg[args.Length];
        for (int i = 0; i < args.Length; i++) netArgs[i] = NetArg.From(args[i]);
        return RpcArgs(sender, method, netArgs);
    }

    /// <summary>As <see cref="Rpc"/>, with arguments already wrapped: a caller that sends often keeps its own array.</summary>
    public bool RpcArgs(Behaviour sender, string method, NetArg[] netArgs)
    {
        var rpc = MethodOf(sender.GetType(), method);
        if (rpc == null) throw new ArgumentException($"{sender.GetType().Name}.{method} is not declared as a remote call.");
        var no = sender.GetComponent<NetworkObject>() ?? sender.GetComponentInParent<NetworkObject>();
        if (no == null || !no.IsValid || no.Runner != this) { Log.Warning($"{method} not sent: {sender.name} is not in this session."); return false; }
        int me = LocalPlayer;
        // A proxy's request to the original, made by the original itself, simply runs here.
        if (rpc.Rule is { Source: RpcSource.Proxy, Target: RpcTarget.StateAuthority } && no.StateAuthority == me)
        {
            Invoke(sender, rpc, netArgs);
            return true;
        }
        if (!RpcRules.MaySend(rpc.Rule.Source, me, no.StateAuthority, no.InputAuthority))
        {
            Log.Warning($"{method} not sent: this peer is not the {rpc.Rule.Source} of {sender.name}.");
            return false;
        }
        if (!NetPayload.Fits(netArgs))
        {
            Log.Warning($"{method} not sent: its payload of {NetPayload.Size(netArgs)} bytes is over {NetPayload.MaxBytes}.");
            return false;
        }
        bool here = RpcRules.IsTarget(rpc.Rule.Target, me, no.StateAuthority);
        bool othersAreTargets = Players.Count > 1 && !(rpc.Rule.Target == RpcTarget.StateAuthority && no.StateAuthority == me);
        if (othersAreTargets)
        {
            Spend();
            _client!.Call(no.Id, method, rpc.Rule.Source, rpc.Rule.Target, netArgs);
        }
        if (here) Invoke(sender, rpc, netArgs);
        return true;
    }

    private void Deliver(NetCallMessage call)
    {
        var no = Find(call.ObjectId);
        if (no == null) return;
        if (!RpcRules.IsTarget(call.Target, LocalPlayer, no.StateAuthority)) return;
        // The relay checked the sender's role; check it again against what this peer believes, cheaply.
        if (!RpcRules.MaySend(call.Source, call.Sender, no.StateAuthority, no.InputAuthority) && no.StateAuthority != 0)
        {
            Dropped(call, $"it is not the {call.Source} of {no.name} here");
            return;
        }
        _behaviours.Clear();
        no.gameObject.GetComponents(_behaviours);
        bool ran = false;
        foreach (var b in _behaviours)
        {
            var rpc = MethodOf(b.GetType(), call.Name);
            if (rpc == null || rpc.Rule.Source != call.Source || rpc.Rule.Target != call.Target) continue;
            ran |= Invoke(b, rpc, call.Args, call.Sender);
        }
        if (!ran) Dropped(call, $"{no.name} declares no such call");
    }

    // One line per player and name: a peer repeating a bad call cannot flood the log.
    private void Dropped(NetCallMessage call, string why)
    {
        if (_droppedLogged.Add((call.Sender, call.Name)))
            Log.Warning($"Dropped {call.Name} from player {call.Sender}: {why}.");
    }

    private bool Invoke(Behaviour b, RpcMethod rpc, NetArg[] args) => Invoke(b, rpc, args, LocalPlayer);

    private bool Invoke(Behaviour b, RpcMethod rpc, NetArg[] args, int sender)
    {
        if (args.Length != rpc.Parameters.Length) return false;
        var values = new object?[args.Length];
        for (int i = 0; i < args.Length; i++)
            if (!args[i].TryConvert(rpc.Parameters[i], out values[i])) return false;
        int outer = CallSender;
        CallSender = sender;
        try { host.Guard(b, () => rpc.Method.Invoke(b, values)); }
        finally { CallSender = outer; }
        return true;
    }
}
