/*
 * Follows sessions from creation to disposal over loopback sockets, along with the parsing of the
 * addresses they connect to. A test opens sessions through NetRig, then runs the host's frames
 * with RunUntil, Await or Step, since network results are handed over while frames run.
 * SessionProbe.Events records what a session reported, such as "connected", "7:" for an empty
 * packet with opcode 7, and "ended 0" with the closing code.
 */
using System.Net;
using System.Net.Sockets;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Net;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Messages;
using Quillmere.Net.Transport;

namespace Quillmere.Tests.Net;

public class NetworkTests
{
    /// <summary>
    /// One case fails while the connect is pending and the other inside the call that starts it.
    /// Both must look alike to the caller: Open returns a registered session, and the failure is
    /// reported once frames run.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", SocketError.ConnectionRefused)]
    [InlineData("::1", SocketError.AddressFamilyNotSupported)] // Fails inside the call that starts it.
    public void AFailedConnectIsReportedAfterCreateAndLeavesNoEntry(string host, SocketError code)
    {
        using var rig = new NetRig();
        using var closed = new LoopbackListener(refuses: true);

        var client = rig.Open(NetworkHelper.ToIPEndPoint($"{host}:{closed.EndPoint.Port}"));
        var id = client.Session.Id;
        // Made before the failure is known, so the request is still pending when the session ends
        // and must fail with it.
        var call = client.Session.Call(new C2R_Ping());
        Assert.Same(client.Session, rig.Network.Get(id));
        rig.Host.RunUntil(() => client.HasEnded);

        Assert.Equal([$"ended {(int)code}"], client.Events);
        Assert.Null(rig.Network.Get(id));
        // The outer exception names the request type, and the inner RpcException carries the
        // socket code.
        var error = Assert.Throws<Exception>(() => rig.Host.Await(call));
        Assert.Equal("Rpc Error: Quillmere.Net.Messages.C2R_Ping", error.Message);
        Assert.Equal($"Error: {(int)code} Message: ", Assert.IsType<RpcException>(error.InnerException).Message);
    }

    /// <summary>
    /// Either way the session itself ends with code 0. The pending call completes with a response
    /// instead of throwing, and only the response's Error tells which side closed.
    /// </summary>
    [Theory]
    [InlineData(true, ErrorCode.ERR_PeerDisconnect)]
    [InlineData(false, ErrorCode.ERR_SocketDisconnected)]
    public void RequestsLeftPendingByAnOrderlyEndAreToldWhy(bool byPeer, int code)
    {
        using var rig = new NetRig();
        var (client, peer) = rig.Connect();
        var call = client.Session.Call(new C2R_Ping());

        if (byPeer)
        {
            // Ends the peer's sending direction only, which the client sees as an orderly end of
            // the stream.
            peer.Shutdown(SocketShutdown.Send);
        }
        else
        {
            client.Session.Dispose();
        }

        Assert.Equal(code, rig.Host.Await(call).Error);
        Assert.Equal(["connected", "ended 0"], client.Events);
    }

    /// <summary>
    /// Both cases run Reconnect while the first session is still being disposed: one from its
    /// dispose callback, the other from the failure of its pending call.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReconnectingDuringADisposalGivesAWorkingSession(bool fromDisposeCallback)
    {
        using var rig = new NetRig();
        using var closed = new LoopbackListener(refuses: true);
        var first = rig.Open(closed.EndPoint);
        SessionProbe? second = null;
        Task<IResponse>? secondCall = null;
        void Reconnect()
        {
            second = rig.Open();
            secondCall = second.Session.Call(new C2R_Ping());
            // A nested disposal of the same session, which must neither report a second end nor
            // touch the new session.
            first.Session.Dispose();
        }

        if (fromDisposeCallback)
        {
            first.Callbacks.DisposeCallback += _ => Reconnect();
        }
        else
        {
            // Without ExecuteSynchronously the continuation could be queued and run after the
            // disposal, and the case would prove nothing.
            first.Session.Call(new C2R_Ping())
                .ContinueWith(_ => Reconnect(), TaskContinuationOptions.ExecuteSynchronously);
        }

        rig.Host.RunUntil(() => second is not null);
        rig.Server.Accept().Send(NetRig.Frame(7, []));
        rig.Host.RunUntil(() => second!.Events.Count == 2);

        Assert.Equal(["ended 10061"], first.Events);
        Assert.Equal(["connected", "7:"], second!.Events);
        // The second call must still be pending: it was not swept away with the first session's
        // requests, and packet 7 does not answer it.
        Assert.Equal((1, 0, false), (rig.Network.Count, second.Session.Error, secondCall!.IsCompleted));
    }

    [Fact]
    public void AReusedSessionStartsCleanAndOutlivesTheHolderOfItsFormerLife()
    {
        using var rig = new NetRig();
        var (first, peer) = rig.Connect();
        // This holder keeps a reference to the session object beyond the end of its first life.
        Game.Scene.AddComponent<SessionComponent>().Session = first.Session;
        peer.Close();
        rig.Host.RunUntil(() => first.HasEnded);

        var (second, _) = rig.Connect();
        // The object now serves the second connection, so removing the stale holder must not
        // dispose it.
        Game.Scene.RemoveComponent<SessionComponent>();

        // Proves that the object really was reused, without which the other checks would say
        // nothing about reuse.
        Assert.Same(first.Session, second.Session);
        Assert.Equal(["connected", "ended 0"], first.Events);
        Assert.False(second.HasEnded);
        Assert.Null(SessionComponent.Instance);

        // The opposite case: a holder given the session in its current life does dispose it on
        // removal, which ends the pending call.
        var call = second.Session.Call(new C2R_Ping());
        Game.Scene.AddComponent<SessionComponent>();
        SessionComponent.Instance!.Session = second.Session;
        Game.Scene.RemoveComponent<SessionComponent>();
        Assert.Equal(ErrorCode.ERR_SocketDisconnected, rig.Host.Await(call).Error);
    }

    [Fact]
    public void DisposingTheNetworkEndsEverySessionAndAllowsNoNewOne()
    {
        using var rig = new NetRig();
        // The first session is connected and the second still connecting, so disposal meets both
        // states.
        SessionProbe[] clients = [rig.Connect().Client, rig.Open()];
        var calls = Array.ConvertAll(clients, client => client.Session.Call(new C2R_Ping()));
        // Tries to open a session in the middle of the network's disposal; the final count of 0
        // shows that none stays behind.
        clients[0].Callbacks.DisposeCallback += _ => rig.Open();

        rig.Network.Dispose();
        rig.Host.Step(3);

        Assert.All(clients, client => Assert.Equal("ended 0", client.Events[^1]));
        Assert.All(calls, call => Assert.True(call.IsCompleted));
        Assert.Equal(0, rig.Network.Count);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void AListeningNetworkKeepsASessionForEachPeerUntilItLeaves()
    {
        using var rig = new NetRig();
        var network = Game.Scene.AddComponent<BareNetwork>();
        // Port 0 lets the system choose a free port, which is then read back from LocalAddress.
        network.Awake(NetworkProtocol.TCP, new IPEndPoint(IPAddress.Loopback, 0));
        var address = ((TService)network.Service!).LocalAddress!;
        List<AChannel> accepted = [];
        // The callback throws on purpose. A count of two accepted channels shows that accepting
        // goes on after it.
        network.Service.AcceptCallback += channel =>
        {
            accepted.Add(channel);
            throw new InvalidOperationException();
        };

        // An IPv4 socket makes LocalEndPoint a plain IPv4 address, so that it can equal the
        // address the listener sees.
        using var staying = new TcpClient(AddressFamily.InterNetwork);
        using (var leaving = new TcpClient(AddressFamily.InterNetwork))
        {
            leaving.Connect(address);
        }

        staying.Connect(address);
        rig.Host.RunUntil(() => accepted.Count == 2 && network.Count == 1);

        var live = Assert.Single(accepted, channel => !channel.IsDisposed);
        Assert.Equal(staying.Client.LocalEndPoint, live.RemoteAddress);
        Assert.Equal(ChannelType.Accept, live.ChannelType);
    }

    /// <summary>
    /// Assert.Throws takes the exact type, so Awake must throw a plain Exception whose message
    /// contains the cause.
    /// </summary>
    [Theory]
    [InlineData(NetworkProtocol.KCP, "no service for KCP")]
    [InlineData((NetworkProtocol)7, nameof(ArgumentOutOfRangeException))]
    public void OnlyTcpHasAService(NetworkProtocol protocol, string text) =>
        Assert.Contains(text, Assert.Throws<Exception>(() => new BareNetwork().Awake(protocol)).Message);

    /// <summary>
    /// A host name, a missing port and a port that is no number each give a FormatException.
    /// </summary>
    [Theory]
    [InlineData("localhost:7001")]
    [InlineData("10.0.0.1")]
    [InlineData("10.0.0.1:x")]
    public void AnAddressIsANumericHostAndAPort(string text) =>
        Assert.Throws<FormatException>(() => NetworkHelper.ToIPEndPoint(text));

    /// <summary>
    /// A missing Host2 and an empty one both fall back to Host. The port is shared, so Host2
    /// changes only the address.
    /// </summary>
    [Theory]
    [InlineData("""{"Host":"10.0.0.1","Port":7001}""", "10.0.0.1:7001")]
    [InlineData("""{"Host":"10.0.0.1","Port":7001,"Host2":""}""", "10.0.0.1:7001")]
    [InlineData("""{"Host":"10.0.0.1","Port":7001,"Host2":"10.0.0.2"}""", "10.0.0.2:7001")]
    public void TheSecondOuterAddressDefaultsToTheFirst(string json, string second)
    {
        var config = JsonHelper.FromJson<OuterConfig>(json)!;

        Assert.Equal(("10.0.0.1:7001", second), ($"{config.IPEndPoint}", $"{config.IPEndPoint2}"));
    }

    /// <summary>
    /// A network that has opened nothing yet, so that a test can call Awake with its own protocol
    /// and address.
    /// </summary>
    private sealed class BareNetwork() : NetworkComponent(new ProtobufPacker(), new ClientDispatcher());
}
