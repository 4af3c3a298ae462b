/*
 * Checks the network layer from script code against real local sockets: the bytes that leave, the
 * packets that arrive, request ids, and how sessions end. Sessions are created through Outer, the
 * scene's NetOuterComponent, towards a LoopbackListener that each check opens for itself. Expected
 * and injected traffic is written as hex text and turned into bytes by Hex. Shot is a message type
 * defined by the script, with its own opcode.
 */
using System.Net.Sockets;
using System.Reflection;
using Quillmere.Net;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Messages;
using Quillmere.Net.Messages.Wire;

namespace SurfaceScript.Checks;

public static class Network
{
    private static NetworkComponent Outer => Game.Scene.GetComponent<NetOuterComponent>()!;

    private static OpcodeTypeComponent Opcodes => Game.Scene.GetComponent<OpcodeTypeComponent>()!;

    public static async Task MessagesReachTheServer()
    {
        using var server = new LoopbackListener();
        var session = Outer.Create(server.EndPoint);
        var opcode = typeof(Shot).GetCustomAttribute<MessageAttribute>()!.Opcode;

        session.Send(new Frame_ClickMap { X = 1, Z = 2 });
        session.Send(2, opcode, new Shot { Power = 3 });
        session.SendToJava(opcode, ProtobufHelper.ToBytes(new Shot { Power = 4 }));

        var click = Convert.ToHexString(BitConverter.GetBytes(OuterOpcode.Frame_ClickMap));
        // Send writes a little-endian length, a flag, the opcode and the body: 0700 counts 1 + 2 +
        // 4 bytes, and 0500 counts 1 + 2 + 2. SendToJava writes big-endian: opcode 10001 as 2711,
        // the length 6 for a four-byte opcode plus two body bytes, the opcode again as 00002711,
        // then the body.
        var expected = Hex($"0700 00 {click} 08011002" + "0500 02 1127 0803" + "2711 00000006 00002711 0804");
        var received = new byte[expected.Length];
        // TCP may deliver the three messages in pieces, so the read continues until the expected
        // number of bytes is there.
        await new NetworkStream(server.Accept()).ReadExactlyAsync(received);
        Assert.Equal(expected, received);
    }

    public static async Task AnInboundPacketIsDecodedAndHandled()
    {
        using var server = new LoopbackListener();
        var session = Outer.Create(server.EndPoint);
        var dispatcher = Game.Scene.GetComponent<MessageDispatherComponent>()!;
        var opcode = Opcodes.GetOpcode(typeof(Actor_CreateUnits));
        var arrival = new TaskCompletionSource<Actor_CreateUnits>();
        dispatcher.RegisterHandler(opcode, new MessageProxy(
            typeof(Actor_CreateUnits), (_, message) => arrival.SetResult((Actor_CreateUnits)message!)));
        (int Flag, ushort Opcode, object? Message) seen = default;
        session.AddComponent<SessionCallbackComponent>().MessageCallback += (from, packet) =>
        {
            var info = new MessageInfo(
                packet.Opcode, from.Network.MessagePacker.DeserializeFrom(new Actor_CreateUnits(), packet.Stream));
            // Stored before Handle runs, because the handler completes arrival and the check then
            // reads seen.
            seen = (packet.Flag, info.Opcode, info.Message);
            dispatcher.Handle(from, info);
        };

        // Inbound packets have a two-byte opcode and a four-byte length, both big-endian. The
        // length 8 covers the body alone: 0A06 opens field 1 with six bytes, which hold one unit
        // with the values 7, 8 and 9.
        server.Accept().Send(Hex($"{opcode:X4} 00000008 0A06 0807 1008 1809"));

        var message = await arrival.Task;
        Assert.Equal((0, opcode, (object)message), seen);
        Assert.Equal([(7, 8, 9)], message.Units.Select(unit => (unit.UnitId, unit.X, unit.Z)));
    }

    public static void MessageFieldsAreRead()
    {
        var test = new Actor_Test();
        var click = new Frame_ClickMap();

        Outer.MessagePacker.DeserializeFrom(test, new MemoryStream(Hex("0A02 6869")));
        // The two bytes F005 are a varint tag: 0x70 + 5 * 128 = 752, which is field 94 with wire
        // type 0. The 03 after it becomes Id.
        Outer.MessagePacker.DeserializeFrom(click, new MemoryStream(Hex("0801 1002 F00503")));

        Assert.Equal(("hi", 1, 2, 3), (test.Info, click.X, click.Z, click.Id));
    }

    public static void EachRequestTakesTheNextId()
    {
        using var server = new LoopbackListener();
        var session = Outer.Create(server.EndPoint);
        var (first, second) = (new C2R_Ping(), new C2R_Ping());

        _ = session.Call(first);
        _ = session.Call(second);

        // Both facts are compared at once: ids are consecutive, and the static Session.RpcId holds
        // the last one given out. With ids 4 and 5, both sides are (5, 5).
        Assert.Equal((first.RpcId + 1, second.RpcId), (second.RpcId, Session.RpcId));
    }

    public static async Task ARefusedConnectionEndsWithItsError()
    {
        using var server = new LoopbackListener(refuses: true);
        var ending = new TaskCompletionSource<int>();
        var callbacks = Outer.Create(server.EndPoint).AddComponent<SessionCallbackComponent>();
        // A TaskCompletionSource accepts one result, so a second DisposeCallback would throw here.
        callbacks.DisposeCallback += session => ending.SetResult(session.Error);

        var error = await ending.Task;

        Assert.Equal((int)SocketError.ConnectionRefused, new RpcException(error, "refused").Error);
        Assert.True(ErrorCode.IsRpcNeedThrowException(error));
        Assert.False(ErrorCode.IsRpcNeedThrowException(ErrorCode.ERR_Success));
    }

    public static void TheCurrentSessionEndsWithItsHolder()
    {
        using var server = new LoopbackListener();
        var holder = Game.Scene.AddComponent<SessionComponent>();
        SessionComponent.Instance!.Session = Outer.Create(server.EndPoint);
        // Kept in a local because the session is still needed after the holder is disposed.
        var session = holder.Session!;

        // Clearing the static leaves the holder itself intact, so disposing it must still end the
        // session.
        SessionComponent.Instance = null;
        Assert.Null(SessionComponent.Instance);
        holder.Dispose();

        Assert.True(session.IsDisposed);
    }

    /// <summary>
    /// FromHexString rejects spaces, which are used above only to group the digits.
    /// </summary>
    private static byte[] Hex(string digits) => Convert.FromHexString(digits.Replace(" ", ""));

    [Message(10001)]
    private sealed class Shot : ProtoMessage<Shot>
    {
        public int Power { get; set; }

        /// <summary>
        /// Field number 1 holding an integer encodes as the tag 08 followed by the value, so Power
        /// = 3 becomes 0803.
        /// </summary>
        protected override void Describe(ref FieldPass pass) => Power = pass.Field(1, Power);
    }
}
