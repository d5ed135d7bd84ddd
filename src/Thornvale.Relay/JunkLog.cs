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
    private readonly IntervalLog<IPAddress> _bySource;

    public JunkLog(Action<string> log, int intervalMs) : base(0)
    {
        _log = log;
        _bySource = new IntervalLog<IPAddress>(intervalMs);
        TransportLog.Install();
    }

    private long _junk;
    public long Junk => Interlocked.Read(ref _junk);

    public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
    {
        _current = this;
        _source = endPoint;
    }

    public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) { }

    private void Bad(IPEndPoint source)
    {
        Interlocked.Increment(ref _junk);
        if (!_bySource.Take(source.Address, Stopwatch.GetTimestamp(), out int unlogged)) return;
        string before = unlogged > 0 ? $" ({unlogged} more since the last line)" : "";
        _log($"Refused unreadable datagrams from {source}{before}; more from it are counted, not logged, for {_bySource.IntervalSeconds} s.");
    }

    /// <summary>The transport's own log: unreadable datagrams go to the layer that saw them, the rest to the console as before.</summary>
    private sealed class TransportLog : INetLogger
    {
        private static int _installed;

        public static void Install()
        {
            if (Interlocked.Exchange(ref _installed, 1) == 0) NetDebug.Logger = new TransportLog();
        }

        // What the transport says of a datagram it cannot read, checked or acknowledged.
        private static bool IsJunk(string line) =>
            line.Contains("bad!", StringComparison.Ordinal) || line.Contains("Invalid incoming data", StringComparison.Ordinal)
            || line.Contains("Broken packet", StringComparison.Ordinal);

        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
            if (IsJunk(str) && _current is { } layer && _source is { } from) { layer.Bad(from); return; }
            Console.WriteLine(args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args));
        }
    }
}
