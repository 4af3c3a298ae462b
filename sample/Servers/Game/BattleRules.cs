/*
 * Gives each connection an account of its own, held by the handlers made here, so a client that
 * connects again starts afresh with 1000 coins.
 */
using Quillmere.Sample.Protocol;

namespace Quillmere.Sample.Servers.Game;

/// <summary>The cannon game's messages, each answered from the client's <see cref="Account"/>.</summary>
internal static class BattleRules
{
    public static void Attach(ClientConnection client)
    {
        var account = new Account(Random.Shared);
        client.On<Login>(Opcode.Login, _ => SendBalance());
        client.On<Shot>(Opcode.Shot, shot =>
        {
            // A refused shot is answered too, with the balance unchanged.
            account.PayFor(shot);
            SendBalance();
        });
        client.On<Hit>(Opcode.Hit, hit => client.Send(Opcode.HitResult, account.Settle(hit)));
        client.On<AdWatched>(Opcode.AdWatched, _ => client.Send(Opcode.AdReward, account.RewardAd()));

        void SendBalance() => client.Send(Opcode.Balance, new Balance { Coins = account.Coins });
    }
}
