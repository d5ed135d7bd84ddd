using System.Diagnostics;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;

namespace Thornvale.Relay;

/// <summary>
/// Datagrams the transport cannot read (junk sent at the port) are logged once per source and interval, with how
/// many came, instead of one bare line each. The transport reports them through its process-wide logger without
/// saying where they came from; this layer sees every datagram's source just before, on the same thread.
/// </summary>
internal sealed class JunkLog : PacketLayerBase
{
    [ThreadStatic] private static JunkLog? _current;
    [ThreadStatic] private static IPEndPoint? _source;

    private readonly Action<string> _log;
    private readonly long _interval;
    private readonly Dictionary<IPAddress, (long since, int count)> _bySource = new();

    public JunkLog(Action<string> log, int intervalMs) : base(0)
    {
        _log = log;
        _interval = intervalMs * Stopwatch.Frequency / 1000;
        TransportLog.Install();
    }

    public long Junk { get; private set; }

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        _current = this;
        _source = endPoint;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) { }

    private void Bad(IPEndPoint source)
    {
        long now = Stopwatch.GetTimestamp();
        lock (_bySource)
        {
            Junk++;
            if (_bySource.TryGetValue(source.Address, out var seen) && now - seen.since < _interval)
            {
                _bySource[source.Address] = (seen.since, seen.count + 1);
                return;
            }
            if (_bySource.Count > 4096) _bySource.Clear();
            _bySource[source.Address] = (now, 1);
            string before = seen.count > 1 ? $" ({seen.count} in the last interval)" : "";
            _log($"Refused unreadable datagrams from {source}{before}; more from it are counted, not logged, for {_interval / Stopwatch.Frequency} s.");
        }
    }

    /// <summary>The transport's own log: unreadable datagrams go to the layer that saw them, the rest to the console as before.</summary>
    private sealed class TransportLog : INetLogger
    {
        private static int _installed;

        public static void Install()
        {
            if (Interlocked.Exchange(ref _installed, 1) == 0) NetDebug.Logger = new TransportLog();
        }

        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            if (str.Contains("bad!", StringComparison.Ordinal) && _current is { } layer && _source is { } from) { layer.Bad(from); return; }
            Console.WriteLine(args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args));
        }
    }
}
