using Quillmere.Sample.Protocol;

namespace Quillmere.Sample.Servers.Game;

/// <summary>What the server does with each message. State of one client belongs to the handlers made here.</summary>
public static class GameRules
{
    public static void Attach(ClientConnection client)
    {
        client.On<Ping>(Opcode.Ping, ping => client.Send(Opcode.Pong, new Pong { RpcId = ping.RpcId }));
        BattleRules.Attach(client);
        MapRules.Attach(client);
    }
}
