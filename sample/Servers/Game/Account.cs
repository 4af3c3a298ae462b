using Quillmere.Sample.Protocol;

namespace Quillmere.Sample.Servers.Game;

/// <summary>One player's coins, for as long as the connection lasts, and the dice that decide each hit.</summary>
/// <remarks>The sample takes the client's word for what a bullet has struck, and for an ad having been seen.</remarks>
public sealed class Account(Random dice)
{
    public const int StartingCoins = 1000;
    public const int AdPrize = 500;
    public const int MaxMultiple = 50;

    /// <summary>What a hit pays on average, per coin spent. It is above 1 to make up for shots that miss.</summary>
    public const double Payout = 1.25;

    private readonly Recent<Shot> _bulletsInFlight = new();
    private readonly Recent<Hit> _catches = new();

    public long Coins { get; private set; } = StartingCoins;

    /// <summary>Takes a shot's price. A shot that the player cannot afford is free, and catches nothing.</summary>
    public void PayFor(Shot shot)
    {
        if (shot.Multiple is >= 1 and <= MaxMultiple && shot.Multiple <= Coins)
        {
            Coins -= shot.Multiple;
            _bulletsInFlight.Add(shot.BulletId, shot);
        }
    }

    /// <summary>Decides a hit. Each bullet counts once, and each target is caught once.</summary>
    public HitResult Settle(Hit hit)
    {
        var worth = WorthOf(hit.Species);
        var prize = 0;
        if (_bulletsInFlight.Take(hit.BulletId) is { } shot
            && !_catches.Contains(hit.TargetId)
            && worth > 0
            && dice.NextDouble() < Payout / worth)
        {
            _catches.Add(hit.TargetId, hit);
            prize = worth * shot.Multiple;
        }

        Coins += prize;
        return new HitResult { TargetId = hit.TargetId, Prize = prize, Coins = Coins };
    }

    public AdReward RewardAd()
    {
        Coins += AdPrize;
        return new AdReward { Prize = AdPrize, Coins = Coins };
    }

    /// <summary>A catch's prize at the multiple 1. The more it pays, the more hits it takes.</summary>
    private static int WorthOf(Species species) => species switch
    {
        Species.Minnow => 2,
        Species.Clownfish => 3,
        Species.Angelfish => 5,
        Species.Jellyfish => 8,
        Species.Turtle => 15,
        Species.Shark => 40,
        _ => 0,
    };
}
