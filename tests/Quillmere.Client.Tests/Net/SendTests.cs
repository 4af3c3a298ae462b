using Quillmere.Net.Frames;
using Quillmere.Net.Messages;

namespace Quillmere.Tests.Net;

public class SendTests
{
    [Fact]
    public void FramesQueuedBeforeTheConnectLeaveInOrderWithARollingKeyPerConnection()
    {
        using var rig = new NetRig();
        var expected = Hex(
            "1234 00000007 01021130 111213" // Too short to change the key.
            + "0001 0000000D 01020305 F1F2F3F4 05060708 01"
            + "FFFF 00000004 F1F20C0B"
            + "0002 00000009 F1F2F3F6 F1F2F3F4 05");

        for (var connection = 0; connection < 2; connection++)
        {
            var session = rig.Open().Session;
            session.SendToJava(0x1234, Hex("101010"));
            session.SendToJava(1, Hex("F0F0F0F0 00000000 00"));
            session.SendToJava(0xFFFF, []);
            session.SendToJava(2, new byte[5]);

            Assert.Equal(expected, rig.Receive(rig.Server.Accept(), expected.Length));
        }
    }

    [Fact]
    public void ThePlainFormHasNoKeyBlock()
    {
        var buffer = new CircularBuffer();
        new JavaFrameWriter(buffer, SendKey.Parse(NetRig.Key)) { IsEncrypt = false }.Write(0x1234, Hex("AABB"));

        Assert.Equal(Hex("1234 00000002 AABB"), buffer.First[..(int)buffer.Length]);
    }

    [Fact]
    public void AMessageFollowsItsHeaderAndLeavesThePacketBeingReadAlone()
    {
        using var rig = new NetRig();
        var (client, peer) = rig.Connect();
        client.Callbacks.MessageCallback = ((session, _) =>
        {
            session.Send(new C2R_Ping { RpcId = 1 });
            session.Reply(new R2C_Ping());
        }) + client.Callbacks.MessageCallback;

        peer.Send(NetRig.Frame(5, Hex("0A0B0C0D")));

        Assert.Equal(Hex("0600 00 E7E6 D00501" + "0300 01 E8E6"), rig.Receive(peer, 13));
        Assert.Equal(["connected", "5:0A0B0C0D"], client.Events);
    }

    [Fact]
    public void ALengthBeyondThePrefixIsRefusedWithNothingQueued()
    {
        using var rig = new NetRig();
        var (client, peer) = rig.Connect();

        Assert.Throws<ArgumentException>(() => client.Session.Send(new MemoryStream(new byte[65536])));
        Assert.Throws<ArgumentException>(() => client.Session.Send(new Actor_Test { Info = new string('x', 65530) }));
        client.Session.Send(new MemoryStream(new byte[65535]));

        Assert.Equal(Hex("FFFF 00"), rig.Receive(peer, 3));
    }

    [Fact]
    public void MoreThanTheSocketTakesAtOnceArrivesIntact()
    {
        using var rig = new NetRig();
        var (client, peer) = rig.Connect();
        var expected = new MemoryStream();
        var body = new byte[50_000];

        for (var i = 0; i < 400; i++)
        {
            new Random(i).NextBytes(body);
            client.Session.Send(new MemoryStream(body));
            expected.Write([0x50, 0xC3, .. body]);
        }

        Assert.True(expected.ToArray().AsSpan().SequenceEqual(rig.Receive(peer, (int)expected.Length)));
    }

    [Fact]
    public void DisposalClosesInGoodOrderAndRefusesFurtherSends()
    {
        using var rig = new NetRig();
        var (client, peer) = rig.Connect();
        var session = client.Session;

        session.SendToJava(1, []);
        session.Dispose();
        session.Dispose();

        Assert.Equal(Hex("0001 00000004 01020305"), rig.Receive(peer, 10));
        Assert.Throws<EndOfStreamException>(() => rig.Receive(peer, 1));
        Assert.Equal(["connected", "ended 0"], client.Events);
        Assert.Equal(0, rig.Network.Count);
        Assert.Equal("session已经被Dispose了", Record.Exception(() => session.Reply(new R2C_Ping())).Message);
        Assert.Equal("TChannel已经被Dispose, 不能发送消息", Record.Exception(() => session.SendToJava(1, [])).Message);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("01020304050607", "malformed")]
    [InlineData("010203040506070g", "malformed")]
    public void ABadKeySettingFailsTheCreation(string? key, string fault)
    {
        using var rig = new NetRig(key);

        Assert.Contains($"Network.SendKey is {fault}", Assert.Throws<FormatException>(() => rig.Open()).Message);
        Assert.Equal(0, rig.Network.Count);
    }

    private static byte[] Hex(string digits) => Convert.FromHexString(digits.Replace(" ", ""));
}
