/*
 * Checks how inbound bytes become packets and in what order a session reports them. Traffics
 * generates frames cut at random places together with the expected result; one test feeds them
 * straight to PacketParser and another sends them through a real socket. The remaining tests use
 * fixed traffic for floods, callbacks that throw or close the session, and connection resets.
 */
using System.Net.Sockets;
using CsCheck;
using Quillmere.Net;
using Quillmere.Net.Frames;
using static Quillmere.Tests.Net.NetRig;

namespace Quillmere.Tests.Net;

public class ReceiveTests
{
    // Bodies that put the next header across a chunk's end are as likely as any others.
    private static readonly Gen<byte[]> Bodies = Gen
        .OneOf(Gen.Int[0, 8], Gen.Int[8176, 8192], Gen.Int[0, Packet.MaxSize], Gen.Const(Packet.MaxSize))
        .Select(Gen.Int, (length, seed) => new Random(seed).GetItems<byte>([0, 1, 7, 128, 255], length));

    // After the good frames: nothing, the start of another, or an illegal size with a good frame behind it.
    private static readonly Gen<(byte[] Bytes, int? BadSize)> Tails = Gen.OneOf(
        Gen.Int[0, 8].Select(length => (Frame(1, [1, 2, 3])[..length], (int?)null)),
        Gen.OneOf(Gen.OneOf(-1, 60001, int.MinValue), Gen.Int[60001, int.MaxValue])
            .Select(size => (Frame(1, Frame(2, []), size), (int?)size)));

    /// <summary>
    /// Joins up to five good frames and a tail, then cuts the bytes. A header takes six bytes, two
    /// for the opcode and four for the size, so cuts of 1 to 7 often fall inside one. Only the good
    /// frames are expected as packets, because nothing behind an illegal size may come out.
    /// </summary>
    private static readonly Gen<Traffic> Traffics = Gen.Select(
        Gen.Select(Gen.UShort, Bodies).Array[0, 5],
        Tails,
        Gen.OneOf(Gen.Int[1, 7], Gen.Int[1, 20000]).Array[0, 12],
        (frames, tail, cuts) => new Traffic(
            Split([.. frames.SelectMany(frame => Frame(frame.Item1, frame.Item2)), .. tail.Bytes], cuts),
            [.. frames.Select(frame => SessionProbe.Describe(frame.Item1, frame.Item2))],
            tail.BadSize));

    [Fact]
    public void TheParserFindsTheSameFramesWhereverTheBytesAreSplit() => Traffics.Sample(iter: 500, assert: traffic =>
    {
        var buffer = new CircularBuffer();
        var parser = new PacketParser(buffer);
        List<string> packets = [];

        // The first illegal size stops the loop, while the packets found before it stay in the
        // list.
        var error = Record.Exception(() => traffic.Pieces.ForEach(piece =>
        {
            buffer.Write(piece);
            // One piece may complete several frames or none, so parsing goes on until it returns
            // false.
            while (parser.Parse())
            {
                Assert.True(parser.Parse(), "A frame waits until it is taken.");
                var packet = parser.GetPacket();
                // Bytes may be longer than the packet, so only the first Length bytes count.
                packets.Add(SessionProbe.Describe(packet.Opcode, packet.Bytes[..packet.Length]));
            }
        }));

        Assert.Equal(traffic.Packets, packets);
        Assert.Equal(traffic.ErrorText, error?.Message);
    });

    /// <summary>
    /// The rig works on the static Game, so samples must not run in parallel.
    /// </summary>
    [Fact]
    public void ASocketGivesTheRightPacketsThenOneEnd() => Traffics.Sample(threads: 1, iter: 60, assert: traffic =>
    {
        using var rig = new NetRig();
        var (client, peer) = rig.Connect();

        using var stream = new NetworkStream(peer);
        // Checked before each piece: once an illegal size has ended the session, writing more
        // could fail.
        foreach (var piece in traffic.Pieces.TakeWhile(_ => !client.HasEnded))
        {
            // Not awaited directly, because a large write may finish only when the client reads,
            // and that needs frames to run.
            var writing = stream.WriteAsync(piece);
            rig.Host.RunUntil(() => writing.IsCompleted);
            rig.Host.Step();
        }

        // After an illegal size the client ends the session itself; otherwise the peer has to.
        if (traffic.BadSize is null)
        {
            peer.Shutdown(SocketShutdown.Send);
        }

        rig.Host.RunUntil(() => client.HasEnded);
        var code = traffic.BadSize is null ? 0 : ErrorCode.ERR_PacketParserError;
        Assert.Equal(["connected", .. traffic.Packets, $"ended {code}"], client.Events);
        Assert.Equal(traffic.ErrorText, rig.Host.Errors.SingleOrDefault());
        Assert.Equal(0, rig.Network.Count);
    });

    /// <summary>
    /// Each frame is 6 + 1018 = 1024 bytes, about 20 MB in all. The opcode is the frame's index, so
    /// comparing opcodes shows any loss or reordering, and no single frame of the host may deliver
    /// more than 300 packets.
    /// </summary>
    [Fact]
    public void AFloodArrivesWholeButSpreadOverFrames()
    {
        const int Count = 20_000;
        using var rig = new NetRig();
        var (client, peer) = rig.Connect();
        Dictionary<long, int> perFrame = [];
        List<int> opcodes = [];
        client.Callbacks.MessageCallback = (_, packet) =>
        {
            perFrame[Engine.Time.Frame] = perFrame.GetValueOrDefault(Engine.Time.Frame) + 1;
            opcodes.Add(packet.Opcode);
        };

        _ = peer.SendAsync(Enumerable.Range(0, Count).SelectMany(i => Frame(i, new byte[1018])).ToArray());
        rig.Host.RunUntil(() => opcodes.Count == Count);

        Assert.Equal(Enumerable.Range(0, Count), opcodes);
        Assert.InRange(perFrame.Values.Max(), 1, 300);
    }

    [Fact]
    public void SuccessComesFirstAndFailingCallbacksCostNoPacket()
    {
        using var rig = new NetRig();
        var client = rig.Open();
        client.Session.SuccessCallback += () => throw new InvalidOperationException("in success");
        client.Callbacks.MessageCallback += (_, _) => throw new InvalidOperationException("in message");

        // Sent before the client has run a frame, so packets may already be waiting when the
        // connection is reported; "connected" must still come first.
        rig.Server.Accept().Send([.. Frame(1, [9]), .. Frame(2, [])]);
        rig.Host.RunUntil(() => client.Events.Count == 3);

        Assert.Equal(["connected", "1:09", "2:"], client.Events);
        Assert.Contains("in success", Assert.Single(rig.Host.Errors));
    }

    [Theory]
    [InlineData(true, "connected,ended 0")]
    [InlineData(false, "connected,1:,ended 0")]
    public void ACallbackMayCloseTheConnection(bool onSuccess, string events)
    {
        using var rig = new NetRig();
        var client = rig.Open();
        // Adding null leaves the callback as it was, so in the second case only the message
        // callback closes the session.
        client.Session.SuccessCallback += onSuccess ? client.Session.Dispose : null;
        client.Callbacks.MessageCallback += (session, _) => session.Dispose();

        rig.Server.Accept().Send([.. Frame(1, []), .. Frame(2, [])]);
        rig.Host.RunUntil(() => client.HasEnded);
        // Extra frames give a packet or a second end the chance to show up wrongly.
        rig.Host.Step(3);

        Assert.Equal(events.Split(','), client.Events);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void AResetEndsTheSessionWithItsSocketCode()
    {
        using var rig = new NetRig();
        var (client, peer) = rig.Connect();

        // A linger time of zero makes Close reset the connection instead of ending it in order.
        peer.LingerState = new LingerOption(true, 0);
        peer.Close();
        rig.Host.RunUntil(() => client.HasEnded);

        Assert.Equal(["connected", "ended 10054"], client.Events);
    }

    /// <summary>
    /// Ten bytes with lengths 4, 3 and 20 give pieces of 4, 3 and 3. TakeWhile runs lazily and sees
    /// the shortened array, so each length is compared with what is left. The remainder always
    /// comes last, and is empty only if there were no bytes at all.
    /// </summary>
    private static List<byte[]> Split(byte[] bytes, int[] lengths)
    {
        List<byte[]> pieces = [];
        foreach (var length in lengths.TakeWhile(length => length < bytes.Length))
        {
            pieces.Add(bytes[..length]);
            bytes = bytes[length..];
        }

        return [.. pieces, bytes];
    }

    private sealed record Traffic(List<byte[]> Pieces, string[] Packets, int? BadSize)
    {
        /// <summary>
        /// Null stands for no error, which is also what both tests get when nothing was thrown or
        /// logged.
        /// </summary>
        public string? ErrorText => BadSize is null ? null : $"packet size error: {BadSize}";
    }
}
