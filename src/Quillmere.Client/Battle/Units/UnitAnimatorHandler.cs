using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Units;

/// <summary>Passes the clip event "OnAnimPlayEnd" of an animated object on to a callback.</summary>
public sealed class UnitAnimatorHandler : Behaviour
{
    public Action<int>? onAnimPlayEnd { get; set; }

    public void OnAnimPlayEnd(int animType) => onAnimPlayEnd?.Invoke(animType);
}
