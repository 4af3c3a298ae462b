/*
 * Wraps the battle's view. Clicks go out to the cannon, the leave callback or FreeCoinsClicked,
 * and the battle calls in with balances, prizes and warnings. A prize is paid through the coin
 * shower, and ShowCoins holds back what the shower still has under way, so a new balance doesn't
 * run ahead of the flying coins.
 */
using GameScript.Sea;
using GameScript.UI;
using Quillmere.Widgets;

namespace GameScript.Battle;

/// <summary>The battle's buttons, coins and messages.</summary>
public sealed class Hud : IDisposable
{
    private readonly Composite _view = GamePackage.Show("Hud");
    private readonly Cannon _cannon;
    private readonly CoinCounter _counter;
    private readonly CoinShower _shower;

    public Hud(Cannon cannon, Action leave)
    {
        _cannon = cannon;
        _counter = _view.Child<CoinCounter>("Coins");
        _shower = new CoinShower(_view.Child<Composite>("Prizes"), _counter);
        _view.OnClick("BtnBack", leave);
        _view.OnClick("BtnLower", () => ChangeMultiple(-1));
        _view.OnClick("BtnRaise", () => ChangeMultiple(+1));
        // The event is read at the click, so handlers may be added after construction, and a click
        // without any does nothing.
        _view.OnClick("offer/BtnFreeCoins", () => FreeCoinsClicked?.Invoke());
    }

    public event Action? FreeCoinsClicked;

    /// <summary>Shows the balance, less the coins that have yet to reach the counter.</summary>
    public void ShowCoins(long balance) => _counter.Show(Math.Max(balance - _shower.UnderWay, 0));

    public void HideHint() => _view.Child("Hint").Visible = false;

    public void Celebrate(Creature caught, int prize)
    {
        // The coins thrown follow the breed's scale, not the prize: 0.42 gives 1 + (int)3.36 = 4,
        // and 2.1 gives 1 + (int)16.8 = 17.
        _shower.Pay(prize, Field.ToUI(caught.Position), coins: 1 + (int)(caught.Breed.Scale * 8));
        Sounds.Play(Cue.Catch);
        // A breed without words of its own gets only the coins and the catch sound.
        if (caught.Breed.Cheer is { } cheer)
        {
            Cheer(cheer, prize);
        }
    }

    public void CelebrateGift(int prize)
    {
        _shower.Pay(prize, _view.Size / 2, coins: 20);
        Cheer("FREE COINS!", prize);
    }

    public void WarnOfShark()
    {
        _view.Transition("Warn").Play();
        Sounds.Play(Cue.Alarm);
    }

    public void SuggestFreeCoins()
    {
        Tell("Not enough coins. Get some for free!");
        _view.Transition("Beckon").Play();
    }

    public void Tell(string message)
    {
        _view.Child("Message").Text = message;
        _view.Transition("Tell").Play();
    }

    public void Dispose()
    {
        // The shower was built on children of the view, so it ends before them.
        _shower.Dispose();
        _view.Dispose();
    }

    private void Cheer(string words, int prize)
    {
        _view.Child("Cheer/title").Text = words;
        _view.Child("Cheer/prize").Text = $"{prize:N0}";
        _view.Transition("Cheer").Play();
        Sounds.Play(Cue.Fanfare);
    }

    private void ChangeMultiple(int steps)
    {
        // The cannon changes first, since the buttons then take their state from its new limits.
        _cannon.ChangeMultiple(steps);
        _view.Child("BtnLower").Enabled = _cannon.CanLower;
        _view.Child("BtnRaise").Enabled = _cannon.CanRaise;
    }
}
