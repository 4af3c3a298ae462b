/*
 * Runs the client against the sample's game server over a loopback socket, with bodies scrambled
 * by a shared key. The tests send raw bodies through SendToJava, run frames until the replies or
 * the end arrive, and compare the probe's events with the server's log.
 */
using System.Collections.Concurrent;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Quillmere.Net.Messages;
using Quillmere.Sample.Servers.Game;
using SampleOpcode = Quillmere.Sample.Protocol.Opcode;

namespace Quillmere.Tests.Net;

/// <summary>The client against the sample's game server, which shares no code with it.</summary>
public class SampleServerTests
{
    /// <summary>
    /// A concurrent queue, since the server may log while the test reads. xUnit creates the class
    /// anew for each test, so a log holds one test's lines only.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();

    [Fact]
    public void PingsAreAnsweredInOrderPastAnUnknownOpcode()
    {
        using var rig = new NetRig();
        using var server = new GameServer(NetRig.Key, _log.Enqueue);
        var client = rig.Open(server.EndPoint);
        // RpcId 1 encodes to three bytes, 300 to four, and -1 to twelve, as a negative number
        // takes ten bytes after its two-byte tag.
        int[] ids = [0, 1, 300, -1, 2]; // Bodies on both sides of the four bytes that roll the key.

        // The server must consume this unknown body whole, or the pings behind it would be
        // misread.
        client.Session.SendToJava(20000, new byte[20_000]);
        Array.ForEach(ids, id => client.Session.SendToJava(OuterOpcode.C2R_Ping, Ping(id)));
        rig.Host.RunUntil(() => client.Events.Count > ids.Length);
        // Ends the session, so that the slice below can drop "connected" and the end and keep only
        // the replies.
        server.Dispose();
        rig.Host.RunUntil(() => client.HasEnded);

        var pongs = ids.Select(id => new R2C_Ping { RpcId = id }.ToByteArray());
        Assert.Equal(pongs.Select(body => SessionProbe.Describe(OuterOpcode.R2C_Ping, body)), client.Events[1..^1]);
        Assert.Contains("opcode 20000", Assert.Single(_log));
    }

    [Fact]
    public void ALongBodyIsDescrambledWhole()
    {
        using var rig = new NetRig();
        // Replaces the ping handler with an echo, so the long text passes through the server and
        // back.
        using var server = new GameServer(NetRig.Key, _log.Enqueue, connection =>
            connection.On<StringValue>(SampleOpcode.Ping, text => connection.Send(SampleOpcode.Pong, text)));
        var client = rig.Open(server.EndPoint);
        var message = new StringValue { Value = new Random(1).GetString("abcdefg", 30_000) };

        client.Session.SendToJava(OuterOpcode.C2R_Ping, message.ToByteArray());
        rig.Host.RunUntil(() => client.Events.Count == 2);

        Assert.Equal(SessionProbe.Describe(OuterOpcode.R2C_Ping, message.ToByteArray()), client.Events[1]);
    }

    /// <summary>
    /// In the first case the ping is valid but the server holds another key; in the second the keys
    /// agree but the body is a tag without its value.
    /// </summary>
    [Theory]
    [InlineData("FFFFFFFFFFFFFFFF", "D00501", "another key")]
    [InlineData(NetRig.Key, "D005", "dropped a client")]
    public void AClientThatMakesNoSenseIsDropped(string serverKey, string body, string logged)
    {
        using var rig = new NetRig();
        using var server = new GameServer(serverKey, _log.Enqueue);
        var client = rig.Open(server.EndPoint);

        client.Session.SendToJava(OuterOpcode.C2R_Ping, Convert.FromHexString(body));
        // Waits for both, because the log line and the client's end may come in either order.
        rig.Host.RunUntil(() => client.HasEnded && !_log.IsEmpty);

        Assert.Contains(logged, Assert.Single(_log));
    }

    private static byte[] Ping(int id) => new C2R_Ping { RpcId = id }.ToByteArray();
}
