using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.SceneBehaviours;

/// <summary>The shapes that the editor's viewers share.</summary>
internal static class Outlines
{
    /// <summary>The rectangle that reaches from its centre by two half sides, each way.</summary>
    public static (Vector3, Vector3, Vector3, Vector3) CornersOf(Vector3 center, Vector3 across, Vector3 up) =>
        (center + across + up, center - across + up, center - across - up, center + across - up);

    /// <inheritdoc cref="CornersOf"/>
    public static void DrawRectangle(Vector3 center, Vector3 across, Vector3 up)
    {
        var (a, b, c, d) = CornersOf(center, across, up);
        Gizmos.DrawLoop(a, b, c, d);
    }
}
