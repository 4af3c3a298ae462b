using GameScript.UI;
using Quillmere.Battle.Geometry;
using Quillmere.Engine.Tweens;
using Quillmere.Widgets;

namespace GameScript.Battle;

/// <summary>Shows prizes: a rising number, and coins that scatter and then fly to the counter.</summary>
/// <param name="layer">Holds them while they last. It has the same space as the counter's parent.</param>
/// <param name="counter">Where the coins go.</param>
public sealed class CoinShower(Composite layer, CoinCounter counter) : IDisposable
{
    private const float ScatterSeconds = 0.45f;
    private const float FlightSeconds = 0.6f;
    private const float SecondsApart = 0.04f;
    private const float NumberMargin = 80;

    /// <summary>The worth of the coins that have not arrived yet.</summary>
    public long UnderWay { get; private set; }

    /// <summary>Shares a prize out among a number of flying coins.</summary>
    public void Pay(int prize, Vector2 point, int coins)
    {
        coins = Math.Min(coins, prize);
        UnderWay += prize;
        for (var i = 0; i < coins; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * (i + Random.Shared.NextSingle()) / coins);
            var reach = (40 + (6 * coins)) * float.Lerp(0.6f, 1, Random.Shared.NextSingle());
            var worth = (prize + i) / coins; // These add up to the prize exactly.
            Launch(point, point + (new Vector2(cos, sin) * reach), worth, delay: i * SecondsApart);
        }

        var number = Add("Prize", point with { X = Math.Clamp(point.X, NumberMargin, layer.Width - NumberMargin) });
        number.Child("amount").Text = $"+{prize:N0}";
        number.Transition("Rise").Play(number.Dispose);
    }

    public void Dispose() => Tween.KillAll(this);

    private void Launch(Vector2 from, Vector2 scattered, int worth, float delay)
    {
        var coin = Add("FlyingCoin", from);
        var bend = scattered + ((scattered - from) * 1.5f);
        Tween.To(() => from, point => coin.Position = point, scattered, ScatterSeconds)
            .WithEase(Ease.CubicOut)
            .OwnedBy(this);
        Tween.To(() => 0f, FlyTo, 1, FlightSeconds)
            .WithDelay(ScatterSeconds + delay)
            .WithEase(Ease.QuadIn)
            .OwnedBy(this)
            .Then(Arrive);

        void FlyTo(float progress) =>
            coin.Position = MathUtils.GetcurvePosition(scattered, bend, counter.Slot, progress);

        void Arrive()
        {
            coin.Dispose();
            UnderWay -= worth;
            Sounds.Play(Cue.Coin);
        }
    }

    private Composite Add(string item, Vector2 point)
    {
        var widget = GamePackage.Create<Composite>(item);
        widget.Position = point;
        layer.AddChild(widget);
        return widget;
    }
}
