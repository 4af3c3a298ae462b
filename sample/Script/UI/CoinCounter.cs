namespace GameScript.UI;

/// <summary>Shows the player's coins.</summary>
public sealed class CoinCounter : ScriptControl
{
    private long? _shown;

    /// <summary>The middle of its coin, in its parent's space.</summary>
    public Vector2 Slot => Position + Child("coin").Position + (Child("coin").Size / 2);

    /// <summary>Cheap enough to call every frame. The counter bounces when the number rises.</summary>
    public void Show(long coins)
    {
        if (coins == _shown)
        {
            return;
        }

        if (coins > _shown)
        {
            Transition("Bounce").Play();
        }

        _shown = coins;
        Child("amount").Text = $"{coins:N0}";
    }
}
