using Quillmere.Engine;
using Quillmere.Widgets;
using Quillmere.Widgets.Display;

namespace Quillmere.Battle.Staging;

/// <summary>The UI's size against the design size. Each value is taken on first use and kept for the run.</summary>
public static class StageScaleUtils
{
    public const float DesignWidth = 750;
    public const float DesignHeight = 1334;

    /// <summary>The scale at which something of the design size covers the whole UI.</summary>
    public static float StageMaxScale => RunScope.Get<State>().MaxScale ??=
        Math.Max(UIRoot.Instance.Width / DesignWidth, UIRoot.Instance.Height / DesignHeight);

    /// <summary>The middle of the screen, in the UI root's units.</summary>
    public static Vector2 ScreenCenterPos =>
        RunScope.Get<State>().CenterPos ??= Stage.Instance.Size / 2 / UIRoot.Instance.Scale;

    private sealed class State
    {
        public float? MaxScale { get; set; }

        public Vector2? CenterPos { get; set; }
    }
}
