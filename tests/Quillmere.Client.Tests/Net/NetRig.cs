using System.Net;
using System.Net.Sockets;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Net;
using Quillmere.Net.Dispatch;
using Quillmere.Shell;

namespace Quillmere.Tests.Net;

/// <summary>A host with the client's network, and a loopback port on which the test plays the server.</summary>
internal sealed class NetRig : IDisposable
{
    public const string Key = "0102030405060708";

    public NetRig(string? key = Key)
    {
        Host = new TestHost(o => key is null ? o : o with { SettingOverrides = [new("Network", "SendKey", key)] });
        FrameLoop.On(FramePhase.Update, OneThreadSynchronizationContext.Instance.Update);
        Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
        Network = Game.Scene.AddComponent<NetOuterComponent>();
        Opcodes = Game.Scene.AddComponent<OpcodeTypeComponent>();
    }

    public TestHost Host { get; }

    public NetOuterComponent Network { get; }

    public OpcodeTypeComponent Opcodes { get; }

    public LoopbackListener Server { get; } = new();

    /// <summary>An inbound frame, whose size field may lie.</summary>
    public static byte[] Frame(int opcode, byte[] body, int? size = null) =>
        [.. Convert.FromHexString($"{opcode:X4}{size ?? body.Length:X8}"), .. body];

    /// <summary>Opens a session, without running a frame.</summary>
    public SessionProbe Open(IPEndPoint? endPoint = null) => new(Network.Create(endPoint ?? Server.EndPoint));

    /// <summary>A connected session, and the server's end of it.</summary>
    public (SessionProbe Client, Socket Peer) Connect()
    {
        var client = Open();
        var peer = Server.Accept();
        Host.RunUntil(() => client.Events.Contains("connected"));
        return (client, peer);
    }

    /// <summary>Runs frames until that many bytes have come from the client.</summary>
    public byte[] Receive(Socket peer, int count)
    {
        var bytes = new byte[count];
        using var stream = new NetworkStream(peer);
        Host.Await(stream.ReadExactlyAsync(bytes).AsTask());
        return bytes;
    }

    public void Dispose()
    {
        Game.Close();
        Server.Dispose();
        Host.Dispose();
    }
}
