using Quillmere.Engine.SceneUI;

namespace Quillmere.Core.Helpers;

public static class ActionHelper
{
    /// <summary>Has every click of the button call <paramref name="action"/>.</summary>
    public static void Add(this ClickEvent buttonClickedEvent, Action action) => buttonClickedEvent.Subscribe(action);
}
