/*
 * Checks the server's coin account: PayFor takes a shot's price and registers its bullet, and
 * Settle turns a hit by a paid bullet into a prize. Chance comes from the Random given to the
 * account, which the tests either rig or seed to make the results repeatable.
 */
using Quillmere.Sample.Protocol;
using Quillmere.Sample.Servers.Game;

namespace Quillmere.Sample.Tests;

public sealed class AccountTests
{
    [Fact]
    public void APaidBulletCatchesOnceAndATargetPaysOnce()
    {
        var account = new Account(new LuckyDice());
        account.PayFor(new Shot { BulletId = 1, Multiple = 10 });
        account.PayFor(new Shot { BulletId = 2, Multiple = 10 });

        // The first hit uses up bullet 1 and target 7, so bullet 1 wins nothing from target 8, and
        // bullet 2 nothing from target 7.
        Assert.Equal(150, PrizeOf(account, bullet: 1, target: 7));
        Assert.Equal(0, PrizeOf(account, bullet: 1, target: 8));
        Assert.Equal(0, PrizeOf(account, bullet: 2, target: 7));
        Assert.Equal(Account.StartingCoins - 20 + 150, account.Coins);
    }

    [Theory]
    [InlineData(0, -5)]
    [InlineData(0, Account.MaxMultiple + 1)]
    [InlineData(Account.StartingCoins, 1)]
    public void AShotThatCannotBePaidForCostsNothingAndCatchesNothing(int spent, int multiple)
    {
        var account = new Account(new LuckyDice());
        // In the last case these shots of one coin each empty the account, so that even a multiple
        // of 1 is too much.
        for (uint bullet = 1; bullet <= spent; bullet++)
        {
            account.PayFor(new Shot { BulletId = bullet, Multiple = 1 });
        }

        account.PayFor(new Shot { BulletId = 5000, Multiple = multiple });

        Assert.Equal(0, PrizeOf(account, bullet: 5000, target: 1));
        Assert.Equal(Account.StartingCoins - spent, account.Coins);
    }

    [Theory]
    [InlineData(Species.Minnow, Account.Payout)]
    [InlineData(Species.Shark, Account.Payout)]
    [InlineData((Species)99, 0)]
    public void EverySpeciesPaysTheSameInTheLongRun(Species species, double payout)
    {
        const int hits = 100_000;
        var account = new Account(new Random(1));
        var won = 0.0;
        for (uint id = 1; id <= hits; id++)
        {
            // The reward keeps the account from running dry during 100,000 shots.
            account.RewardAd();
            account.PayFor(new Shot { BulletId = id, Multiple = 1 });
            won += PrizeOf(account, id, id, species);
        }

        // Each shot costs one coin, so this average is the share of the stakes paid back.
        Assert.Equal(payout, won / hits, tolerance: 0.1);
    }

    private static int PrizeOf(Account account, uint bullet, uint target, Species species = Species.Turtle) =>
        account.Settle(new Hit { BulletId = bullet, TargetId = target, Species = species }).Prize;

    private sealed class LuckyDice : Random
    {
        /// <summary>
        /// The lowest possible draw makes each chance of a catch succeed.
        /// </summary>
        public override double NextDouble() => 0;
    }
}
