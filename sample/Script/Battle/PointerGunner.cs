using GameScript.Sea;
using Quillmere.Engine.Input;
using Quillmere.Widgets.Display;

namespace GameScript.Battle;

/// <summary>The player. Every click is a shot, and holding fires as fast as the cannon reloads.</summary>
public sealed class PointerGunner : IGunner
{
    public bool Operate(Cannon cannon)
    {
        cannon.AimAt(Field.FromScreen(UserInput.PointerPosition));
        var pullsTrigger = UserInput.WasPointerPressed || (UserInput.IsPointerDown && cannon.IsLoaded);
        return pullsTrigger && !Stage.Instance.PressHitUI;
    }
}
