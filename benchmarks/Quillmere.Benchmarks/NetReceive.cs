/*
 * Measures receiving 256 MiB over a loopback connection. The baseline only counts the bytes that a
 * plain socket returns, while the subject steps the engine until the session's callback has
 * counted every message. In both, WhileSending writes the same prepared batch from a second thread
 * while the calling thread receives. The connection is made once during set-up and reused by each
 * call, so a call must consume exactly what was sent.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Net;
using Quillmere.Shell;

namespace Quillmere.Benchmarks;

/// <summary>256 MiB of 1 KiB frames from a loopback socket to the script's callback, against bare receives.</summary>
[Limit("net-receive", 2, Bytes = 0)]
public class NetReceive : Comparison
{
    private const int TotalBytes = 256 << 20;
    private const int FrameBytes = 1 << 10;
    private const int HeaderBytes = 6;
    /// <summary>
    /// 268,435,456 bytes in frames of 1,024 make 262,144 messages.
    /// </summary>
    private const int Messages = TotalBytes / FrameBytes;

    private readonly byte[] _batch = MakeBatch();

    public override int OperationsPerCall => Messages;

    protected override Action SetUpBaseline()
    {
        var server = Own(new LoopbackListener());
        var socket = Own(new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp));
        socket.Connect(server.EndPoint);
        var peer = server.Accept();
        var buffer = new byte[8 << 10];

        return () => WhileSending(peer, () =>
        {
            for (var left = TotalBytes; left > 0;)
            {
                left -= socket.Receive(buffer);
            }
        });
    }

    protected override Action SetUpSubject()
    {
        var key = new SettingOverride("Network", "SendKey", "0102030405060708");
        var host = Own(new TestHost(options => options with { SettingOverrides = [key] }));
        var server = Own(new LoopbackListener());
        Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
        FrameLoop.On(FramePhase.Update, OneThreadSynchronizationContext.Instance.Update);
        FrameLoop.On(FramePhase.Update, Game.EventSystem.Update);

        var session = Own(Game.Scene.AddComponent<NetOuterComponent>()).Create(server.EndPoint);
        var received = 0;
        session.AddComponent<SessionCallbackComponent>().MessageCallback = (_, _) => received++;
        var peer = server.Accept();

        return () => WhileSending(peer, () =>
        {
            for (received = 0; received < Messages;)
            {
                // A closed session would deliver nothing more, and the loop would never reach its
                // count.
                ObjectDisposedException.ThrowIf(session.IsDisposed, session);
                host.Engine.Step(TestHost.FrameSeconds);
            }
        });
    }

    private static byte[] MakeBatch()
    {
        // A batch is 256 frames, or 262,144 bytes, so 1,024 sends add up to exactly TotalBytes and
        // no frame is cut.
        var frames = new byte[256 * FrameBytes];
        for (var start = 0; start < frames.Length; start += FrameBytes)
        {
            BinaryPrimitives.WriteUInt16BigEndian(frames.AsSpan(start), 10001);
            // The length leaves out the six header bytes: 1,024 - 6 = 1,018, written after the
            // two-byte number.
            BinaryPrimitives.WriteInt32BigEndian(frames.AsSpan(start + sizeof(ushort)), FrameBytes - HeaderBytes);
        }

        return frames;
    }

    private void WhileSending(Socket peer, Action receive)
    {
        // Sending needs its own thread: the socket buffers can't hold 256 MiB, so a blocking Send
        // would wait for a reader that never starts.
        var sender = new Thread(() =>
        {
            for (var sent = 0; sent < TotalBytes; sent += _batch.Length)
            {
                peer.Send(_batch);
            }
        });
        sender.Start();
        receive();
        // Waits for the sender, so that two calls never write to the same socket at once.
        sender.Join();
    }
}
