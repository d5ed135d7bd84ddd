/*
 * Checks how typed network arguments are packed into a length-prefixed byte payload and read back,
 * and how relay addresses are parsed from text. Good arguments make a round trip through a writer
 * and a reader. The size limit is tested on sending, while damaged byte sequences built by hand
 * must make the reader throw. The address tests need no payload and only look at the parse result
 * and its error text.
 */
using System.Numerics;
using Thornvale.Engine.Net;

namespace Thornvale.Engine.Tests.Net;

public class NetPayloadTests
{
    [Fact]
    public void Every_kind_round_trips_and_strings_are_padded_to_four()
    {
        NetArg[] args = [NetArg.Of(-7), NetArg.Of(2.5f), NetArg.Of(true), NetArg.Of("héllo"), NetArg.Of(new Vector2(1, -2)), NetArg.ObjectId(1 << 20 | 3), NetArg.Player(4)];
        var w = new NetWriter(1024);
        NetPayload.Write(w, args);
        var r = new NetReader(w.Span);
        Assert.Equal(args, NetPayload.Read(ref r));
        // The reader must stop exactly where the writer did; a padding mismatch would leave it
        // short of the end or past it.
        Assert.True(r.AtEnd);
        // "héllo" is 6 UTF-8 bytes: kind 4 + length 4 + 8 padded.
        Assert.Equal(16, NetPayload.Size([NetArg.Of("héllo")]));
        Assert.Equal(0, w.Length % 4);
    }

    [Theory]
    [InlineData(496, true)]  // 4 + 4 + 496 = 504
    [InlineData(504, true)]  // exactly 512
    [InlineData(505, false)] // pads to 508: 516
    public void The_512_byte_limit_holds_on_send(int chars, bool fits)
    {
        NetArg[] args = [NetArg.Of(new string('x', chars))];
        Assert.Equal(fits, NetPayload.Fits(args));
        // The buffer has room for the 516-byte case, so a refusal comes from the payload limit and
        // not from a full writer.
        var w = new NetWriter(2048);
        if (fits) NetPayload.Write(w, args);
        else Assert.Throws<NetFormatException>(() => NetPayload.Write(w, args));
    }

    /// <summary>
    /// The first Int in these bytes is the announced payload size. "truncated" promises 8 bytes but
    /// carries 4, and the last string claims 40 bytes where only 4 remain. In the UTF-8 case 0xC3
    /// opens a two-byte character that 0x28 cannot finish.
    /// </summary>
    public static TheoryData<string, byte[]> BadPayloads() => new()
    {
        { "over 512", Payload(w => { w.Int(600); w.Bytes(new byte[600]); }) },
        { "truncated", Payload(w => { w.Int(8); w.Int((int)NetArgKind.Int); }) },
        { "unknown kind", Payload(w => { w.Int(8); w.Int(99); w.Int(0); }) },
        { "flag of 2", Payload(w => { w.Int(8); w.Int((int)NetArgKind.Bool); w.Int(2); }) },
        { "not a number", Payload(w => { w.Int(8); w.Int((int)NetArgKind.Float); w.Float(float.NaN); }) },
        { "bad UTF-8", Payload(w => { w.Int(12); w.Int((int)NetArgKind.String); w.Int(2); w.Bytes([0xC3, 0x28, 0, 0]); }) },
        { "string past its payload", Payload(w => { w.Int(12); w.Int((int)NetArgKind.String); w.Int(40); w.Int(0); }) },
    };

    [Theory]
    [MemberData(nameof(BadPayloads))]
    public void A_bad_payload_is_refused_on_receive(string why, byte[] bytes)
    {
        Assert.Throws<NetFormatException>(() =>
        {
            var r = new NetReader(bytes);
            NetPayload.Read(ref r);
        });
        Assert.NotEmpty(why);
    }

    [Theory]
    [InlineData("127.0.0.1:7777", true)]
    [InlineData("relay.example.org:9000", true)]
    [InlineData("[::1]:7777", true)]
    [InlineData("relay.example.org", false)]
    [InlineData("host:0", false)]
    [InlineData("host:70000", false)]
    [InlineData(":7777", false)]
    [InlineData("host:-1", false)]
    public void Relay_addresses_are_host_and_port(string text, bool ok)
    {
        Assert.Equal(ok, NetSettings.TryParseAddress(text, out _, out _, out var error));
        // The error text is empty exactly when parsing succeeds, so callers can show it as it is
        // on failure.
        Assert.Equal(ok, error.Length == 0);
    }

    /// <summary>
    /// Spaces and a trailing comma are ignored and a repeated relay is kept once. One entry without
    /// a port refuses the whole list, and so does a list with no entries.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:7001", "127.0.0.1:7001")]
    [InlineData(" 127.0.0.1:7001 , relay.example.org:7002,", "127.0.0.1:7001 relay.example.org:7002")]
    [InlineData("127.0.0.1:7001,127.0.0.1:7001", "127.0.0.1:7001")]
    [InlineData("127.0.0.1:7001,relay.example.org", null)]
    [InlineData(" , ", null)]
    public void A_cluster_is_given_as_relays_separated_by_commas(string text, string? relays)
    {
        bool ok = NetSettings.TryParseAddresses(text, out var list, out var error);
        Assert.Equal(relays != null, ok);
        if (ok) Assert.Equal(relays, string.Join(" ", list.Select(r => $"{r.Host}:{r.Port}")));
        else Assert.NotEmpty(error);
    }

    private static byte[] Payload(Action<NetWriter> write)
    {
        var w = new NetWriter(2048);
        write(w);
        return w.Span.ToArray();
    }
}
