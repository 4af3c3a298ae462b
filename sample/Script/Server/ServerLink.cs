using System.Net;
using Google.Protobuf;
using Quillmere.Core;
using Quillmere.Net;
using Quillmere.Net.Frames;
using Quillmere.Sample.Protocol;

namespace GameScript.Server;

/// <summary>The session with the game server, which keeps the player's coins and decides every hit.</summary>
public sealed class ServerLink : IDisposable
{
    private static readonly TimeSpan LoginPatience = TimeSpan.FromSeconds(8);

    private Session? _session;
    private int _attempts;

    public event Action<HitResult>? HitDecided;

    public event Action<AdReward>? AdRewarded;

    public LinkState State { get; private set; }

    /// <summary>The balance in the server's latest message.</summary>
    public long Coins { get; private set; }

    /// <summary>Opens a session, unless there is one. <see cref="State"/> tells how that goes.</summary>
    public void Connect()
    {
        if (_session is not null)
        {
            return;
        }

        if (!IPEndPoint.TryParse(SampleSettings.GameServer, out var address))
        {
            EngineLog.Warning($"Sample.GameServer must be an address and a port, not \"{SampleSettings.GameServer}\".");
            State = LinkState.Away;
            return;
        }

        State = LinkState.Connecting;
        _session = Game.Scene.GetComponent<NetOuterComponent>()!.Create(address);
        var callbacks = _session.AddComponent<SessionCallbackComponent>();
        callbacks.MessageCallback = (_, packet) => EngineLog.Guard(Receive, packet); // The session hides exceptions.
        callbacks.DisposeCallback = _ => OnEnded();

        // There is no need to wait for the connection: the session holds the message back until then.
        Send(Opcode.Login, new Login());
        GiveUpUnlessAnswered(++_attempts).Forget();
    }

    /// <summary>Without a session the message goes nowhere.</summary>
    public void Send(Opcode opcode, IMessage message) => _session?.SendToJava((ushort)opcode, message.ToByteArray());

    public void Dispose() => _session?.Dispose();

    // A session has no time-out of its own, and a silent server must not leave the lobby waiting for ever.
    private async Task GiveUpUnlessAnswered(int attempt)
    {
        await Time.Delay(LoginPatience);
        if (attempt == _attempts && State == LinkState.Connecting)
        {
            _session?.Dispose();
        }
    }

    private void Receive(Packet packet)
    {
        var body = packet.Bytes.AsSpan(0, packet.Length);
        switch ((Opcode)packet.Opcode)
        {
            case Opcode.Balance:
                Coins = Balance.Parser.ParseFrom(body).Coins;
                State = LinkState.Online;
                break;
            case Opcode.HitResult:
                var result = HitResult.Parser.ParseFrom(body);
                Coins = result.Coins;
                HitDecided?.Invoke(result);
                break;
            case Opcode.AdReward:
                var reward = AdReward.Parser.ParseFrom(body);
                Coins = reward.Coins;
                AdRewarded?.Invoke(reward);
                break;
        }
    }

    private void OnEnded()
    {
        _session = null; // Sessions are pooled, so this one may soon be someone else's.
        State = State == LinkState.Online ? LinkState.Dropped : LinkState.Away;
    }
}
