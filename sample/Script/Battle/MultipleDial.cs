using Quillmere.Battle.Cannons;
using Quillmere.Battle.Staging;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace GameScript.Battle;

/// <summary>The number on the cannon, composed from digit pictures into one texture.</summary>
public sealed class MultipleDial : IDisposable
{
    private const int DigitWidth = 36;
    private const int DigitHeight = 52;
    private const int OverTheMount = 12;

    private readonly BatterySizeTexture _digits;
    private readonly Texture _texture = new(2 * DigitWidth, DigitHeight);

    /// <param name="digits">The loaded pictures.</param>
    /// <param name="holder">Takes the number's sprite, which ends with it.</param>
    public MultipleDial(BatterySizeTexture digits, Transform holder)
    {
        _digits = digits;
        var sprite = BatterySizeSprite.CreateSprite(_texture);
        sprite.Transform.SetParent(holder);
        sprite.Get<SpriteRenderer>()!.SortingOrder = OverTheMount;
    }

    public void Show(int multiple)
    {
        FightGlobalElement.PlayerMultiple = multiple;
        _digits.ObtainTex(multiple, _texture, _digits.Texs);
    }

    public void Dispose() => _texture.Destroy();
}
