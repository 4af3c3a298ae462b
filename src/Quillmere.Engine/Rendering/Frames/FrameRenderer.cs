/*
 * Builds one frame each time the loop reaches its render phase, for which the constructor
 * registers. Renderers under a hosted root go to that host; the others are collected once into a
 * shared draw list, from which each camera then takes its own pass. Overlays follow through one
 * quad batch, so they come after the camera passes. Two frame objects alternate: one is filled
 * while the other keeps the last result, which goes to the device if the run has one.
 */
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering.Frames;

/// <summary>Turns the cameras, renderers and overlays of the run into a frame, and hands it to the device.</summary>
internal sealed class FrameRenderer
{
    private readonly QuadBatch _quads = new();
    private readonly List<IOverlay> _drawingOverlays = [];
    private readonly Dictionary<Transform, HostedScene> _hostsByRoot = [];

    public FrameRenderer() => FrameLoop.On(FramePhase.Render, Render);

    public static FrameRenderer Instance => RunScope.Get<FrameRenderer>();

    public List<Camera> Cameras { get; } = [];

    public LinkedList<Renderer> Renderers { get; } = [];

    public List<IOverlay> Overlays { get; } = [];

    public HashSet<HostedScene> Hosts { get; } = [];

    /// <summary>What the cameras will choose from in the frame that is being built.</summary>
    public DrawList SceneDraws { get; } = new();

    public GizmoLines Gizmos { get; } = new();

    public RenderFrame Building { get; private set; } = new();

    public RenderFrame Last { get; private set; } = new();

    public Material? ImmediateMaterial { get; set; }

    private void Render()
    {
        // The swap and the clearing happen even when drawing throws, so leftover draws cannot leak
        // into the next frame. The exception still leaves the method, and the device is then not
        // called.
        try
        {
            DrawCameras();
            DrawOverlays();
        }
        finally
        {
            (Last, Building) = (Building, Last);
            Building.Clear();
            SceneDraws.Clear();
        }

        RunScope.Find<IGraphics>()?.Draw(Last);
    }

    private void DrawCameras()
    {
        SortStably(Cameras, static camera => camera.Depth);
        // The union of the camera masks spares asking renderers that no camera shows. Masks 1 and
        // 4 give 5, so a renderer on layer 1, whose bit is 2, is skipped.
        var seenLayers = 0;
        foreach (var camera in Cameras)
        {
            seenLayers |= camera.LayerMask;
        }

        IndexHosts();
        for (var node = Renderers.First; node is not null;)
        {
            var renderer = node.Value;
            // Step on before the renderer's own code runs: if that removes it from the list, its
            // node loses its link and the loop would end early.
            node = node.Next;
            if (FindHost(renderer.Transform) is { } host)
            {
                host.Renderers.Add(renderer);
            }
            else if ((seenLayers & (1 << renderer.SceneObject.Layer)) != 0)
            {
                SceneDraws.Collect(renderer);
            }
        }

        Gizmos.Collect(SceneDraws);
        foreach (var camera in Cameras)
        {
            SceneDraws.Emit(Building, camera.Pass, camera.LayerMask);
        }
    }

    private void DrawOverlays()
    {
        SortStably(Overlays, static overlay => overlay.Order);
        _drawingOverlays.AddRange(Overlays); // An overlay may add or remove others while it draws.
        _quads.Begin(Building);
        foreach (var overlay in _drawingOverlays)
        {
            try
            {
                _quads.ResetState();
                overlay.Draw(_quads);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }

        _quads.Flush();
        _drawingOverlays.Clear();
    }

    private void IndexHosts()
    {
        _hostsByRoot.Clear();
        foreach (var host in Hosts)
        {
            host.Renderers.Clear();
            if (host.Target is { IsDestroyed: false } target)
            {
                _hostsByRoot[target.Transform] = host;
            }
            else
            {
                // Removing from a HashSet while enumerating it is allowed in modern .NET; adding
                // would throw.
                Hosts.Remove(host);
            }
        }
    }

    private HostedScene? FindHost(Transform transform)
    {
        // Walks from the object up to the root, so the nearest hosted ancestor wins. Without hosts
        // the walk ends at once.
        for (var step = transform; step is not null && _hostsByRoot.Count > 0; step = step.Parent)
        {
            if (_hostsByRoot.TryGetValue(step, out var host))
            {
                return host;
            }
        }

        return null;
    }

    /// <summary>An insertion sort: these lists are short and nearly always in order already.</summary>
    private static void SortStably<T>(List<T> items, Func<T, double> key)
    {
        for (var i = 1; i < items.Count; i++)
        {
            // Only a strictly greater key moves, so equal depths keep their order. Keys 0, 2, 1
            // need one swap.
            for (var j = i; j > 0 && key(items[j - 1]) > key(items[j]); j--)
            {
                (items[j - 1], items[j]) = (items[j], items[j - 1]);
            }
        }
    }
}
