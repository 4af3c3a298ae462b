using Quillmere.Engine.Input;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.SceneUI;

/// <summary>Reports the pointer to the <see cref="UIEventHub"/> on the same object.</summary>
public sealed class PointerInputModule : Behaviour
{
    protected override void Update()
    {
        if (UIEventHub.Current is not { } hub || hub.SceneObject != SceneObject)
        {
            return;
        }

        foreach (var signal in UserInput.Signals)
        {
            if (signal.Kind == InputKind.PointerDown)
            {
                hub.Press(signal.Position);
            }
            else if (signal.Kind == InputKind.PointerUp)
            {
                hub.Release(signal.Position);
            }
        }
    }
}
