/*
 * Tests how a session matches responses to its pending calls. Open puts a session on a
 * FlaggingChannel, which drops whatever is sent; a test then plays the server by handing packets
 * to Receive, which passes them to the session at once through OnRead. Request ids start at 1 in
 * each rig, so the answers can name them in advance.
 */
using Quillmere.Core;
using Quillmere.Net;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Frames;
using Quillmere.Net.Messages;
using Quillmere.Net.Messages.Wire;
using Quillmere.Net.Transport;

namespace Quillmere.Tests.Net;

/// <summary>TCP never flags a packet as a response, so these tests use a channel that does.</summary>
public class RpcTests
{
    // Only opcodes up to 10000 can be responses, and no built-in response has one.
    private const ushort AnswerOpcode = 10000;

    /// <summary>
    /// The cases mark the edge: 200000 still fails the call, while 200001 is handed back as an
    /// ordinary response, like 0. A negative code fails too.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(200001, false)]
    [InlineData(200000, true)]
    [InlineData(-1, true)]
    public void AResponsesCodeDecidesWhetherTheCallFails(int code, bool fails)
    {
        using var rig = new NetRig();
        var (client, channel) = Open(rig);

        var call = client.Session.Call(new C2R_Ping());
        channel.Receive(1, AnswerOpcode, new Answer { RpcId = 1, Error = code, Message = "why" });

        if (fails)
        {
            // The task wraps the failure in an AggregateException, whose inner exception in turn
            // holds the RpcException.
            var cause = Assert.IsType<RpcException>(call.Exception!.InnerException!.InnerException);
            Assert.Equal((code, $"Error: {code} Message: why"), (cause.Error, cause.Message));
        }
        else
        {
            Assert.Equal(code, Assert.IsType<Answer>(rig.Host.Await(call)).Error);
        }
    }

    [Fact]
    public void SessionsShareOneCounterButNotTheirRequests()
    {
        using var rig = new NetRig();
        var (a, channelOfA) = Open(rig);
        var (b, _) = Open(rig);
        C2R_Ping[] requests = [new(), new(), new()];

        Task[] calls = [a.Session.Call(requests[0]), b.Session.Call(requests[1]), a.Session.Call(requests[2])];
        // Id 2 belongs to the other session, so this answer must complete neither a's calls nor
        // b's. Id 3 is a's own second request.
        channelOfA.Receive(1, AnswerOpcode, new Answer { RpcId = 2 });
        channelOfA.Receive(1, AnswerOpcode, new Answer { RpcId = 3 });

        Assert.Equal([1, 2, 3], requests.Select(request => request.RpcId));
        Assert.Equal([false, false, true], calls.Select(call => call.IsCompleted));
    }

    [Fact]
    public void OnlyAFlaggedDecodableResponseAnswersACall()
    {
        using var rig = new NetRig();
        var (client, channel) = Open(rig);
        var call = client.Session.Call(new C2R_Ping());
        var answer = new Answer { RpcId = 1 };

        // The first two packets, one with another flag and one with an opcode above 10000, go to
        // the message callback as ordinary packets. The other three are flagged and within range,
        // but have an unregistered opcode, a type that is no response, or a body that fails to
        // decode; they produce no event and leave the call pending.
        channel.Receive(2, AnswerOpcode, answer);
        channel.Receive(1, AnswerOpcode + 1, answer);
        channel.Receive(1, 9999, answer);
        channel.Receive(1, FrameOpcode.OneFrameMessage, answer);
        channel.Receive(1, AnswerOpcode, [0xD0, 0x05, 0x01, 0xFF]);
        Assert.False(call.IsCompleted);
        Assert.Equal(["10000:D00501", "10001:D00501"], client.Events);

        // The same call can still be answered, so none of the rejected packets used up the
        // request.
        channel.Receive(1, AnswerOpcode, answer);
        Assert.True(call.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Neither a late answer nor the end of the session completes a cancelled call, so code that
    /// awaits one never resumes.
    /// </summary>
    [Fact]
    public void ACancelledCallStaysPendingForGood()
    {
        using var rig = new NetRig();
        using var cancellation = new CancellationTokenSource();
        var (client, channel) = Open(rig);

        var call = client.Session.Call(new C2R_Ping(), cancellation.Token);
        rig.Host.Await(cancellation.CancelAsync());
        rig.Host.Step();
        channel.Receive(1, AnswerOpcode, new Answer { RpcId = 1 });
        client.Session.Dispose();

        Assert.False(call.IsCompleted);
    }

    private static (SessionProbe Client, FlaggingChannel Channel) Open(NetRig rig)
    {
        // Registers Answer, so that its opcode can be resolved to a type when a response arrives.
        Game.EventSystem.Add(DLLType.Hotfix, new TypeList(typeof(Answer)));
        var channel = new FlaggingChannel(rig.Network.Service!);
        return (new SessionProbe(ComponentFactory.CreateWithParent<Session, AChannel>(rig.Network, channel)), channel);
    }

    [Message(AnswerOpcode)]
    private sealed class Answer : ProtoResponse<Answer>;

    /// <summary>
    /// Stands in for a connection: starting and sending do nothing, and Receive gives the test
    /// control over the flag, the opcode and the body.
    /// </summary>
    private sealed class FlaggingChannel(AService service) : AChannel(service, ChannelType.Connect)
    {
        public override MemoryStream Stream { get; } = new();

        public void Receive(byte flag, ushort opcode, Answer answer) =>
            Receive(flag, opcode, ProtobufHelper.ToBytes(answer));

        public void Receive(byte flag, ushort opcode, byte[] body) =>
            OnRead(new Packet(body) { Flag = flag, Opcode = opcode });

        public override void Start()
        {
        }

        public override void Send(MemoryStream stream)
        {
        }

        public override void SendToJava(ushort opcode, byte[] bytes) => throw new NotSupportedException();
    }
}
