/*
 * Draws one textured square and logs the device's object count at each stage of taking it away.
 * Play runs as a routine, and each yield gives the device a frame to draw and release things.
 * DrawingTests compares the lines word for word.
 */
using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Rendering.Frames;
using Quillmere.Engine.Scenes;

namespace Quillmere.Player.Tests.Scenes;

/// <summary>Logs what the device holds, and what frames allocate, as assets come and go.</summary>
public sealed class LifetimeScene : Behaviour
{
    private static int Live => RunScope.Find<IGraphics>()!.LiveObjectCount;

    protected override void Start() => StartRoutine(Play());

    private static IEnumerator Play()
    {
        Props.Place<Camera>(0, 0, -10);
        var texture = Props.Quarters();
        var square = Props.PlaceSquare(0, 0, 0, Props.Unlit(Color.White, texture));
        // Ten frames of warm-up, so that what is allocated once at the start is not measured.
        for (var frame = 0; frame < 10; frame++)
        {
            yield return null;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        yield return null;
        yield return null;
        // Taken before the message is built, since the string itself allocates.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        EngineLog.Info($"drawn: {Live}, allocating {allocated}");

        square.SharedMaterial!.SetPass(0);
        Graphics.DrawMeshNow(square.SceneObject.Get<MeshFilter>()!.SharedMesh!, Vector3.Zero, Quaternion.Identity);
        texture.DestroyNow();
        yield return null;
        EngineLog.Info($"destroyed but drawn: {Live}");

        square.Enabled = false;
        yield return null;
        EngineLog.Info($"destroyed: {Live}");

        // Has no limit of its own: the scene quits only once idle objects are released and one is
        // left.
        while (Live > 1)
        {
            yield return null;
        }

        EngineLog.Info($"idle: {Live}");
        Application.Quit();
    }
}
