using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Units;

/// <summary>Engine objects that the script keeps at hand.</summary>
public static class EngineProperties
{
    /// <summary>Null until a caller sets it.</summary>
    public static Camera? MainCamera
    {
        get => RunScope.Get<State>().MainCamera;
        set => RunScope.Get<State>().MainCamera = value;
    }

    private sealed class State
    {
        public Camera? MainCamera { get; set; }
    }
}
